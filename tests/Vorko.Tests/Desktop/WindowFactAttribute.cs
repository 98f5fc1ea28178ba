using System.Runtime.InteropServices;

namespace Vorko.Tests.Desktop;

/// <summary>
/// A table of cases that runs the game's window as a child process under a virtual display; it is
/// skipped, saying why, where xvfb-run is missing or raylib has no native library.
/// </summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64 || !OperatingSystem.IsLinux())
            Skip = "the window test needs linux-x64 (raylib ships no native library for this platform)";
        else if (!OnPath("xvfb-run"))
            Skip = "the window test needs xvfb-run (apt-get install xvfb xauth)";
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
