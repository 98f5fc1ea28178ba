using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Loads one save document so that nothing saved is lost: the file, else its backup (a copy that does not parse,
/// or whose root is not the template's, is kept aside by <see cref="AtomicFile"/>), else the built-in template;
/// then fills in what the template has and the document lacks.
/// </summary>
public static class SaveDocumentFile
{
    /// <summary>Content path of a save template by its resource name, e.g. "saves_template".</summary>
    public static string TemplatePath(string templateName) => "templates/" + templateName + ".xml";

    /// <summary>The document at the path, or its backup, or the template; never null, always with a root element.</summary>
    /// <param name="check">Gives why a parsed copy is not usable, or null when it is; a refused copy is kept aside like a broken one.</param>
    public static XmlDocument Load(string path, string templateName, string rootName, Func<XmlDocument, string?>? check = null)
    {
        var template = LoadTemplate(templateName);
        var expectedRoot = template?.DocumentElement?.Name ?? rootName;

        if (AtomicFile.Exists(path))
        {
            XmlDocument? parsed = null;
            var source = AtomicFile.TryRead(path, out _, text =>
            {
                if (!SafeXml.TryParse(text, out var doc, out var error))
                {
                    Log.Error($"Saves: '{path}' does not parse: {error}");
                    return false;
                }
                if (doc.DocumentElement?.Name != expectedRoot)
                {
                    Log.Error($"Saves: '{path}' has the root '{doc.DocumentElement?.Name}', expected '{expectedRoot}'.");
                    return false;
                }
                if (check?.Invoke(doc) is { } problem)
                {
                    Log.Error($"Saves: '{path}' is not usable: {problem}.");
                    return false;
                }
                parsed = doc;
                return true;
            });
            if (source != FileSource.None && parsed != null)
            {
                if (source == FileSource.Backup) Log.Warning($"Saves: '{path}' was restored from its backup.");
                if (template?.DocumentElement != null)
                {
                    var added = TemplateFill.Fill(parsed.DocumentElement!, template.DocumentElement);
                    if (added > 0) Log.Info($"Saves: '{path}' lacked {added} attributes or elements; filled from '{templateName}'.");
                }
                return parsed;
            }
            Log.Error($"Saves: neither '{path}' nor its backup is usable; starting from '{templateName}'. Bad copies are kept beside it.");
        }

        if (template?.DocumentElement != null) return template;
        var empty = new XmlDocument { XmlResolver = null };
        empty.AppendChild(empty.CreateXmlDeclaration("1.0", "utf-8", null));
        empty.AppendChild(empty.CreateElement(rootName));
        return empty;
    }

    /// <summary>The template parsed, or null (logged) when it is missing or broken.</summary>
    public static XmlDocument? LoadTemplate(string templateName)
    {
        if (!BuiltInText.TryRead(TemplatePath(templateName), out var text)) return null;
        if (SafeXml.TryParse(text, out var doc, out var error) && doc.DocumentElement != null) return doc;
        Log.Error($"Saves: the template '{templateName}' does not parse: {error}");
        return null;
    }
}
