/*
 * Compares the top-level keys of the JSON files in the lang folder with those of en.json, and
 * gathers the gaps of all files into one failure message.
 */
using System.Text.Json;

namespace Vorko.Tests.Content;

/// <summary>Every shipped language carries every text the English file has, so no screen shows a bare key.</summary>
public class LanguageFilesTests
{
    [Fact]
    public void Every_language_file_has_every_english_key()
    {
        var folder = Path.Combine(RepoContent.Root, "lang");
        var english = Keys(Path.Combine(folder, "en.json"));
        var gaps = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            // The comparison goes one way: extra keys in a translation pass, and en.json compared
            // with itself gives no gap.
            var missing = english.Except(Keys(file)).ToList();
            if (missing.Count > 0) gaps.Add($"{Path.GetFileName(file)}: {string.Join(", ", missing)}");
        }
        Assert.True(gaps.Count == 0, string.Join("\n", gaps));
    }

    static HashSet<string> Keys(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
    }
}
