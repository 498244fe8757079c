using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zindo;

/// <summary>
/// The desktop window: runs the session one engine frame per drawn frame at the game's target rate,
/// renders into a 1280 x 720 target and scales that to the window with letterboxing.
/// </summary>
public sealed class WindowHost : Game
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    private readonly GraphicsDeviceManager _graphics;
    private readonly RunOptions _options;
    private readonly string? _screenshotOut;
    private GameSession? _session;
    private HostKeyboard? _keyboard;
    private FrameRenderer? _renderer;
    private DeviceAudioBackend? _deviceAudio;
    private AudioStartup? _audio;
    private HostPointers? _pointers;
    private RenderTarget2D? _target;
    private SpriteBatch? _present;
    private bool _steppedSinceDraw;
    private int _framesDrawn;
    private KeyboardState _lastKeys;

    /// <summary>Set when start-up failed; the program reports it after the window closed.</summary>
    public Exception? Failure { get; private set; }

    public WindowHost(RunOptions options, string? screenshotOut)
    {
        _options = options;
        _screenshotOut = screenshotOut;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = ScreenWidth,
            PreferredBackBufferHeight = ScreenHeight,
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

    private bool Capturing => _screenshotOut != null;

    protected override void Initialize()
    {
        base.Initialize();
        try
        {
            _session = new GameSession(_options, launchLinks: !Capturing, echoLog: true, shareDataFolder: true);
            var runtime = _session.Runtime;
            _keyboard = new HostKeyboard(runtime.Input);
            _pointers = new HostPointers(runtime.Ui, WindowToScreen);
            _renderer = new FrameRenderer(GraphicsDevice, runtime);
            _deviceAudio = DeviceAudioBackend.TryOpen(runtime.Time, runtime.Log);
            if (_deviceAudio != null) runtime.Audio = _deviceAudio;
            _audio = new AudioStartup(runtime, _deviceAudio);
        }
        catch (Exception ex)
        {
            Failure = ex;
            Exit();
            return;
        }
        _target = new RenderTarget2D(GraphicsDevice, ScreenWidth, ScreenHeight, false, SurfaceFormat.Color, DepthFormat.None);
        _present = new SpriteBatch(GraphicsDevice);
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
        if (Pressed(keys, XnaKeys.F11) || (alt && Pressed(keys, XnaKeys.Enter)))
        {
            _graphics.IsFullScreen = !_graphics.IsFullScreen;
            _graphics.ApplyChanges();
        }
        if (Pressed(keys, XnaKeys.F12) && _target != null && _session != null)
        {
            string path = Path.Combine(_session.Runtime.DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png");
            SavePng(path);
            _session.Runtime.Log.Info($"Screenshot saved to {path}");
        }
        _lastKeys = keys;
    }

    private bool Pressed(KeyboardState now, XnaKeys key) => now.IsKeyDown(key) && !_lastKeys.IsKeyDown(key);

    protected override void Draw(GameTime gameTime)
    {
        if (_session == null || _target == null) return;
        _steppedSinceDraw = false;
        GraphicsDevice.SetRenderTarget(_target);
        _renderer!.Draw();
        GraphicsDevice.SetRenderTarget(null);
        Present();
        base.Draw(gameTime);
        _framesDrawn++;
        if (_options.Frames is { } frames && _framesDrawn >= frames)
        {
            if (Capturing) SaveCapture();
            Exit();
        }
    }

    private void SaveCapture()
    {
        try
        {
            SavePng(_screenshotOut!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop(new UsageException($"--out {_screenshotOut}: cannot be written: {ex.Message}"));
        }
    }

    private void Stop(Exception failure)
    {
        Failure = failure;
        Exit();
    }

    /// <summary>After the window closed: the dump of the last frame, and a log that failed, as a headless run does.</summary>
    public void FinishRun()
    {
        _session?.WriteDump();
        _session?.ThrowIfLogFailed();
    }

    private void Present()
    {
        GraphicsDevice.Clear(Color.Black);
        var bounds = GraphicsDevice.PresentationParameters.Bounds;
        _present!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _present.Draw(_target, Letterbox(bounds.Width, bounds.Height), Color.White);
        _present.End();
    }

    /// <summary>The largest whole-number scale of the screen that fits the window, else the largest that fits.</summary>
    public static Rectangle Letterbox(int windowWidth, int windowHeight)
    {
        float fit = Math.Min(windowWidth / (float)ScreenWidth, windowHeight / (float)ScreenHeight);
        float scale = fit >= 1f ? MathF.Floor(fit) : fit;
        int w = (int)(ScreenWidth * scale), h = (int)(ScreenHeight * scale);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Maps a window point to the 1280 x 720 screen the game sees.</summary>
    public Vector2 WindowToScreen(Point p)
    {
        var bounds = GraphicsDevice.PresentationParameters.Bounds;
        var box = Letterbox(bounds.Width, bounds.Height);
        return new Vector2((p.X - box.X) * ScreenWidth / (float)box.Width, (p.Y - box.Y) * ScreenHeight / (float)box.Height);
    }

    private Vec2 WindowToScreen(Vector2 p)
    {
        var screen = WindowToScreen(new Point((int)MathF.Round(p.X), (int)MathF.Round(p.Y)));
        return new Vec2(screen.X, screen.Y);
    }

    private void SavePng(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        _target!.SaveAsPng(file, ScreenWidth, ScreenHeight);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _session?.Dispose();
            _target?.Dispose();
            _present?.Dispose();
            _renderer?.Dispose();
            _deviceAudio?.Dispose();
        }
        base.Dispose(disposing);
    }
}
