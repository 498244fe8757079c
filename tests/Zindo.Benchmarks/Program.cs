using BenchmarkDotNet.Running;

namespace Zindo.Benchmarks;

/// <summary>
/// Runs the benchmarks on demand: dotnet run -c Release --project tests/Zindo.Benchmarks; with
/// "soak [HOURS]" instead, the memory soak of dying and restarting (four hours of game time by default); with
/// "replay", the figures of recordings (<see cref="ReplayFigures"/>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["soak", ..])
        {
            DeathLoopSoak.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4);
            return;
        }
        if (args is ["replay"])
        {
            ReplayFigures.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
