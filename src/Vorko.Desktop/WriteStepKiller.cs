using System.Diagnostics;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// For the crash tests: with <c>VORKO_KILL_AT_WRITE_STEP=N</c> the process kills itself, with no chance to tidy up,
/// at the N-th step of its file writes (counting from 1); with <c>VORKO_LIST_WRITE_STEPS=1</c> it prints every step
/// ("write step N: STAGE FILE") so a test can choose where to cut.
/// </summary>
public static class WriteStepKiller
{
    public const string KillVariable = "VORKO_KILL_AT_WRITE_STEP";
    public const string ListVariable = "VORKO_LIST_WRITE_STEPS";

    /// <summary>Sets the storage layer's fault hook when either variable asks for it.</summary>
    public static void InstallFromEnvironment()
    {
        var killAt = int.TryParse(Environment.GetEnvironmentVariable(KillVariable), out var n) && n > 0 ? n : 0;
        var list = Environment.GetEnvironmentVariable(ListVariable) == "1";
        if (killAt == 0 && !list) return;

        var step = 0;
        AtomicFile.StepHook = (stage, path) =>
        {
            step++;
            if (list) Console.Out.WriteLine($"write step {step}: {stage} {Path.GetFileName(path)}");
            if (step == killAt)
            {
                Console.Out.Flush();
                Process.GetCurrentProcess().Kill();
            }
        };
    }
}
