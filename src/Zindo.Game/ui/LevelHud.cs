using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Builds a level's screen layer on the 1280 x 720 canvas: the run buttons bottom left, jump and down bottom
/// right (shown to touch and mouse players only), pause top right, and the pause and death overlays centred
/// over a dimmed screen.
/// </summary>
public static class LevelHud
{
    public const string RootName = "UIGameScene";

    /// <summary>32 art pixels: the touch buttons' pictures at one art pixel a sprite pixel.</summary>
    private const float TouchSize = 128f;
    private const float Margin = 36f;
    private const float Gap = 24f;

    private static readonly Rgba TouchRest = new(1f, 1f, 1f, 0.5f);
    private static readonly Rgba Dimmer = new(0f, 0f, 0f, 0.45f);
    private static readonly Rgba Title = Rgba.FromBytes(0xFF, 0xE1, 0x4D);
    private static readonly Rgba Hint = Rgba.FromBytes(0xD8, 0xE2, 0xEE);

    public static UIGameSceneController Build(Runtime runtime)
    {
        var root = new Entity(RootName);
        Stretch(root.AddComponent<UIRect>());
        var ui = root.AddComponent<UIGameSceneController>();
        BuildTouchButtons(runtime, root, ui);
        BuildPauseButton(runtime, root, ui);
        BuildPauseLayer(runtime, root, ui);
        BuildDeathLayer(runtime, root, ui);
        EndingOverlay.Build(root, ui);
        return ui;
    }

    private static void BuildTouchButtons(Runtime runtime, Entity root, UIGameSceneController ui)
    {
        var left = TouchButton(runtime, root, "LeftArrow", "ui_arrow_left", new Vec2(0f, 1f), new Vec2(Margin, -Margin));
        var right = TouchButton(runtime, root, "RightArrow", "ui_arrow_right", new Vec2(0f, 1f), new Vec2(Margin + TouchSize + Gap, -Margin));
        var up = TouchButton(runtime, root, "UpArrow", "ui_arrow_up", new Vec2(1f, 1f), new Vec2(-Margin, -Margin));
        var down = TouchButton(runtime, root, "DownArrow", "ui_arrow_down", new Vec2(1f, 1f), new Vec2(-Margin - TouchSize - Gap, -Margin));

        // The left and right buttons show their hold by their own tint, as the controller sets it.
        left.PressedTint = right.PressedTint = Rgba.White;
        left.Pressed += () => ui.InputLeft(true);
        left.Released += () => ui.InputLeft(false);
        right.Pressed += () => ui.InputRight(true);
        right.Released += () => ui.InputRight(false);
        up.Pressed += () => ui.InputUp(true);
        up.Released += () => ui.InputUp(false);
        down.Pressed += () => ui.InputDown(true);
        down.Released += () => ui.InputDown(false);

        ui.leftArrow = left.Entity;
        ui.rightArrow = right.Entity;
        ui.upArrow = up.Entity;
        ui.downArrow = down.Entity;
        ui.leftButton = left.GetComponent<UIImage>();
        ui.rightButton = right.GetComponent<UIImage>();
        root.AddComponent<TouchControls>().Track(ui.leftButton!, ui.rightButton!,
            up.GetComponent<UIImage>()!, down.GetComponent<UIImage>()!);
        // Shown by the pipes while the hero stands on one that can be entered.
        down.Entity.SetActive(false);
    }

    private static UIButton TouchButton(Runtime runtime, Entity root, string name, string sprite, Vec2 corner, Vec2 offset)
    {
        var entity = Child(root, name);
        var rect = entity.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vec2(TouchSize, TouchSize);
        var image = entity.AddComponent<UIImage>();
        image.Sprite = LoadSprite(runtime, sprite);
        image.Color = TouchRest;
        return entity.AddComponent<UIButton>();
    }

    private static void BuildPauseButton(Runtime runtime, Entity root, UIGameSceneController ui)
    {
        var entity = Child(root, "PauseBtn");
        var rect = entity.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vec2(1f, 0f);
        rect.AnchoredPosition = new Vec2(-28f, 28f);
        rect.SizeDelta = new Vec2(80f, 80f);
        var image = entity.AddComponent<UIImage>();
        image.Sprite = LoadSprite(runtime, "ui_pause");
        image.Color = new Rgba(1f, 1f, 1f, 0.8f);
        entity.AddComponent<UIButton>().Clicked += ui.PauseBtnPressed;
        ui.pauseBtn = entity;
    }

    private static void BuildPauseLayer(Runtime runtime, Entity root, UIGameSceneController ui)
    {
        var panel = Overlay(runtime, root, "PauseLayer", "PAUSED", new Vec2(560f, 470f), out var layer);
        ui.livesCounterPauseLayer = LivesRow(runtime, panel, 130f);
        OverlayButton(runtime, panel, "ResumeBtn", "Resume", 220f).Clicked += ui.ResumeBtnPressed;
        OverlayButton(runtime, panel, "RestartBtn", "Restart", 300f).Clicked += ui.RestartBtnPressed;
        OverlayButton(runtime, panel, "GoToMainBtn", "Menu", 380f).Clicked += ui.GoToMainBtnPressed;
        ui.pauseLayer = layer;
        layer.SetActive(false);
    }

    private static void BuildDeathLayer(Runtime runtime, Entity root, UIGameSceneController ui)
    {
        var panel = Overlay(runtime, root, "DeathLayer", "YOU DIED", new Vec2(560f, 430f), out var layer);
        ui.livesCounterDeathLayer = LivesRow(runtime, panel, 130f);
        OverlayButton(runtime, panel, "RestartBtn", "Restart", 220f).Clicked += ui.RestartBtnPressed;
        OverlayButton(runtime, panel, "GoToMainBtn", "Menu", 300f).Clicked += ui.GoToMainBtnPressed;
        Label(panel, "EnterHint", "Enter: restart", new Vec2(0f, 375f), 24, Hint);
        ui.deathLayer = layer;
        layer.SetActive(false);
    }

    /// <summary>
    /// A dimmed screen holding a centred panel with a title. The dimmer is a button with no action, so that
    /// presses on an overlay never reach the touch buttons beneath it.
    /// </summary>
    private static Entity Overlay(Runtime runtime, Entity root, string name, string title, Vec2 size, out Entity layer)
    {
        layer = Child(root, name);
        var dimRect = layer.AddComponent<UIRect>();
        Stretch(dimRect);
        dimRect.SortOrder = 1;
        layer.AddComponent<UIImage>().Color = Dimmer;
        layer.AddComponent<UIButton>();

        var panel = Child(layer, "Panel");
        var rect = panel.AddComponent<UIRect>();
        rect.SizeDelta = size;
        panel.AddComponent<UIImage>().Sprite = LoadSprite(runtime, "ui_panel");
        Label(panel, "Title", title, new Vec2(0f, 36f), 64, Title);
        return panel;
    }

    /// <summary>The hero's picture and the lives counter beside it, centred on the panel at the given depth.</summary>
    private static UIText LivesRow(Runtime runtime, Entity panel, float top)
    {
        var icon = Child(panel, "LivesIcon");
        var iconRect = icon.AddComponent<UIRect>();
        iconRect.AnchorMin = iconRect.AnchorMax = new Vec2(0.5f, 0f);
        iconRect.Pivot = new Vec2(1f, 0f);
        iconRect.AnchoredPosition = new Vec2(-8f, top);
        iconRect.SizeDelta = new Vec2(56f, 56f);
        var image = icon.AddComponent<UIImage>();
        image.Sprite = LoadSprite(runtime, "hero_idle");
        image.PreserveAspect = true;

        var counter = Child(panel, "LivesCounter");
        var rect = counter.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = new Vec2(0.5f, 0f);
        rect.Pivot = new Vec2(0f, 0f);
        rect.AnchoredPosition = new Vec2(8f, top + 8f);
        rect.SizeDelta = new Vec2(200f, 48f);
        var text = counter.AddComponent<UIText>();
        text.FontSize = 48;
        text.Alignment = TextAlignment.MiddleLeft;
        text.WordWrap = false;
        return text;
    }

    private static UIButton OverlayButton(Runtime runtime, Entity panel, string name, string caption, float top)
    {
        var entity = Child(panel, name);
        var rect = entity.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = new Vec2(0.5f, 0f);
        rect.Pivot = new Vec2(0.5f, 0f);
        rect.AnchoredPosition = new Vec2(0f, top);
        rect.SizeDelta = new Vec2(360f, 64f);
        entity.AddComponent<UIImage>().Sprite = LoadSprite(runtime, "ui_button");
        var text = entity.AddComponent<UIText>();
        text.Text = caption;
        text.FontSize = 36;
        text.Alignment = TextAlignment.MiddleCenter;
        text.WordWrap = false;
        return entity.AddComponent<UIButton>();
    }

    private static void Label(Entity parent, string name, string content, Vec2 offset, int fontSize, Rgba color) =>
        UILabels.CentredLine(Child(parent, name), content, offset, fontSize, color).WordWrap = false;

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

    private static Sprite? LoadSprite(Runtime runtime, string name) => runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
}
