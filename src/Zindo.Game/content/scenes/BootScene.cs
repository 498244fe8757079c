/*
 * Builds the first scene: a game state entity, the menu backdrop, and a consent question with two
 * confirmations. The GDPR component on the root ties them together: the buttons call its handlers,
 * and it is given the panels and the text it works with. All three panels start hidden, and
 * nothing here shows them.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The first scene of the game: the game state, which lives on through every later scene, and the consent
/// screen over the menus' backdrop.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string RootName = "ConsentScreen";

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        new Entity("GameState").AddComponent<GameState>();
        MenuBackdrop.Build();
        var root = new Entity(RootName);
        UIKit.Stretch(root);
        // Added before the panels, because their buttons subscribe its handlers and their layers
        // are stored in its fields.
        var gdpr = root.AddComponent<GDPR>();
        BuildQuestion(root, gdpr);
        gdpr.yesPanel = Confirmation(root, gdpr, "YesPanel", "Thank you!", "You will see ads that are more relevant to you.");
        gdpr.noPanel = Confirmation(root, gdpr, "NoPanel", "Understood", "You will still see ads, but they will be less relevant to you.");
        ScreenKit.AddTo(runtime);
    }

    private static void BuildQuestion(Entity root, GDPR gdpr)
    {
        var panel = UIKit.Overlay(root, "MainPanel", "Your privacy", new Vec2(1040f, 500f), out var layer);
        // The layer is the whole overlay, which is what gets hidden; the panel returned beside it
        // is only the parent for the contents.
        gdpr.mainPanel = layer;
        gdpr.mainText = UIKit.Paragraph(panel, "MainText", "", 116f, 960f, 240f, 32, Rgba.White);
        UIKit.Button(panel, "YesBtn", "Yes, I agree", -320f, 400f, new Vec2(300f, 64f), 28).Clicked += gdpr.onYesClick;
        UIKit.Button(panel, "NoBtn", "No, thanks", 0f, 400f, new Vec2(300f, 64f), 28).Clicked += gdpr.onNoClick;
        UIKit.Button(panel, "PrivacyBtn", "Privacy policy", 320f, 400f, new Vec2(300f, 64f), 28).Clicked += gdpr.onPLClick;
        layer.SetActive(false);
    }

    /// <summary>
    /// Returns the hidden layer for the caller to store in GDPR. Both confirmations share
    /// onCloseClick, and their sort order of 2 is meant to put them above the question.
    /// </summary>
    private static Entity Confirmation(Entity root, GDPR gdpr, string name, string title, string words)
    {
        var panel = UIKit.Overlay(root, name, title, new Vec2(760f, 340f), out var layer, sortOrder: 2);
        UIKit.Paragraph(panel, "Text", words, 124f, 680f, 80f, 28, Rgba.White);
        var close = UIKit.Button(panel, "CloseBtn", "Close", 0f, 244f, new Vec2(300f, 64f));
        close.Cancels = true;
        close.Clicked += gdpr.onCloseClick;
        layer.SetActive(false);
        return layer;
    }
}
