/*
 * Drives one GameSession from start to dump without a window, ending the run early if a level
 * fails to build.
 */
namespace Zindo;

/// <summary>The headless run: fixed frames of 1/60 s, then the dump.</summary>
internal static class Sim
{
    public static int Run(RunOptions options)
    {
        if (options.Frames is not { } frames) throw new UsageException("sim needs --frames N");
        // Zero is valid here: the loop is skipped and the dump shows the state just after
        // start-up.
        if (frames < 0) throw new UsageException("--frames must be 0 or more");
        using var session = new GameSession(options) { StopOnLevelError = true };
        for (int i = 0; i < frames; i++) session.Step(GameSession.HeadlessFrameTime);
        session.WriteDump();
        session.ThrowIfLogFailed();
        return CommandLine.Ok;
    }
}
