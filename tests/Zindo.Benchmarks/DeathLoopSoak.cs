using System.Diagnostics;
using Zindo.Engine;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// Hours of play in a few seconds: the hero runs into the first pit of the first level, dies, and Enter
/// restarts the level, every ten seconds of game time. Prints the managed heap after a full collection
/// and the working set after the first game minute and every fifteen after, so a leak per load shows.
/// </summary>
internal static class DeathLoopSoak
{
    private const int FramesPerSecond = 60;
    private const int FramesPerMinute = 60 * FramesPerSecond;
    private const int FramesPerDeath = 10 * FramesPerSecond;

    public static void Run(int hours)
    {
        // No memory log here: its growing list of lines would hide what the game itself keeps.
        string folder = TestFolders.Create("soak");
        using (var runtime = new Runtime(new RuntimeOptions { DataFolder = folder, PersistPreferences = false }))
        {
            GameContent.Register(runtime);
            GameLauncher.Start(runtime, LevelTable.SceneName(0));
            int loads = 0;
            runtime.Scenes.SceneLoaded += _ => loads++;
            int frames = hours * 60 * FramesPerMinute;
            for (int frame = 0; frame < frames; frame++)
            {
                Drive(runtime.Input, frame % FramesPerDeath);
                runtime.Step(1f / FramesPerSecond);
                int minute = (frame + 1) / FramesPerMinute;
                if ((frame + 1) % FramesPerMinute == 0 && (minute == 1 || minute % 15 == 0)) Report(minute, loads);
            }
        }
        TestFolders.Delete(folder);
    }

    /// <summary>Run right into the pit, let go, then Enter on the death screen.</summary>
    private static void Drive(InputState input, int frameOfDeath)
    {
        if (frameOfDeath == 1) input.SetKey(Key.Right, true);
        if (frameOfDeath == 400) input.SetKey(Key.Right, false);
        if (frameOfDeath == 540) input.SetKey(Key.Enter, true);
        if (frameOfDeath == 541) input.SetKey(Key.Enter, false);
    }

    private static void Report(int minute, int loads)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"minute {minute,4}  loads {loads,5}  heap {heap / 1048576.0,7:F2} MB  working set {process.WorkingSet64 / 1048576.0,7:F2} MB");
    }
}
