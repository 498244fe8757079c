using BenchmarkDotNet.Running;

namespace Zindo.Benchmarks;

/// <summary>
/// Runs the benchmarks on demand: dotnet run -c Release --project tests/Zindo.Benchmarks [-- --filter ...];
/// with "startup" first, the whole-process start-up timings of the program instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == StartupTimings.Command) return StartupTimings.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
