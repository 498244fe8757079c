using System.Diagnostics;
using System.Globalization;

namespace Zindo.Benchmarks;

/// <summary>
/// Whole-process timings of the program as `dotnet run --project src/Zindo` builds it: start-up to the
/// first frame headless and in a window, the first build of a level, and the frame cost while the code
/// warms up on the long level of <see cref="LongLevel"/> (from differences of runs of 1, 1,000 and 10,000 frames). Each case
/// runs a number of times after one warm-up run; the minimum and median are reported.
/// <code>dotnet run -c Release --project tests/Zindo.Benchmarks -- startup [--program FILE] [--runs N] [--env NAME=VALUE]...</code>
/// The window case needs a display (run under xvfb-run).
/// </summary>
internal static class StartupTimings
{
    public const string Command = "startup";

    private sealed record Case(string Name, string Arguments, bool Window = false);

    public static int Run(string[] args)
    {
        string? program = null;
        int runs = 15;
        var env = new Dictionary<string, string>();
        for (int i = 0; i < args.Length - 1; i += 2)
        {
            switch (args[i])
            {
                case "--program": program = args[i + 1]; break;
                case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--env":
                    var parts = args[i + 1].Split('=', 2);
                    env[parts[0]] = parts.Length > 1 ? parts[1] : "";
                    break;
                default: return Usage();
            }
        }
        program ??= BuildProgram();
        var folder = Directory.CreateTempSubdirectory("zindo-startup-");
        try
        {
            Measure(program, folder.FullName, runs, env);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: startup [--program FILE] [--runs N] [--env NAME=VALUE]...");
        return 2;
    }

    private static void Measure(string program, string folder, int runs, Dictionary<string, string> env)
    {
        string level = Path.Combine(folder, LongLevel.Scene + ".json");
        string script = Path.Combine(folder, "run-right.txt");
        File.WriteAllText(level, LongLevel.Json());
        File.WriteAllText(script, LongLevel.RunRightScript(10_000));
        // A save that exists, as on every start but the first.
        string data = Path.Combine(folder, "data");
        string common = $"--data-dir \"{data}\"";
        string onLong = $"--level \"{level}\" --input \"{script}\" {common}";
        var cases = new List<Case>
        {
            new("sim 0 frames, Level_1_1", $"sim --frames 0 --scene Level_1_1 {common}"),
            new("sim 1 frame, Level_1_1", $"sim --frames 1 --scene Level_1_1 {common}"),
            new("sim 1 frame, long level", $"sim --frames 1 {onLong}"),
            new("sim 1,000 frames, long level", $"sim --frames 1000 {onLong}"),
            new("sim 10,000 frames, long level", $"sim --frames 10000 {onLong}"),
        };
        // Played, not captured: a capture encodes its PNG before the frame is shown.
        if (HasDisplay()) cases.Add(new("window, first frame shown", $"--frames 1 --scene Level_1_1 {common}", Window: true));

        Console.WriteLine($"program {program}, {runs} runs each{string.Concat(env.Select(e => $", {e.Key}={e.Value}"))}");
        var medians = new Dictionary<string, double>();
        foreach (var c in cases)
        {
            var times = new List<double>();
            for (int i = 0; i <= runs; i++)
            {
                double t = RunOnce(program, c, env);
                if (i > 0) times.Add(t);
            }
            times.Sort();
            medians[c.Name] = times[times.Count / 2];
            Console.WriteLine($"{c.Name,-32} min {times[0],7:F1} ms   median {times[times.Count / 2],7:F1} ms");
        }
        Derived(medians);
    }

    private static void Derived(Dictionary<string, double> m)
    {
        double firstBuild = m["sim 1 frame, Level_1_1"] - m["sim 0 frames, Level_1_1"];
        double first1000 = (m["sim 1,000 frames, long level"] - m["sim 1 frame, long level"]) / 999 * 1000;
        double next9000 = (m["sim 10,000 frames, long level"] - m["sim 1,000 frames, long level"]) / 9000 * 1000;
        Console.WriteLine($"from the medians: Level_1_1 first frame (its build) {firstBuild:F1} ms; long level frames 1-999 {first1000:F0} us each, 1,000-9,999 {next9000:F0} us each");
    }

    /// <summary>Milliseconds from start to exit, or for the window from start to its first frame as it reports it.</summary>
    private static double RunOnce(string program, Case c, Dictionary<string, string> env)
    {
        var info = new ProcessStartInfo(program, c.Arguments) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var (name, value) in env) info.Environment[name] = value;
        if (c.Window) info.Environment["ZINDO_TIME_FIRST_FRAME"] = "1";
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{c.Name}: exit {process.ExitCode}: {error}");
        return c.Window ? FirstFrameSeconds(error) * 1000 : elapsed;
    }

    private static double FirstFrameSeconds(string error)
    {
        const string marker = "first frame shown ";
        int at = error.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"the window did not report its first frame: {error}");
        string rest = error[(at + marker.Length)..];
        return double.Parse(rest[..rest.IndexOf(' ')], CultureInfo.InvariantCulture);
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Builds the program the way `dotnet run` does and returns its executable.</summary>
    private static string BuildProgram()
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Zindo");
        Dotnet($"build \"{project}\" -v quiet -nologo");
        string targetPath = Dotnet($"msbuild \"{project}\" -nologo -getProperty:TargetPath").Trim();
        return Path.ChangeExtension(targetPath, OperatingSystem.IsWindows() ? ".exe" : null);
    }

    private static string Dotnet(string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet {arguments} failed: {output}");
        return output;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zindo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("not inside the repository");
    }
}
