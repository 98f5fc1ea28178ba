/*
 * Checks XML parsing, lookup and saving. Documents with a DTD must be refused whether they come
 * from text or from a file, and child positions must count elements only, since callers pick nodes
 * by index. The save tests write the same path twice, so that the main file holds the second
 * document and the .bak file the first, then read both back or damage the main one to force the
 * fallback.
 */
using System.Xml;
using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

public class SafeXmlTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The raw string drops the common indentation, so the XML declaration lands on the very first
    /// character, where XML requires it. The comments sit among the elements to test positional
    /// access.
    /// </summary>
    const string Saves = """
        <?xml version="1.0" encoding="utf-8"?>
        <saves>
          <!-- chapters by position -->
          <rooms>
            <room is_available="true"><level stars="3"/></room>
            <!-- a comment between chapters must not shift positions -->
            <room is_available="false"/>
          </rooms>
          <prefs><current_chapter>1</current_chapter></prefs>
        </saves>
        """;

    /// <summary>
    /// The cases are an entity that reads a local file, an entity built from another (four times
    /// aaaa gives 16 characters), and an external DTD. The refusal must come from the DOCTYPE
    /// itself, as the last case declares no entity.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><r>&x;</r>")]
    [InlineData("<!DOCTYPE r [<!ENTITY a \"aaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]><r>&b;</r>")]
    [InlineData("<!DOCTYPE r SYSTEM \"http://example.invalid/r.dtd\"><r/>")]
    public void Documents_with_a_dtd_are_refused(string xml)
    {
        Assert.Throws<XmlException>(() => SafeXml.Parse(xml));
        Assert.False(SafeXml.TryParse(xml, out var doc, out var error));
        Assert.Null(doc);
        Assert.Contains("DTD", error);
    }

    [Fact]
    public void A_file_with_a_dtd_is_refused_too()
    {
        var path = temp.File("evil.xml");
        File.WriteAllText(path, "<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><r>&x;</r>");
        Assert.Throws<XmlException>(() => SafeXml.LoadFile(path));
    }

    [Fact]
    public void Path_selection_and_positional_children_work_on_loaded_documents()
    {
        var doc = SafeXml.Parse(Saves);

        var rooms = doc.SelectSingleNode("//rooms");
        Assert.NotNull(rooms);
        var chapters = SafeXml.ElementChildren(rooms);
        // There are two room elements with a comment between them. Counting the comment would give
        // three children and put it at index 1, where the second room is expected.
        Assert.Equal(2, chapters.Count);
        Assert.Equal("false", SafeXml.Attr(chapters[1], "is_available"));
        Assert.Equal("3", SafeXml.Attr(SafeXml.ElementChildren(chapters[0])[0], "stars"));
        Assert.Equal("none", SafeXml.Attr(chapters[1], "unlock_anim_showed", "none"));
        Assert.Equal("1", doc.SelectSingleNode("//prefs/current_chapter")?.InnerText);
        Assert.Null(doc.SelectSingleNode("//prefs/missing"));
    }

    [Fact]
    public void Parsed_documents_keep_no_whitespace_nodes_so_the_root_follows_the_declaration()
    {
        var doc = SafeXml.Parse("<?xml version=\"1.0\"?>\n<levels>\n  <chapter/>\n</levels>");
        // Child 0 is the declaration and child 1 the root. A kept line break between them would
        // take index 1 and break code that finds the root by position.
        Assert.Equal(2, doc.ChildNodes.Count);
        Assert.Equal("levels", doc.ChildNodes[1]!.Name);
        Assert.Single(doc.DocumentElement!.ChildNodes.Cast<XmlNode>());
    }

    [Fact]
    public void Save_and_load_round_trip_through_an_atomic_file()
    {
        var path = temp.File("saves.xml");
        var doc = SafeXml.Parse(Saves);
        SafeXml.SaveFile(doc, path);
        doc.SelectSingleNode("//prefs/current_chapter")!.InnerText = "2";
        // This second save moves the document holding 1 to the .bak file, which the last assert
        // reads.
        SafeXml.SaveFile(doc, path);

        var text = File.ReadAllText(path);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        // Elements start on new lines but without indentation; the exact text is pinned in the
        // next test.
        Assert.Contains("\n<rooms>", text);
        Assert.Equal("2", SafeXml.LoadFile(path).SelectSingleNode("//prefs/current_chapter")?.InnerText);
        Assert.Equal("1", SafeXml.LoadFile(path + ".bak").SelectSingleNode("//prefs/current_chapter")?.InnerText);
    }

    [Fact]
    public void Text_without_a_declaration_gets_one_on_save()
    {
        var text = SafeXml.ToText(SafeXml.Parse("<a><b x='1'/></a>"));
        Assert.Equal("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<a>\n<b x=\"1\" />\n</a>", text);
    }

    [Fact]
    public void A_save_that_does_not_parse_is_kept_aside_and_the_backup_loaded()
    {
        var path = temp.File("prefs.xml");
        SafeXml.SaveFile(SafeXml.Parse("<prefs><lang>ru</lang></prefs>"), path);
        SafeXml.SaveFile(SafeXml.Parse("<prefs><lang>de</lang></prefs>"), path);
        // After two saves the backup holds ru. Cutting the main file short makes it unparsable, so
        // the load must give ru and not de.
        File.WriteAllText(path, "<prefs><lang>d");

        Assert.Equal(FileSource.Backup, SafeXml.TryLoadFile(path, out var doc));
        Assert.Equal("ru", doc!.SelectSingleNode("//prefs/lang")?.InnerText);
        Assert.Single(temp.Names(), n => n.StartsWith("prefs.xml.corrupt-"));
        Assert.True(Log.Contains("does not parse"));
    }

    [Fact]
    public void Missing_document_loads_as_none()
    {
        // A missing file is an ordinary result, with source None and a null document, not an
        // exception.
        Assert.Equal(FileSource.None, SafeXml.TryLoadFile(temp.File("costumeXML.xml"), out var doc));
        Assert.Null(doc);
    }
}
