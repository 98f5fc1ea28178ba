namespace Vorko.Tests.Platform.Audio;

/// <summary>Finds the repository's content folder: beside the solution file, else the copy in the test output.</summary>
public static class TestContent
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorko.sln")))
                return Path.Combine(dir.FullName, "content");
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
