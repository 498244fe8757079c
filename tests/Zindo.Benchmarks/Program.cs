using BenchmarkDotNet.Running;

namespace Zindo.Benchmarks;

/// <summary>
/// Runs the benchmarks on demand: dotnet run -c Release --project tests/Zindo.Benchmarks [-- --filter ...];
/// with "soak [HOURS]" instead, the memory soak of dying and restarting (four hours of game time by default);
/// with "startup", the whole-process start-up timings of the program; with "replay", the figures of
/// recordings (<see cref="ReplayFigures"/>); with "levels", the figures of the ten levels (<see cref="LevelFigures"/>); with "windows", whether their solutions'
/// inputs work when moved a few frames (<see cref="TimingWindows"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["soak", ..])
        {
            DeathLoopSoak.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4);
            return 0;
        }
        if (args is [StartupTimings.Command, ..]) return StartupTimings.Run(args[1..]);
        if (args is ["replay"])
        {
            ReplayFigures.Run();
            return 0;
        }
        if (args is ["levels", ..])
        {
            LevelFigures.Run(args.Length > 1 ? args[1] : Path.Combine("src", "Zindo.Game", "content", "solutions"));
            return 0;
        }
        if (args is ["windows", ..])
        {
            TimingWindows.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 6,
                args.Length > 2 ? args[2] : Path.Combine("src", "Zindo.Game", "content", "solutions"));
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
