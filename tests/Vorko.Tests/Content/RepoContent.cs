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
}
