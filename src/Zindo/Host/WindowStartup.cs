namespace Zindo;

/// <summary>
/// Starts the game on a worker thread while the window and its graphics device come up on the main
/// thread: the session (runtime, content, save, start scene asked for), the sound device, and the build of
/// the start scene with its sound on that device, so the first frame only has to step and draw it. The
/// sounds render ahead on further workers. The window takes the session once its device exists.
/// </summary>
internal sealed class WindowStartup : IDisposable
{
    private readonly Task<(GameSession Session, DeviceAudioBackend? Device)> _start;
    private bool _taken;

    public WindowStartup(RunOptions options, bool capturing)
    {
        Audio = new AudioStartup();
        _start = Task.Run(() => Start(options, capturing));
    }

    public AudioStartup Audio { get; }

    private (GameSession, DeviceAudioBackend?) Start(RunOptions options, bool capturing)
    {
        var session = new GameSession(options, launchLinks: !capturing, echoLog: true, shareDataFolder: true);
        DeviceAudioBackend? device = null;
        try
        {
            var runtime = session.Runtime;
            device = DeviceAudioBackend.TryOpen(runtime.Time, runtime.Log);
            if (device != null) runtime.Audio = device;
            Audio.Attach(device);
            // The load asked for runs now rather than at the top of the first frame; nothing else happens between.
            runtime.Scenes.ApplyPendingLoad();
            return (session, device);
        }
        catch
        {
            device?.Dispose();
            session.Dispose();
            throw;
        }
    }

    /// <summary>Waits for the start and hands over the session and sound device; a failure to start is thrown as it was.</summary>
    public (GameSession Session, DeviceAudioBackend? Device) Take()
    {
        var started = _start.GetAwaiter().GetResult();
        _taken = true;
        Zindo.Engine.Runtime.Current = started.Session.Runtime;
        return started;
    }

    /// <summary>Closes a session the window never took because it failed to open.</summary>
    public void Dispose()
    {
        if (_taken) return;
        try
        {
            var (session, device) = _start.GetAwaiter().GetResult();
            device?.Dispose();
            session.Dispose();
        }
        catch (Exception)
        {
            // A start that failed left nothing open, and the window's own failure is the one reported.
        }
    }
}
