namespace Vorko.Platform;

/// <summary>
/// Where the game's data files (scenes, tables, language files, ...) are found: <c>$VORKO_CONTENT_DIR</c>
/// when set, else the "content" folder copied next to the program.
/// </summary>
public static class ContentPaths
{
    /// <summary>The environment variable that points the game at another content folder.</summary>
    public const string EnvironmentVariable = "VORKO_CONTENT_DIR";

    /// <summary>The full path of the content root, read anew at each use.</summary>
    public static string Root
    {
        get
        {
            var own = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return string.IsNullOrEmpty(own) ? Path.Combine(AppContext.BaseDirectory, "content") : Path.GetFullPath(own);
        }
    }

    /// <summary>A path below the content root, e.g. <c>Combine("lang", "en.json")</c>.</summary>
    public static string Combine(params string[] parts) => Path.Combine([Root, .. parts]);
}
