/*
 * Chooses what to measure from the arguments and prints the results. A lone "window" or "steady"
 * runs just that probe and returns. Any other arguments go to BenchmarkDotNet, whose summaries
 * GoalTable then looks up by class, method and parameter, next to the steady-frame medians and, on
 * a run without arguments, the window frame's time.
 */
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vorko.Bench;

/// <summary>
/// Runs every benchmark (or those the arguments pick, as BenchmarkDotNet's own options do), then the
/// uncapped window frame when a display is there, counts the steady frames' allocations, and prints the goals
/// beside what was measured.
/// "window" alone runs only the window frame, "steady" only the steady frames' allocations.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["window"])
        {
            // Run gives null when it cannot open a window, which the pattern turns into the second
            // message.
            Console.WriteLine(WindowFrameProbe.Run() is { } ms ? $"uncapped window frame: {ms:F2} ms" : "no display: the window frame was not measured");
            return;
        }
        if (args is ["steady"])
        {
            foreach (var level in new[] { LevelRig.Heaviest, "1-1" }) Console.WriteLine($"level {level}: {SteadyFrameAllocations.Median(level)} B in the median frame");
            return;
        }
        // With no arguments the switcher would ask at the console which benchmarks to run; the "*"
        // filter picks them all and keeps the run unattended.
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args).ToList();
        // Print reads exactly these two levels from the dictionary, and a missing key would throw
        // there.
        var steady = new[] { LevelRig.Heaviest, "1-1" }.ToDictionary(l => l, SteadyFrameAllocations.Median);
        // A filtered run leaves this null, so its row reads "not measured".
        double? window = args.Length == 0 ? WindowFrameProbe.Run() : null;
        GoalTable.Print(summaries, steady, window, Console.Out);
    }
}

/// <summary>The issue's goals, each with the figure this run measured.</summary>
public static class GoalTable
{
    public static void Print(IReadOnlyList<Summary> summaries, IReadOnlyDictionary<string, long> steadyBytes, double? windowMs, TextWriter to)
    {
        // Cases without statistics, such as failed ones, are dropped here, so Find returns null
        // for them and Mean can use ResultStatistics without a check.
        var reports = summaries.SelectMany(s => s.Reports).Where(r => r.ResultStatistics != null).ToList();
        // Names are matched as text, so renaming a benchmark class or method without changing the
        // rows below turns its figure into "not measured". Parameters are compared as text too:
        // the int 400 matches "400". A null param takes the first case of the method.
        BenchmarkReport? Find(string type, string method, string? param) => reports.FirstOrDefault(r =>
            r.BenchmarkCase.Descriptor.Type.Name == type && r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method
            && (param == null || r.BenchmarkCase.Parameters.Items.Any(p => Equals(p.Value?.ToString(), param))));
        double? Mean(string type, string method, string? param = null) => Find(type, method, param)?.ResultStatistics!.Mean;
        long? Bytes(string type, string method, string? param = null) => Find(type, method, param) is { } r
            ? r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) : null;
        // Both values must be present and the divisor above zero: 3,000,000 ns against 1,500,000
        // ns prints "2.00x".
        static string Ratio(double? a, double? b) => a is { } x && b is { } y && y > 0 ? $"{x / y:F2}x" : "not measured";
        // BenchmarkDotNet's means are in nanoseconds, so 4,000,000 becomes "4.00 ms".
        static string Ms(double? ns) => ns is { } v ? $"{v / 1e6:F2} ms" : "not measured";

        to.WriteLine();
        to.WriteLine("| measure | goal | this run |");
        to.WriteLine("|---|---|---|");
        to.WriteLine($"| heaviest level frame vs bare physics step of the same world | <= 3x | {Ratio(Mean("LevelFrameBench", "HeadlessFrame", LevelRig.Heaviest), Mean("LevelFrameBench", "BareStep", LevelRig.Heaviest))} (level {LevelRig.Heaviest}; level 1-1: {Ratio(Mean("LevelFrameBench", "HeadlessFrame", "1-1"), Mean("LevelFrameBench", "BareStep", "1-1"))}) |");
        to.WriteLine($"| 400 boxes + 400 triggers frame vs bare step | <= 1.5x | {Ratio(Mean("CrowdBench", "Frame"), Mean("CrowdBench", "BareStep"))} |");
        to.WriteLine($"| trigger pass, 400 vs 50 triggers | <= 9x | {Ratio(Mean("TriggerBench", "TriggerPass", "400"), Mean("TriggerBench", "TriggerPass", "50"))} |");
        to.WriteLine($"| drawing lists of level 1-1 vs its headless frame | <= 1x | {Ratio(Mean("LevelFrameBench", "DrawingLists", "1-1"), Mean("LevelFrameBench", "HeadlessFrame", "1-1"))} |");
        // The goal is judged by the median frame; the benchmark's mean, which includes the level's
        // restarts, is given only for comparison.
        to.WriteLine($"| allocated bytes per steady frame (frame + drawing lists, median of {SteadyFrameAllocations.Measured}) | 0 | {steadyBytes[LevelRig.Heaviest]} B (level {LevelRig.Heaviest}; level 1-1: {steadyBytes["1-1"]} B; the benchmark's mean with the restarts: {(Bytes("LevelFrameBench", "WindowPathFrame", LevelRig.Heaviest) is { } b ? $"{b} B" : "not measured")}) |");
        to.WriteLine($"| uncapped window frame of level {LevelRig.Heaviest} | <= 5 ms | {(windowMs is { } w ? $"{w:F2} ms" : "not measured")} |");
        to.WriteLine($"| level completion frame | <= 4 ms | {Ms(Mean("SaveBench", "CompletionFrame"))} |");
        to.WriteLine($"| level load | <= 1.2 ms | {Ms(Mean("LoadBench", "Load"))} |");
    }
}
