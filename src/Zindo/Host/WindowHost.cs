using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zindo;

/// <summary>
/// The desktop window: runs the session one engine frame per drawn frame at the game's target rate and
/// draws it at the window's own resolution, every art pixel a whole number of window pixels (see
/// <see cref="ScreenFit"/>). Full screen takes the desktop's resolution.
/// </summary>
internal sealed class WindowHost : Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Set to 1, the program says on standard error how long after its start the first frame was shown.</summary>
    public const string TimeFirstFrameVariable = "ZINDO_TIME_FIRST_FRAME";

    private readonly GraphicsDeviceManager _graphics;
    private readonly RunOptions _options;
    private readonly string? _screenshotOut;
    private readonly Point _size;
    private GameSession? _session;
    private HostKeyboard? _keyboard;
    private FrameRenderer? _renderer;
    private DeviceAudioBackend? _deviceAudio;
    private readonly WindowStartup _startup;
    private AudioStartup? _audio;
    private HostPointers? _pointers;
    private bool _steppedSinceDraw;
    private bool _saveRequested;
    private int _framesDrawn;
    private Point _windowedSize;
    private KeyboardState _lastKeys;

    /// <summary>Set when start-up failed; the program reports it after the window closed.</summary>
    public Exception? Failure { get; private set; }

    private WindowHost(RunOptions options, string? screenshotOut, Point size, WindowStartup startup)
    {
        _options = options;
        _startup = startup;
        _screenshotOut = screenshotOut;
        _size = size;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            SynchronizeWithVerticalRetrace = false,
            HardwareModeSwitch = false,
        };
        Window.AllowUserResizing = true;
        Window.Title = "Zindo";
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Activated += (_, _) => _session?.Runtime.NotifyFocus(true);
        Deactivated += (_, _) => _session?.Runtime.NotifyFocus(false);
    }

    /// <summary>
    /// Opens a window of the given size and runs until it closes: play, or a capture when
    /// <paramref name="screenshotOut"/> is set. No display is one clear <see cref="NoDisplayException"/>.
    /// </summary>
    public static void Run(RunOptions options, string? screenshotOut, int width = DefaultWidth, int height = DefaultHeight)
    {
        DisplayCheck.Require();
        AlsaErrors.Silence();
        using var startup = new WindowStartup(options, capturing: screenshotOut != null);
        using var host = new WindowHost(options, screenshotOut, new Point(width, height), startup);
        try
        {
            host.Run();
        }
        catch (NoSuitableGraphicsDeviceException ex)
        {
            throw DisplayCheck.CannotOpen(ex);
        }
        if (host.Failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(host.Failure);
        host.FinishRun();
    }

    private bool Capturing => _screenshotOut != null;

    /// <summary>Where the game's screen sits in the window now.</summary>
    private ScreenFit Fit
    {
        get
        {
            var pp = GraphicsDevice.PresentationParameters;
            return ScreenFit.For(pp.BackBufferWidth, pp.BackBufferHeight);
        }
    }

    protected override void Initialize()
    {
        base.Initialize();
        try
        {
            (_session, _deviceAudio, _audio) = _startup.Take();
            var runtime = _session.Runtime;
            _keyboard = new HostKeyboard(runtime.Input);
            _pointers = new HostPointers(runtime.Ui, WindowToCanvas);
            _renderer = new FrameRenderer(GraphicsDevice, runtime);
            _renderer.Builder.Overlay.Shown = DesignerOverlay.WantedAtStart();
        }
        catch (Exception ex)
        {
            Failure = ex;
            Exit();
            return;
        }
        if (Capturing)
        {
            // Frames as fast as they render: the capture is about content, not pacing.
            IsFixedTimeStep = false;
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (_session == null) return;
        HandleHostKeys();
        if (_steppedSinceDraw) return;
        var runtime = _session.Runtime;
        int rate = Math.Max(1, runtime.Time.TargetFrameRate);
        if (!Capturing) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
        _audio!.Poll();
        // A scripted run is driven by its script alone; the idle keyboard would release its held keys.
        if (_options.InputFile == null) _keyboard!.Poll(IsActive);
        if (!Capturing) PollPointers();
        float dt = Capturing ? GameSession.HeadlessFrameTime : 1f / rate;
        try
        {
            _session.Step(dt);
        }
        catch (UsageException ex)
        {
            Stop(ex);
            return;
        }
        _steppedSinceDraw = true;
        base.Update(gameTime);
    }

    private void PollPointers()
    {
        // Touch points come scaled to the panel's display size; keep it the window's, as mouse points are.
        var bounds = GraphicsDevice.PresentationParameters.Bounds;
        if (TouchPanel.DisplayWidth != bounds.Width) TouchPanel.DisplayWidth = bounds.Width;
        if (TouchPanel.DisplayHeight != bounds.Height) TouchPanel.DisplayHeight = bounds.Height;
        _pointers!.Poll(Mouse.GetState(), TouchPanel.GetState(), IsActive);
    }

    private void HandleHostKeys()
    {
        var keys = Keyboard.GetState();
        bool alt = keys.IsKeyDown(XnaKeys.LeftAlt) || keys.IsKeyDown(XnaKeys.RightAlt);
        var window = _session!.Runtime.Window;
        if (Pressed(keys, XnaKeys.F11) || (alt && Pressed(keys, XnaKeys.Enter))) window.FullScreen = !window.FullScreen;
        // A capture keeps the window at the size asked for.
        if (!Capturing && window.FullScreen != _graphics.IsFullScreen) ToggleFullScreen();
        if (Pressed(keys, XnaKeys.F12)) _saveRequested = true;
        if (Pressed(keys, XnaKeys.F3) && _renderer != null) _renderer.Builder.Overlay.Shown = !_renderer.Builder.Overlay.Shown;
        if (_renderer != null) window.DiagnosticsShown = _renderer.Builder.Overlay.Shown;
        _lastKeys = keys;
    }

    private bool Pressed(KeyboardState now, XnaKeys key) => now.IsKeyDown(key) && !_lastKeys.IsKeyDown(key);

    /// <summary>Full screen at the desktop's resolution; back to the window's last size.</summary>
    private void ToggleFullScreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            _windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
            var desktop = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = desktop.Width;
            _graphics.PreferredBackBufferHeight = desktop.Height;
        }
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_session == null || _renderer == null) return;
        _steppedSinceDraw = false;
        _renderer.Draw(Fit);
        if (_saveRequested) SaveF12Screenshot();
        base.Draw(gameTime);
        _framesDrawn++;
        if (_options.Frames is { } frames && _framesDrawn >= frames)
        {
            if (Capturing) Capture();
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_framesDrawn == 1 && Environment.GetEnvironmentVariable(TimeFirstFrameVariable) == "1") ReportFirstFrame();
    }

    private static void ReportFirstFrame()
    {
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"zindo: first frame shown {sinceStart.TotalSeconds:F3} s after start");
    }

    private void SaveF12Screenshot()
    {
        _saveRequested = false;
        string path = Path.Combine(_session!.Runtime.DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png");
        try
        {
            SavePng(path);
            _session.Runtime.Log.Info($"Screenshot saved to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _session.Runtime.Log.Warning($"Screenshot not saved to {path}: {ex.Message}");
        }
    }

    /// <summary>Writes the frame just drawn; a window the desktop would not make the size asked for is a failure.</summary>
    private void Capture()
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != _size.X || pp.BackBufferHeight != _size.Y)
        {
            Failure = new UsageException($"the window came out {pp.BackBufferWidth}x{pp.BackBufferHeight}, not the {_size.X}x{_size.Y} asked for; is the screen large enough?");
            return;
        }
        try
        {
            SavePng(_screenshotOut!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failure = new UsageException($"--out {_screenshotOut}: cannot be written: {ex.Message}");
        }
    }

    private void Stop(Exception failure)
    {
        Failure = failure;
        Exit();
    }

    /// <summary>After the window closed: the dump of the last frame, and a log that failed, as a headless run does.</summary>
    private void FinishRun()
    {
        _session?.WriteDump();
        _session?.ThrowIfLogFailed();
    }

    /// <summary>The canvas point under a window point, as the frame was last drawn.</summary>
    private Vec2 WindowToCanvas(Vector2 p) => Fit.WindowToCanvas(new Vec2(p.X, p.Y));

    /// <summary>The back buffer as drawn so far this frame, opaque, as a PNG of the window's size.</summary>
    private void SavePng(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var texture = new Texture2D(GraphicsDevice, w, h, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _session?.Dispose();
            _renderer?.Dispose();
            _deviceAudio?.Dispose();
        }
        base.Dispose(disposing);
    }
}
