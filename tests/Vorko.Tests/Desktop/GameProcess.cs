using System.Diagnostics;

namespace Vorko.Tests.Desktop;

/// <summary>What a run of the game's executable as a child process left behind.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors)
{
    /// <summary>Lines of the standard output.</summary>
    public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/// <summary>Runs the game's executable (built beside the tests) as a child process over a data folder of its own.</summary>
public static class GameProcess
{
    static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "vorko.dll");

    /// <summary>Runs the game with the arguments; <paramref name="environment"/> adds or (with a null value) removes variables.</summary>
    public static GameRun Run(string dataFolder, IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // A run of its own: none of the test process's settings leak into the game.
        foreach (var name in new[] { "VORKO_DATA_DIR", "VORKO_CONTENT_DIR", "XDG_DATA_HOME", "LC_ALL", "LANGUAGE", "VORKO_KILL_AT_WRITE_STEP", "VORKO_LIST_WRITE_STEPS" })
            start.Environment.Remove(name);
        start.Environment["VORKO_DATA_DIR"] = dataFolder;
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s: {string.Join(' ', arguments)}");
        }
        process.WaitForExit();
        return new GameRun(process.ExitCode, output.Result, errors.Result);
    }
}
