/*
 * Assembles the in-level interface in code and hands back the controller that runs it. Build makes
 * the root and its controller first; each builder then creates entities under that root, hooks
 * button events to controller methods and stores in the controller's fields what it must later
 * show, hide or write to. Overlays and dialogs come as a pair: the panel takes the content, while
 * the layer around it is what gets switched on and off, and it starts hidden. Vertical positions
 * count downwards, so an anchor of (0, 0) is the top left corner and a negative y offset lifts
 * something off the bottom edge.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Builds a level's screen layer on the 1280 x 720 canvas: the run buttons bottom left, jump and down bottom
/// right (shown to touch and mouse players only), pause top right, and the overlays and dialogs centred over
/// a dimmed screen: pause, death with the hint button and "Watch" (which replays the attempt that just
/// ended), the hint's permission and no-advertisement dialogs, the rate dialog, the ending and the settings.
/// </summary>
public static class LevelHud
{
    public const string RootName = "UIGameScene";

    /// <summary>32 art pixels: the touch buttons' pictures at one art pixel a sprite pixel.</summary>
    private const float TouchSize = 128f;
    /// <summary>
    /// Distance of the touch buttons from the canvas edges, used both sideways and upwards.
    /// </summary>
    private const float Margin = 36f;
    private const float Gap = 24f;

    /// <summary>
    /// White at half opacity, so the level stays visible through a touch button at rest.
    /// </summary>
    private static readonly Rgba TouchRest = new(1f, 1f, 1f, 0.5f);
    private static readonly Rgba Title = Rgba.FromBytes(0xFF, 0xE1, 0x4D);
    private static readonly Rgba Hint = Rgba.FromBytes(0xD8, 0xE2, 0xEE);

    /// <summary>
    /// The controller has to exist before the builders run, because they attach its methods as
    /// handlers and fill its fields. The returned controller already has its layers, counters and
    /// settings panel assigned.
    /// </summary>
    public static UIGameSceneController Build(Runtime runtime)
    {
        var root = new Entity(RootName);
        // The root fills the canvas, which makes the corner anchors of the buttons below refer to
        // the corners of the screen.
        Stretch(root.AddComponent<UIRect>());
        var ui = root.AddComponent<UIGameSceneController>();
        BuildTouchButtons(runtime, root, ui);
        BuildPauseButton(runtime, root, ui);
        BuildPauseLayer(runtime, root, ui);
        BuildDeathLayer(runtime, root, ui);
        BuildDialogs(root, ui);
        ui.settings = SettingsPanel.Build(runtime, root);
        ScreenKit.AddTo(runtime);
        return ui;
    }

    private static void BuildTouchButtons(Runtime runtime, Entity root, UIGameSceneController ui)
    {
        // Left covers x 36 to 164; right starts at 36 + 128 + 24 = 188 and ends at 316. Both stand
        // 36 above the bottom edge.
        var left = TouchButton(runtime, root, "LeftArrow", "ui_arrow_left", new Vec2(0f, 1f), new Vec2(Margin, -Margin));
        var right = TouchButton(runtime, root, "RightArrow", "ui_arrow_right", new Vec2(0f, 1f), new Vec2(Margin + TouchSize + Gap, -Margin));
        // Mirrored on the right side: up ends 36 short of the edge, down ends 188 short of it,
        // which leaves the same gap of 24 between them.
        var up = TouchButton(runtime, root, "UpArrow", "ui_arrow_up", new Vec2(1f, 1f), new Vec2(-Margin, -Margin));
        var down = TouchButton(runtime, root, "DownArrow", "ui_arrow_down", new Vec2(1f, 1f), new Vec2(-Margin - TouchSize - Gap, -Margin));

        // The left and right buttons show their hold by their own tint, as the controller sets it.
        left.PressedTint = right.PressedTint = Rgba.White;
        // Press and release are both reported, so the controller learns how long a direction is
        // held. Dropping a Released handler would leave that input switched on after the finger
        // lifts.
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
        // Must follow the two assignments above, since it reads the images back from the
        // controller. The null-forgiving marks hold because TouchButton puts an image on every
        // button it makes.
        root.AddComponent<TouchControls>().Track(ui.leftButton!, ui.rightButton!,
            up.GetComponent<UIImage>()!, down.GetComponent<UIImage>()!);
        // Shown by the pipes while the hero stands on one that can be entered.
        down.Entity.SetActive(false);
    }

    private static UIButton TouchButton(Runtime runtime, Entity root, string name, string sprite, Vec2 corner, Vec2 offset)
    {
        var entity = Child(root, name);
        var rect = entity.AddComponent<UIRect>();
        // With both anchors and the pivot on one corner, the offset is the distance between that
        // corner of the button and the same corner of the screen, and SizeDelta is the button's
        // plain size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vec2(TouchSize, TouchSize);
        var image = entity.AddComponent<UIImage>();
        image.Sprite = LoadSprite(runtime, sprite);
        image.Color = TouchRest;
        var button = entity.AddComponent<UIButton>();
        // Keeps keyboard and pad focus off the touch buttons, so the focus frame does not appear
        // around them during play.
        button.Navigable = false;
        return button;
    }

    private static void BuildPauseButton(Runtime runtime, Entity root, UIGameSceneController ui)
    {
        var entity = Child(root, "PauseBtn");
        var rect = entity.AddComponent<UIRect>();
        // Anchored by its top right corner, so the offset (-28, 28) means 28 in from the right
        // edge and 28 down from the top.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vec2(1f, 0f);
        rect.AnchoredPosition = new Vec2(-28f, 28f);
        rect.SizeDelta = new Vec2(80f, 80f);
        var image = entity.AddComponent<UIImage>();
        image.Sprite = LoadSprite(runtime, "ui_pause");
        image.Color = new Rgba(1f, 1f, 1f, 0.8f);
        var button = entity.AddComponent<UIButton>();
        // Escape pauses through it; the focus never rests on it during play.
        button.Navigable = false;
        button.Cancels = true;
        button.Clicked += ui.PauseBtnPressed;
        ui.pauseBtn = entity;
    }

    private static void BuildPauseLayer(Runtime runtime, Entity root, UIGameSceneController ui)
    {
        // The buttons are 64 high and 76 apart, leaving gaps of 12. The last one runs from 500 to
        // 564 on a panel 600 high, so another row at 576 would end at 640 and needs a taller
        // panel.
        var panel = UIKit.Overlay(root, "PauseLayer", "PAUSED", new Vec2(560f, 600f), out var layer);
        ui.livesCounterPauseLayer = LivesRow(runtime, panel, 116f);
        var resume = OverlayButton(panel, "ResumeBtn", "Resume", 196f);
        // Escape resumes from here, so the key that opened the pause also closes it.
        resume.Cancels = true;
        resume.Clicked += ui.ResumeBtnPressed;
        OverlayButton(panel, "RestartBtn", "Restart", 272f).Clicked += ui.RestartBtnPressed;
        OverlayButton(panel, "SettingsBtn", "Settings", 348f).Clicked += ui.OpenSettings;
        OverlayButton(panel, "GoToMainBtn", "Menu", 424f).Clicked += ui.GoToMainBtnPressed;
        OverlayButton(panel, "PromoBtn", "More games", 500f).Clicked += ui.PromoButtonClick;
        ui.pauseLayer = layer;
        layer.SetActive(false);
    }

    private static void BuildDeathLayer(Runtime runtime, Entity root, UIGameSceneController ui)
    {
        // Rows are 80 apart here: the hint button covers 460 to 524 and the key reminder starts
        // below it at 542.
        var panel = UIKit.Overlay(root, "DeathLayer", "YOU DIED", new Vec2(560f, 600f), out var layer);
        ui.livesCounterDeathLayer = LivesRow(runtime, panel, 130f);
        OverlayButton(panel, "RestartBtn", "Restart", 220f).Clicked += ui.RestartBtnPressed;
        OverlayButton(panel, "WatchBtn", "Watch", 300f).Clicked += ui.WatchBtnPressed;
        var menu = OverlayButton(panel, "GoToMainBtn", "Menu", 380f);
        // Escape leaves for the menu on this overlay, unlike the pause overlay, where it resumes.
        // The "Esc: menu" label below states this, so change the two together.
        menu.Cancels = true;
        menu.Clicked += ui.GoToMainBtnPressed;
        BuildHintButton(runtime, panel, ui, 460f);
        Label(panel, "EnterHint", "Enter: choose   Esc: menu", new Vec2(0f, 542f), 24, Hint);
        // Takes the same depth as the hint button so that the pointer lines up with it; move both
        // values together.
        BuildFreeHintTutorial(runtime, panel, ui, 460f);
        ui.deathLayer = layer;
        layer.SetActive(false);
    }

    /// <summary>The hint button: its label while a hint can be had, the countdown to the next one meanwhile.</summary>
    private static void BuildHintButton(Runtime runtime, Entity panel, UIGameSceneController ui, float top)
    {
        // The button's own caption stays empty because two children stretched over it carry the
        // words. They cover the same area, so only one of them should be visible at a time.
        var hint = UIKit.Button(panel, "HintBtn", "", 0f, top, new Vec2(360f, 64f), 36);
        hint.Clicked += ui.GetPermissionToShowAd;
        ui.hintButton = hint;
        var label = Child(hint.Entity, "HintText");
        UIKit.Stretch(label);
        // An image without a sprite and in a clear colour draws nothing itself; it is the parent
        // of the "Hint" caption, and the controller holds this image, not the caption's text.
        ui.hintText = UIKit.Image(label, null, Rgba.Clear);
        var caption = Child(label, "Caption");
        UIKit.Stretch(caption);
        UIKit.Text(caption, "Hint", 36, Title, TextAlignment.MiddleCenter);
        var countdown = Child(hint.Entity, "RewardedAdCountdown");
        UIKit.Stretch(countdown);
        ui.rewardedAdCountdownText = UIKit.Text(countdown, "", 36, Hint, TextAlignment.MiddleCenter);
        // The caption is what shows at first; the countdown waits, empty, until the controller
        // needs it.
        countdown.SetActive(false);
    }

    /// <summary>The free hint's explanation above the death overlay and the hand pointing at the hint button.</summary>
    private static void BuildFreeHintTutorial(Runtime runtime, Entity panel, UIGameSceneController ui, float hintTop)
    {
        // A child of the death panel, so it can only be seen while that overlay is open, even when
        // switched on itself.
        var tutorial = Child(panel, "TutorialLayer");
        // The pivot on the bottom edge places the strip outside the panel: it covers the depths
        // from -76 to -12, counted from the panel's top.
        UIKit.Place(tutorial, UIKit.TopCentre, new Vec2(0.5f, 1f), new Vec2(0f, -12f), new Vec2(900f, 64f));
        UIKit.Image(tutorial, null, new Rgba(0.05f, 0.08f, 0.2f, 0.9f));
        var words = Child(tutorial, "Text");
        UIKit.Stretch(words);
        UIKit.Text(words, "Free hint! The rocket earned you a look at the solution.", 28, Title, TextAlignment.MiddleCenter);
        ui.tutorialLayer = tutorial;
        tutorial.SetActive(false);

        var pointer = Child(panel, "Pointer");
        // The hint button is 360 wide and centred, so its right edge is at 180; the hand begins 10
        // beyond that and shares the button's height of 64.
        UIKit.Place(pointer, UIKit.TopCentre, Vec2.Zero, new Vec2(190f, hintTop), new Vec2(64f, 64f));
        UIKit.Image(pointer, LoadSprite(runtime, "ui_pointer"), Rgba.White).PreserveAspect = true;
        ui.pointer = pointer;
        pointer.SetActive(false);
    }

    private static void BuildDialogs(Entity root, UIGameSceneController ui)
    {
        // Two buttons of 300 centred at -180 and 180 cover -330 to -30 and 30 to 330. That leaves
        // 60 between them and 50 to each side of the 760 panel.
        var ask = Dialog(root, "UserPermissionLayer", "Hint", "Watch a short advertisement to see how this level is solved?", 2, out var askLayer);
        OverlayButton(ask, "WatchAdBtn", "Watch", 250f, -180f, 300f).Clicked += ui.ShowRewardedAd;
        var no = OverlayButton(ask, "NoAdBtn", "No thanks", 250f, 180f, 300f);
        // Escape declines the offer, so backing out does not start an advertisement.
        no.Cancels = true;
        no.Clicked += ui.DismissPermissionLayer;
        ui.userPermissionLayer = askLayer;

        // Sort order 3 puts this notice above the permission dialog, which has 2, should both be
        // open.
        var none = Dialog(root, "NoAdsDialogBox", "No hint yet", "There is no advertisement to show right now. Please try again in a little while.", 3, out var noneLayer);
        var ok = OverlayButton(none, "NoAdsOkBtn", "OK", 250f);
        ok.Cancels = true;
        // The same controller method opens and closes this box, so the handler passes false to
        // close it.
        ok.Clicked += () => ui.ShowNoAdsDialog(false);
        ui.noAdsDialogBox = noneLayer;

        var rate = Dialog(root, "RateAppLayer", "Enjoying Zindo?", "If the game makes you laugh (or cry), please rate it. It helps a lot!", 2, out var rateLayer);
        // Made first, so that the focus starts on it: the prompt never pushes.
        var later = OverlayButton(rate, "RateLaterBtn", "Later", 250f, 180f, 300f);
        later.Cancels = true;
        later.Clicked += ui.RateLater;
        OverlayButton(rate, "RateNowBtn", "Rate now", 250f, -180f, 300f).Clicked += ui.RateNow;
        ui.rateAppLayer = rateLayer;

        // The returned layer can be ignored: the ending's builder stores it in the controller and
        // hides it itself.
        EndingOverlay.Build(root, ui);
    }

    /// <summary>A hidden dialog with a title and a few words; its buttons go on the returned panel.</summary>
    private static Entity Dialog(Entity root, string name, string title, string words, int sortOrder, out Entity layer)
    {
        // The words take the depths 124 to 204 and callers put their buttons at 250, so text
        // needing more than 80 in height would run towards them.
        var panel = UIKit.Overlay(root, name, title, new Vec2(760f, 360f), out layer, sortOrder);
        UIKit.Paragraph(panel, "Text", words, 124f, 680f, 80f, 28, Rgba.White);
        // Hidden before the caller adds any buttons, so callers need not hide the layer
        // themselves.
        layer.SetActive(false);
        return panel;
    }

    /// <summary>The hero's picture and the lives counter beside it, centred on the panel at the given depth.</summary>
    private static UIText LivesRow(Runtime runtime, Entity panel, float top)
    {
        // Icon and counter are pinned to the panel's centre line from opposite sides, each 8 away,
        // so a gap of 16 stays between them however many digits the counter shows.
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
        // The counter is 8 shorter than the icon and starts 8 lower, so their bottoms agree: with
        // top at 116 the icon covers 116 to 172 and the counter 124 to 172.
        rect.AnchoredPosition = new Vec2(8f, top + 8f);
        rect.SizeDelta = new Vec2(200f, 48f);
        var text = counter.AddComponent<UIText>();
        text.FontSize = 48;
        text.Alignment = TextAlignment.MiddleLeft;
        text.WordWrap = false;
        // The text is left unset here; the caller stores it in the controller, which has one
        // counter for the pause overlay and another for the death overlay.
        return text;
    }

    /// <summary>
    /// x shifts the button sideways from the panel's centre, so the defaults give a centred button
    /// 360 wide. Height and caption size are fixed here for the overlay and dialog buttons alike;
    /// the row spacing above relies on the 64.
    /// </summary>
    private static UIButton OverlayButton(Entity panel, string name, string caption, float top, float x = 0f, float width = 360f) =>
        UIKit.Button(panel, name, caption, x, top, new Vec2(width, 64f), 36);

    private static void Label(Entity parent, string name, string content, Vec2 offset, int fontSize, Rgba color) =>
        UILabels.CentredLine(Child(parent, name), content, offset, fontSize, color).WordWrap = false;

    private static Entity Child(Entity parent, string name)
    {
        // The new entity joins its parent's runtime, so builders that use this need no runtime of
        // their own.
        var entity = new Entity(parent.Runtime, name);
        entity.Transform.SetParent(parent.Transform, false);
        return entity;
    }

    /// <summary>
    /// Anchors on opposite corners with no extra size make the rectangle match its parent, whatever
    /// size that has.
    /// </summary>
    private static void Stretch(UIRect rect)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = Vec2.Zero;
    }

    /// <summary>
    /// Callers give the bare picture name and the prefix is added here. The result can be null and
    /// goes to the image as it is.
    /// </summary>
    private static Sprite? LoadSprite(Runtime runtime, string name) => runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
}
