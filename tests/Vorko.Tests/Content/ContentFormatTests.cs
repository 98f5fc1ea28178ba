/*
 * Holds ContentFormatter to its output rules in two ways. The documents it lists under
 * RepoContent.Root must already equal its output, and small inline inputs pin how it writes
 * numbers, lays out a document and rejects broken JSON. The tests only read files and share no
 * state, so a change in the formatter's output also fails the first test for each content file it
 * affects until that file is rewritten.
 */
using System.Text.Json;
using Vorko.ContentFormat;

namespace Vorko.Tests.Content;

/// <summary>Scenes and templates are kept in the formatter's layout, so diffs show only real changes.</summary>
public class ContentFormatTests
{
    [Fact]
    public void Every_shipped_scene_and_template_is_already_formatted()
    {
        // The comparison is exact, so a different line ending or a missing final newline also
        // counts as unformatted.
        var unformatted = ContentFormatter.Documents(RepoContent.Root)
            .Where(f => ContentFormatter.Format(File.ReadAllText(f)) != File.ReadAllText(f))
            .Select(f => Path.GetRelativePath(RepoContent.Root, f)).ToList();
        Assert.True(unformatted.Count == 0, "run: dotnet run --project tools/ContentFormat\n" + string.Join("\n", unformatted));
    }

    [Theory]
    [InlineData("0.09999999999999998", "0.1")]
    [InlineData("1.1600000000000001", "1.16")]
    [InlineData("-2.529724", "-2.529724")]
    [InlineData("3.0", "3")]
    [InlineData("-0.0", "0")]
    [InlineData("1e-5", "0.00001")]
    [InlineData("2.5E+3", "2500")]
    [InlineData("2147483647", "2147483647")]
    [InlineData("-0", "0")]
    public void Numbers_are_plain_decimals_at_the_loaders_precision(string written, string expected)
    {
        using var doc = JsonDocument.Parse(written);
        Assert.Equal(expected, ContentFormatter.Number(doc.RootElement));
        // Checks the table itself: 0.09999999999999998 and 0.1 round to the same float, so the
        // shorter spelling loses nothing.
        Assert.Equal((float)doc.RootElement.GetDouble(), float.Parse(expected, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_document_is_laid_out_with_two_space_indents_and_formatting_it_again_changes_nothing()
    {
        const string messy = """
            { "name":"a \"b\"\n", "pos": [ 1.0, 0.30000000000000004 ], "flags":[true,false], "empty": [], "none": {},
              // loaders skip comments, and so does the formatter
              "names": ["p", "q",], "children": [ { "name": "c", "set": { "x:active": null } } ] }
            """;
        // Number and boolean arrays stay on one line, while strings and objects get a line each.
        const string expected = """
            {
              "name": "a \"b\"\n",
              "pos": [1, 0.3],
              "flags": [true, false],
              "empty": [],
              "none": {},
              "names": [
                "p",
                "q"
              ],
              "children": [
                {
                  "name": "c",
                  "set": {
                    "x:active": null
                  }
                }
              ]
            }

            """;
        var once = ContentFormatter.Format(messy);
        // A raw string takes the source file's line endings, so a CRLF checkout must be normalised
        // first.
        Assert.Equal(expected.Replace("\r\n", "\n"), once);
        Assert.Equal(once, ContentFormatter.Format(once));
    }

    [Fact]
    public void A_document_that_is_not_json_is_refused()
    {
        // ThrowsAny accepts the parser's own subclass of JsonException, which Throws would reject.
        Assert.ThrowsAny<JsonException>(() => ContentFormatter.Format("{ \"name\": "));
    }
}
