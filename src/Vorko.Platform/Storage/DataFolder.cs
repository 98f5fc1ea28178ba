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

    static string? overridePath;

    /// <summary>When set, wins over the environment; tests point it at a temporary folder. Null restores the normal rule.</summary>
    public static string? Override
    {
        get => overridePath;
        set
        {
            overridePath = value;
            SavingOff = false;
        }
    }

    /// <summary>
    /// True when the start-up check found the folder unusable: the game then plays on without saving.
    /// Choosing another folder (<see cref="Override"/>) clears it.
    /// </summary>
    public static bool SavingOff { get; private set; }

    /// <summary>The full path of the data folder, created if it is not there yet (a folder that cannot be made is left to <see cref="Check"/> to report).</summary>
    public static string Path
    {
        get
        {
            var path = Resolve();
            if (!SavingOff)
            {
                try { Directory.CreateDirectory(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
            }
            return path;
        }
    }

    /// <summary>
    /// The start-up check: makes the folder, proves a file can be written in it and sweeps the temporary files of
    /// writes a crash cut short. When the folder cannot be used, says so in one line and turns saving off.
    /// Gives whether saving is on.
    /// </summary>
    public static bool Check()
    {
        var path = Resolve();
        try
        {
            Directory.CreateDirectory(path);
            var probe = System.IO.Path.Combine(path, $"{AtomicFile.TempPrefix}probe.{Guid.NewGuid():N}{AtomicFile.TempSuffix}");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            SavingOff = true;
            Log.Error($"The data folder '{path}' cannot be used ({e.Message}); the game plays on with saving off, so progress will not be kept.");
            return false;
        }
        SavingOff = false;
        AtomicFile.SweepTemporaryFiles(path);
        return true;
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
