using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Xml;

namespace Vorko.Platform;

/// <summary>
/// The one way the game reads and writes XML documents. Reading refuses any DTD (so no entity
/// expansion or external fetch can happen), resolves nothing and refuses documents nested deeper than
/// <see cref="MaxDepth"/>; writing is UTF-8, one element a line without indentation, and atomic.
/// </summary>
public static class SafeXml
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The deepest nesting a document may have; the game's own are under 10 deep.</summary>
    public const int MaxDepth = 64;

    /// <summary>Reader settings with DTD processing prohibited and no resolver; a fresh copy each call.</summary>
    public static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = BoundedFile.MaxDocumentBytes,
        IgnoreProcessingInstructions = false,
        IgnoreComments = false,
    };

    /// <summary>Parses XML text; throws <see cref="XmlException"/> when it is not well formed, holds a DTD or is nested too deep.</summary>
    public static XmlDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // The document model has no depth limit of its own: a streaming pass checks the nesting before it is built.
        using (var scan = XmlReader.Create(new StringReader(text), ReaderSettings())) CheckDepth(scan);
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings());
        return Load(reader);
    }

    static void CheckDepth(XmlReader reader)
    {
        while (reader.Read())
        {
            if (reader.Depth >= MaxDepth)
                throw new XmlException($"the document is nested deeper than {MaxDepth} levels", null, (reader as IXmlLineInfo)?.LineNumber ?? 0, (reader as IXmlLineInfo)?.LinePosition ?? 0);
        }
    }

    /// <summary>Parses XML text; on failure gives false and the reason in <paramref name="error"/>.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out XmlDocument? doc, out string error)
    {
        try
        {
            doc = Parse(text);
            error = "";
            return true;
        }
        catch (XmlException e)
        {
            doc = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Parses an XML file as it is (no backup fallback); throws on I/O or XML errors.</summary>
    public static XmlDocument LoadFile(string path)
    {
        // Read through the size limit, never as a URI to fetch.
        return Parse(BoundedFile.ReadAllText(path));
    }

    /// <summary>
    /// Loads a document saved by <see cref="SaveFile"/>: a file that does not parse is moved aside and its
    /// backup is used instead (see <see cref="AtomicFile.TryRead"/>). Gives the copy used; with None, doc is null.
    /// <paramref name="check"/> gives why a parsed copy is not usable (it lacks what its writer always puts in), or null.
    /// </summary>
    public static FileSource TryLoadFile(string path, out XmlDocument? doc, Func<XmlDocument, string?>? check = null)
    {
        XmlDocument? parsed = null;
        var source = AtomicFile.TryRead(path, out _, text =>
        {
            if (!TryParse(text, out parsed, out var error))
            {
                Log.Error($"SafeXml: '{path}' does not parse: {error}");
                return false;
            }
            if (check?.Invoke(parsed) is not { } problem) return true;
            Log.Error($"SafeXml: '{path}' is not usable: {problem}.");
            return false;
        });
        doc = source == FileSource.None ? null : parsed;
        return source;
    }

    /// <summary>The document as UTF-8 XML text, one element a line with no indentation, with an XML declaration.</summary>
    public static string ToText(XmlDocument doc)
    {
        ArgumentNullException.ThrowIfNull(doc);
        var settings = new XmlWriterSettings
        {
            Encoding = Utf8NoBom,
            // Line breaks keep the files readable; indentation would grow with the nesting.
            Indent = true,
            IndentChars = "",
            NewLineChars = "\n",
            NewLineHandling = NewLineHandling.Replace,
        };
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings)) doc.Save(writer);
        return Utf8NoBom.GetString(stream.ToArray());
    }

    /// <summary>Writes the document to a file atomically, keeping the previous version as its backup. Throws on failure.</summary>
    public static void SaveFile(XmlDocument doc, string path) => AtomicFile.WriteAllText(path, ToText(doc));

    /// <summary>The element children of a node in order, skipping comments, text and whitespace, so positions count elements only.</summary>
    public static IReadOnlyList<XmlElement> ElementChildren(XmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var list = new List<XmlElement>();
        foreach (XmlNode child in node.ChildNodes)
            if (child is XmlElement element) list.Add(element);
        return list;
    }

    /// <summary>The value of the node's attribute, or the fallback when the node has no such attribute.</summary>
    public static string Attr(XmlNode node, string name, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Attributes?[name]?.Value ?? fallback;
    }

    static XmlDocument Load(XmlReader reader)
    {
        var doc = new XmlDocument { XmlResolver = null };
        doc.Load(reader);
        return doc;
    }
}
