using System.Globalization;
using Zindo.Engine;
using Zindo1;

namespace Zindo;

/// <summary>
/// The headless run with the recorder on: it plays the level with the script until the level is left (or
/// for the frames asked for) and writes the level's solution recording, its segment table filled from the
/// level's segments. A run in which the hero dies is no solution and writes nothing.
/// </summary>
internal static class Record
{
    /// <summary>The longest run recorded without --frames: twenty minutes of play.</summary>
    public const int MaxFrames = ReplayTiming.PlayFrameRate * 60 * 20;

    public static int Run(RunOptions options, string? outFile, TextWriter output)
    {
        if (outFile == null) throw new UsageException("record needs --out FILE");
        if (options.Frames is < 1) throw new UsageException("--frames must be 1 or more for record");
        if (FileEntries.KindOfTarget(outFile) == EntryKind.Directory) throw new UsageException($"--out {outFile}: is a directory");
        using var session = new GameSession(options) { StopOnLevelError = true };
        var recording = Play(session, options.Frames);
        byte[] file = ReplayFile.Write(recording, session.Runtime.SortingLayers);
        try
        {
            File.WriteAllBytes(outFile, file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--out {outFile}: cannot be written: {ex.Message}");
        }
        session.WriteDump();
        session.ThrowIfLogFailed();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{recording.scene}: {recording.frameCount} frames ({recording.frameCount / (double)ReplayTiming.PlaybackFrameRate:0.0} s), {recording.segments.Length} segments, {file.Length} bytes"));
        return CommandLine.Ok;
    }

    /// <summary>Steps the run until the recorded level is left, the frames asked for are done, or the hero dies.</summary>
    private static Recording Play(GameSession session, int? frames)
    {
        var runtime = session.Runtime;
        var recorder = new RecordingSession();
        runtime.Slots.Set(recorder);
        Player? hero = null;
        bool left = false;
        for (int frame = 0; frame < (frames ?? MaxFrames) && !left; frame++)
        {
            session.Step(GameSession.HeadlessFrameTime);
            if (recorder.Recorder == null) continue;
            left = !recorder.Recorder.IsAlive || runtime.Scenes.Active.Name != recorder.Recording!.scene;
            if (left) break;
            hero ??= runtime.FindObjectOfType<Player>();
            if (hero is { isDead: true })
                throw new UsageException($"the hero died at frame {frame} (x {hero.Transform.Position.X.ToString("0.##", CultureInfo.InvariantCulture)}): a solution run must not die");
        }
        if (recorder.Recording == null) throw new UsageException("nothing was recorded: record starts in a level (--scene or --level)");
        if (frames == null && !left)
            throw new UsageException($"the run did not leave {recorder.Recording.scene} within {MaxFrames} frames; give --frames N to record part of a run");
        return recorder.Finish()!;
    }
}
