namespace Vorko.Platform;

/// <summary>
/// The per-user folder where the game keeps its saves and preferences. It serves both as the
/// "private files" folder and the "persistent data" folder the game asks for.
/// Chosen from, in order: <c>$VORKO_DATA_DIR</c>, <c>$XDG_DATA_HOME/vorko</c>, <c>~/.local/share/vorko</c>.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that moves the data folder (tests and portable installs use it).</summary>
    public const string EnvironmentVariable = "VORKO_DATA_DIR";

    /// <summary>When set, wins over the environment; tests point it at a temporary folder. Null restores the normal rule.</summary>
    public static string? Override { get; set; }

    /// <summary>The full path of the data folder, created if it is not there yet.</summary>
    public static string Path
    {
        get
        {
            var path = Resolve();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The full path of a file inside the data folder.</summary>
    public static string PathOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>The folder the rule picks right now, without creating it.</summary>
    public static string Resolve()
    {
        if (!string.IsNullOrEmpty(Override)) return System.IO.Path.GetFullPath(Override);

        var own = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(own)) return System.IO.Path.GetFullPath(own);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "vorko");

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "vorko");
    }
}
