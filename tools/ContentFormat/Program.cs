using System.Text.Json;

namespace Vorko.ContentFormat;

/// <summary>
/// dotnet run --project tools/ContentFormat [-- [--check] [CONTENT_FOLDER]]: formats the scene and template
/// documents in place (the repository's content folder when none is given); with --check it changes
/// nothing and fails when a document is not formatted.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        var folders = args.Where(a => a != "--check").ToList();
        if (folders.Count > 1 || folders.Any(a => a.StartsWith("--", StringComparison.Ordinal)))
        {
            Console.Error.WriteLine("usage: content-format [--check] [CONTENT_FOLDER]");
            return 2;
        }
        var root = folders.Count == 1 ? folders[0] : FindContent();
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine($"no content folder{(root == null ? " found above the working folder" : $" at {root}")}");
            return 2;
        }
        int changed = 0, broken = 0;
        foreach (var file in ContentFormatter.Documents(root))
        {
            var text = File.ReadAllText(file);
            string formatted;
            try { formatted = ContentFormatter.Format(text); }
            catch (JsonException e) { Console.Error.WriteLine($"{file}: not valid JSON: {e.Message}"); broken++; continue; }
            if (formatted == text) continue;
            changed++;
            Console.WriteLine((check ? "not formatted: " : "formatted: ") + Path.GetRelativePath(root, file));
            if (!check) File.WriteAllText(file, formatted);
        }
        if (changed == 0 && broken == 0) Console.WriteLine("every document is formatted");
        return broken > 0 || (check && changed > 0) ? 1 : 0;
    }

    /// <summary>The content folder beside the solution file, looking up from the working folder.</summary>
    static string? FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorko.sln"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}
