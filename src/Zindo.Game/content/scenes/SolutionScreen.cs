using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Builds "SolutionScene": an empty stage for a recording (the level's camera view with its screen-height
/// sizes, a sky-blue backdrop and the debris pool that thrown debris comes from; the recording creates
/// everything else), the player, and the controls: the buttons at the top of the screen, over the sky
/// where a level shows least, and a thin progress bar along its foot.
/// <para>
/// To open it, load the scene by name: it plays the recording at "Replays/" + the scene of
/// <see cref="GameState.currentLevel"/> from the segment <see cref="GameState.deathSegment"/>, or, after
/// <see cref="AttemptRecorder.Watch"/>, the attempt that just ended. Its back button calls
/// <see cref="GameState.RestartLevel"/>.
/// </para>
/// </summary>
public static class SolutionScreen
{
    public const string PlayerName = "PlayRecording";
    public const string RootName = "UISolutionScene";
    public const string PlayButtonName = "PlayBtn";
    public const string RestartButtonName = "RestartBtn";
    public const string QuitButtonName = "QuitBtn";
    public const string LoadingPanelName = "LoadingPanel";

    private const float ButtonSize = 80f;
    private const float ButtonGap = 120f;
    private const float ButtonTop = 20f;
    private const float FingerSize = 72f;
    private const float BarHeight = 12f;
    private const float BarMargin = 12f;
    private static readonly Rgba Track = new(0.11f, 0.11f, 0.18f, 0.75f);
    private static readonly Rgba Fill = Rgba.FromBytes(0xFF, 0xE1, 0x4D);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(MenuScenes.SolutionScene, _ => Build(runtime));

    public static UISolutionScene Build(Runtime runtime)
    {
        BuildCamera();
        var pool = new Entity(nameof(BrickPartPool));
        pool.Transform.Position = new Vec3(0f, LevelScene.PoolDepth, 0f);
        pool.AddComponent<BrickPartPool>();
        var player = new Entity(PlayerName).AddComponent<PlayRecording>();
        return BuildScreen(runtime, player);
    }

    private static void BuildCamera()
    {
        var entity = new Entity(LevelScene.CameraName) { Tag = Camera.MainCameraTag };
        var camera = entity.AddComponent<Camera>();
        camera.OrthographicSize = LevelScene.OrthographicSize;
        camera.Aspect = LevelScene.Aspect;
        camera.BackgroundColor = new Rgba(0.36f, 0.58f, 0.99f);
        entity.Transform.Position = new Vec3(LevelScene.OrthographicSize * LevelScene.Aspect, LevelScene.OrthographicSize, -10f);
        entity.AddComponent<CameraSize>();
    }

    private static UISolutionScene BuildScreen(Runtime runtime, PlayRecording player)
    {
        var root = new Entity(RootName);
        Stretch(root.AddComponent<UIRect>());
        var ui = root.AddComponent<UISolutionScene>();
        ui.player = player;
        ui.playButtonSprite = Sprite(runtime, "ui_play");
        ui.pauseButtonSprite = Sprite(runtime, "ui_pause");
        ui.titleText = Title(root);
        BuildProgressBar(root, ui);
        var play = Button(runtime, root, PlayButtonName, "ui_play", 0f, ui.onPauseResume);
        ui.buttonImage = play.GetComponent<UIImage>();
        Button(runtime, root, RestartButtonName, "ui_restart", -ButtonGap, ui.onRestart);
        Button(runtime, root, QuitButtonName, "ui_quit", ButtonGap, ui.onQuit);
        ui.fingerImage = Finger(runtime, root, "Finger", 0f, shown: true);
        ui.finger2Image = Finger(runtime, root, "Finger2", -ButtonGap, shown: false);
        ui.finger3Image = Finger(runtime, root, "Finger3", ButtonGap, shown: false);
        BuildLoadingPanel(runtime, root, ui);
        return ui;
    }

    /// <summary>What is playing, in the top left corner.</summary>
    private static UIText Title(Entity root)
    {
        var entity = Child(root, "Title");
        var rect = entity.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vec2.Zero;
        rect.AnchoredPosition = new Vec2(28f, 28f);
        rect.SizeDelta = new Vec2(400f, 48f);
        var text = entity.AddComponent<UIText>();
        text.Text = UISolutionScene.HintTitle;
        text.FontSize = 40;
        text.Color = Fill;
        text.WordWrap = false;
        return text;
    }

    /// <summary>The progress bar across the foot of the screen.</summary>
    private static void BuildProgressBar(Entity root, UISolutionScene ui)
    {
        var track = Child(root, "ProgressTrack");
        var trackRect = track.AddComponent<UIRect>();
        trackRect.AnchorMin = new Vec2(0f, 1f);
        trackRect.AnchorMax = new Vec2(1f, 1f);
        trackRect.Pivot = new Vec2(0.5f, 1f);
        trackRect.AnchoredPosition = new Vec2(0f, -BarMargin);
        trackRect.SizeDelta = new Vec2(-2f * BarMargin, BarHeight);
        track.AddComponent<UIImage>().Color = Track;

        // The bar grows from the left as its horizontal scale goes from 0 to 1.
        var bar = Child(track, "Progress");
        var barRect = bar.AddComponent<UIRect>();
        Stretch(barRect);
        barRect.Pivot = new Vec2(0f, 0.5f);
        var image = bar.AddComponent<UIImage>();
        image.Color = Fill;
        ui.progressImage = image;
    }

    private static Entity Button(Runtime runtime, Entity root, string name, string sprite, float dx, Action clicked)
    {
        var entity = Child(root, name);
        var rect = entity.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = new Vec2(0.5f, 0f);
        rect.Pivot = new Vec2(0.5f, 0f);
        rect.AnchoredPosition = new Vec2(dx, ButtonTop);
        rect.SizeDelta = new Vec2(ButtonSize, ButtonSize);
        rect.SortOrder = 1;
        entity.AddComponent<UIImage>().Sprite = Sprite(runtime, sprite);
        entity.AddComponent<UIButton>().Clicked += clicked;
        return entity;
    }

    /// <summary>A hand under a button, pointing up at it.</summary>
    private static UIImage Finger(Runtime runtime, Entity root, string name, float dx, bool shown)
    {
        var entity = Child(root, name);
        var rect = entity.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = new Vec2(0.5f, 0f);
        rect.Pivot = new Vec2(0.5f, 0f);
        rect.AnchoredPosition = new Vec2(dx, ButtonTop + ButtonSize + 4f);
        rect.SizeDelta = new Vec2(FingerSize, FingerSize);
        rect.SortOrder = 2;
        var image = entity.AddComponent<UIImage>();
        image.Sprite = Sprite(runtime, "ui_finger");
        image.PreserveAspect = true;
        entity.SetActive(shown);
        return image;
    }

    private static void BuildLoadingPanel(Runtime runtime, Entity root, UISolutionScene ui)
    {
        var panel = Child(root, LoadingPanelName);
        var rect = panel.AddComponent<UIRect>();
        rect.SizeDelta = new Vec2(640f, 140f);
        rect.SortOrder = 3;
        panel.AddComponent<UIImage>().Sprite = Sprite(runtime, "ui_panel");
        var words = Child(panel, "LoadingText");
        var wordsRect = words.AddComponent<UIRect>();
        Stretch(wordsRect);
        var text = words.AddComponent<UIText>();
        text.Text = "Loading...";
        text.FontSize = 40;
        text.Alignment = TextAlignment.MiddleCenter;
        text.WordWrap = false;
        ui.loadingPanel = panel;
        ui.loadingText = text;
    }

    private static Entity Child(Entity parent, string name)
    {
        var entity = new Entity(parent.Runtime, name);
        entity.Transform.SetParent(parent.Transform, false);
        return entity;
    }

    private static void Stretch(UIRect rect)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = Vec2.Zero;
    }

    private static Sprite? Sprite(Runtime runtime, string name) => runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
}
