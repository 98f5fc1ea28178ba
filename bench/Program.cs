using BenchmarkDotNet.Running;

namespace Vorko.Bench;

public static class Program
{
    public static void Main(string[] args) { if (args.Length > 0 && args[0] == "window") { Console.WriteLine($"uncapped window frame: {WindowFrameProbe.Run():F2} ms"); return; } BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args); }
}
