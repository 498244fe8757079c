/*
 * Builds the main menu in one pass: the world backdrop first, then a stretched UI root whose
 * UIMainMenuController receives the labels, icons and rating layer that the helpers make. Clicks
 * run back the other way, from each button's Clicked event to a method of that controller, or to
 * the settings panel's Open. The controller therefore has to exist before any helper runs. A
 * runtime must be current when Build is called.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The main menu over the menus' backdrop: the logo in the player's language, the three save-slot buttons,
/// settings and the data-privacy link, and the rating prompt.
/// </summary>
public static class MainMenuScene
{
    public const string RootName = "MainMenu";
    public const string LogoName = "Title";

    /// <summary>
    /// Slots stand 380 apart and are 340 wide, so a gap of 40 stays between neighbours; change the
    /// width together with that step.
    /// </summary>
    private static readonly Vec2 SlotSize = new(340f, 190f);

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        MenuBackdrop.Build();
        var root = new Entity(RootName);
        UIKit.Stretch(root);
        var menu = root.AddComponent<UIMainMenuController>();
        root.AddComponent<InputManager>();
        BuildLogo(runtime, root);
        menu.errorText = UIKit.Label(root, "LevelError", "", 0f, 166f, new Vec2(1200f, 28f), 24, Rgba.FromBytes(0xFF, 0x6A, 0x6A));
        BuildSlots(runtime, root, menu);
        // The panel is built here, once, along with the scene; a click only calls Open on that
        // instance.
        UIKit.Button(root, "SettingsBtn", "Settings", -180f, 452f, new Vec2(320f, 64f)).Clicked +=
            SettingsPanel.Build(runtime, root).Open;
        UIKit.Button(root, "PrivacyBtn", "Data privacy", 180f, 452f, new Vec2(320f, 64f)).Clicked += menu.GoToDataPrivacy;
        BuildRateLayer(root, menu);
        ScreenKit.AddTo(runtime);
    }

    private static void BuildLogo(Runtime runtime, Entity root)
    {
        var english = UIKit.Sprite(runtime, LogoArt.English);
        var logo = UIKit.Child(root, LogoName);
        // The size comes from the English picture alone, at four times its pixels, and nothing
        // here resizes the logo for another language. A 100 by 32 picture gives 400 by 128, which
        // is also the size used when the English sprite is missing.
        var size = english == null ? new Vec2(400f, 128f) : new Vec2(english.Width, english.Height) * 4f;
        UIKit.Place(logo, UIKit.TopCentre, UIKit.TopCentre, new Vec2(0f, 28f), size);
        var localization = logo.AddComponent<Localization>();
        localization.logo = UIKit.Image(logo, english, Rgba.White);
        localization.LogoEn = english;
        localization.LogoZh = UIKit.Sprite(runtime, LogoArt.Chinese);
        localization.LogoJa = UIKit.Sprite(runtime, LogoArt.Japanese);
        localization.LogoKo = UIKit.Sprite(runtime, LogoArt.Korean);
        localization.LogoEsPt = UIKit.Sprite(runtime, LogoArt.SpanishPortuguese);
    }

    /// <summary>
    /// Fills three parallel arrays on the controller, so that entry i of each belongs to the slot
    /// whose button passes i to SlotBtnPushed.
    /// </summary>
    private static void BuildSlots(Runtime runtime, Entity root, UIMainMenuController menu)
    {
        menu.slotLevels = new UIText[GameData.SlotCount];
        menu.slotLives = new UIText[GameData.SlotCount];
        menu.slotIcons = new Entity[GameData.SlotCount];
        for (int i = 0; i < GameData.SlotCount; i++)
        {
            // Each handler needs its own copy: the lambdas would share the loop's i, which equals
            // SlotCount by the time anyone clicks.
            int index = i;
            string number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var slot = UIKit.Child(root, "Slot" + number + "Btn");
            // Offsets run -380, 0, 380 for i = 0, 1, 2, so the row is centred only with three
            // slots.
            UIKit.Below(slot, (i - 1) * 380f, 204f, SlotSize);
            UIKit.Image(slot, UIKit.Sprite(runtime, "ui_button"), Rgba.White);
            slot.AddComponent<UIButton>().Clicked += () => menu.SlotBtnPushed(index);
            UIKit.Label(slot, "Name", "Slot " + number, 0f, 16f, new Vec2(300f, 44f), 40, UIKit.Gold);
            menu.slotLevels[i] = UIKit.Label(slot, "Level", "", 0f, 76f, new Vec2(320f, 36f), 32, Rgba.White);
            var icon = UIKit.Child(slot, "LivesIcon");
            // The pivot is the icon's top right corner, so it ends 6 left of the slot's middle
            // whatever its width.
            UIKit.Place(icon, UIKit.TopCentre, new Vec2(1f, 0f), new Vec2(-6f, 124f), new Vec2(48f, 48f));
            UIKit.Image(icon, UIKit.Sprite(runtime, "hero_idle"), Rgba.White).PreserveAspect = true;
            menu.slotIcons[i] = icon;
            menu.slotLives[i] = UIKit.Label(slot, "Lives", "", 60f, 132f, new Vec2(120f, 36f), 32, Rgba.White, TextAlignment.UpperLeft);
        }
    }

    private static void BuildRateLayer(Entity root, UIMainMenuController menu)
    {
        var panel = UIKit.Overlay(root, "RateLayer", "Enjoying Zindo?", new Vec2(760f, 360f), out var layer, sortOrder: 2);
        UIKit.Paragraph(panel, "Text", "If the game makes you laugh (or cry), please rate it. It helps a lot!", 120f, 680f, 90f, 28, Rgba.White);
        // Made first, so that the focus starts on it: the prompt never pushes.
        var later = UIKit.Button(panel, "RateLaterBtn", "Later", 180f, 262f, new Vec2(320f, 64f));
        later.Cancels = true;
        later.Clicked += menu.RateLater;
        UIKit.Button(panel, "RateNowBtn", "Rate now", -180f, 262f, new Vec2(320f, 64f)).Clicked += menu.RateNow;
        menu.rateLayer = layer;
        // Hidden once its contents are built; the controller holds the layer, not the inner panel,
        // so that showing it brings up the whole overlay.
        layer.SetActive(false);
    }
}
