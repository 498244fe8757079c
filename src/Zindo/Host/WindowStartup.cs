using Zindo.Engine;

namespace Zindo;

/// <summary>
/// Starts the game on a worker thread while the window and its graphics device come up on the main thread:
/// the session (runtime, content, save, start scene asked for), the sound device, and the build of the
/// start scene with its sound on that device, so the first frame only has to step and draw it. The sounds
/// then render ahead on further workers. The window takes it all once its graphics device exists.
/// </summary>
internal sealed class WindowStartup : IDisposable
{
    private readonly Task<StartedGame> _start;
    private bool _taken;

    public WindowStartup(RunOptions options, bool capturing) => _start = Task.Run(() => Start(options, capturing));

    private static StartedGame Start(RunOptions options, bool capturing)
    {
        var session = new GameSession(options, launchLinks: !capturing, echoLog: true, shareDataFolder: true);
        DeviceAudioBackend? device = null;
        try
        {
            var runtime = session.Runtime;
            device = DeviceAudioBackend.TryOpen(runtime.Time, runtime.Log);
            if (device != null) runtime.Audio = device;
            // The load asked for runs now rather than at the top of the first frame; nothing else happens between.
            runtime.Scenes.ApplyPendingLoad();
            return new StartedGame(session, device, new AudioStartup(device));
        }
        catch
        {
            device?.Dispose();
            session.Dispose();
            throw;
        }
    }

    /// <summary>Waits for the start and hands it over; a failure to start is thrown as it was.</summary>
    public StartedGame Take()
    {
        var started = _start.GetAwaiter().GetResult();
        _taken = true;
        Runtime.Current = started.Session.Runtime;
        return started;
    }

    /// <summary>Closes a start the window never took because it failed to open.</summary>
    public void Dispose()
    {
        if (_taken) return;
        try
        {
            var started = _start.GetAwaiter().GetResult();
            started.Device?.Dispose();
            started.Session.Dispose();
        }
        catch (Exception)
        {
            // A start that failed left nothing open, and the window's own failure is the one reported.
        }
    }
}

/// <summary>A game started for the window: its session, the sound device if there is one, and the sounds rendering for it.</summary>
internal sealed record StartedGame(GameSession Session, DeviceAudioBackend? Device, AudioStartup Audio);
