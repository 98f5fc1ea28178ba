namespace Vorko.Tests.Content;

/// <summary>Where the shipped content folder is: the copy beside the test build.</summary>
public static class RepoContent
{
    public static string Root
    {
        get
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "content");
            if (Directory.Exists(beside)) return beside;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vorko.sln"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("content folder not found");
        }
    }

    /// <summary>The first regular level of a chapter whose scene is not shipped yet, and that scene's name.</summary>
    public static (int Level, string Scene) FirstLevelWithoutScene(int chapter)
    {
        var table = System.Xml.Linq.XDocument.Load(Path.Combine(Root, "tables", "levels_config.xml"));
        var levels = table.Root!.Elements().ElementAt(chapter).Elements().ToList();
        for (int i = 0; i < levels.Count && i < 25; i++)
        {
            var scene = (string)levels[i].Attribute("path")!;
            if (!File.Exists(Path.Combine(Root, "scenes", scene + ".json"))) return (i + 1, scene);
        }
        throw new InvalidOperationException($"every regular level of chapter {chapter} has a scene");
    }
}
