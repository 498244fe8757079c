/*
 * Builds the level selection from LevelTable. Build makes the root, its controller and the back
 * button, then BuildPages lays out the covers page by page and connects the scrolling, the page
 * buttons and the indicators. BuildCover fills one cover from the level's index, which also finds
 * its label, its level file and its death count. The controller on the root receives the covers
 * and the pages, so it has to exist before BuildPages runs.
 */
using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The level selection: one cover per level, two to a page on pages that snap, with the level's label, a
/// miniature of its opening and the slot's deaths there; page buttons and indicators; and a back button.
/// </summary>
public static class LevelSelectScene
{
    public const string RootName = "LevelSelect";
    public const int CoversPerPage = 2;

    /// <summary>
    /// The height leaves 60 units over the 396 of a cover. The page buttons are centred from it,
    /// and the indicators' fixed position depends on it too.
    /// </summary>
    private static readonly Vec2 ViewSize = new(UISystem.CanvasWidth, 456f);
    private static readonly Vec2 CoverSize = new(500f, 396f);

    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current!;
        MenuBackdrop.Build();
        var root = new Entity(RootName);
        UIKit.Stretch(root);
        var raycaster = root.AddComponent<UIRaycaster>();
        // Starts switched off; the controller gets the reference on the next lines, and nothing in
        // this class switches it on.
        raycaster.Enabled = false;
        var controller = root.AddComponent<UILevelSelectController>();
        controller.raycaster = raycaster;
        // Has to be the same number that BuildPages lays out by, or the controller's idea of a
        // cover's page would not match the screen.
        controller.coversPerPage = CoversPerPage;
        UIKit.Label(root, "Title", "Choose a level", 0f, 22f, new Vec2(800f, 64f), 56, UIKit.Gold);
        var back = UIKit.Child(root, "BackBtn");
        UIKit.Place(back, Vec2.Zero, Vec2.Zero, new Vec2(28f, 24f), new Vec2(200f, 64f));
        UIKit.Image(back, UIKit.Sprite(runtime, "ui_button"), Rgba.White);
        UIKit.Text(back, "Back", 32, Rgba.White, TextAlignment.MiddleCenter);
        var backButton = back.AddComponent<UIButton>();
        backButton.Cancels = true;
        backButton.Clicked += controller.BackBtnPressed;
        // BuildPages also sets controller.covers on the way, besides returning the pages.
        controller.pages = BuildPages(runtime, root, controller);
        ScreenKit.AddTo(runtime);
    }

    private static ScrollSnapRect BuildPages(Runtime runtime, Entity root, UILevelSelectController controller)
    {
        var view = UIKit.Child(root, "Pages");
        UIKit.Place(view, Vec2.Zero, Vec2.Zero, new Vec2(0f, 104f), ViewSize);
        var scroll = view.AddComponent<UIScrollRect>();
        var container = UIKit.Child(view, "Container");
        scroll.Content = container.AddComponent<UIRect>();
        var covers = new List<UICoverController>();
        var state = GameState.instance;
        // Rounds the page count up: five levels give pages starting at 0, 2 and 4, the last with
        // one cover. An empty table gives no pages and an empty covers array.
        for (int page = 0; page * CoversPerPage < LevelTable.Count; page++)
        {
            var pageEntity = UIKit.Child(container, "Page" + (page + 1).ToString(CultureInfo.InvariantCulture));
            pageEntity.AddComponent<UIRect>();
            // The second condition ends a last page that is not full. Offsets are spread around
            // the page's centre: (0 - 0.5) * 580 = -290 and (1 - 0.5) * 580 = 290, which leaves 80
            // between covers 500 wide. A lone cover stays on the left.
            for (int i = 0; i < CoversPerPage && page * CoversPerPage + i < LevelTable.Count; i++)
                covers.Add(BuildCover(runtime, pageEntity, page * CoversPerPage + i, (i - (CoversPerPage - 1) * 0.5f) * 580f, state));
        }
        // The covers were added in level order, so a cover's place in the array equals its
        // levelIndex.
        controller.covers = covers.ToArray();

        var snap = view.AddComponent<ScrollSnapRect>();
        snap.prevButton = PageButton(runtime, root, "PrevPageBtn", "ui_arrow_left", new Vec2(8f, 0f), Vec2.Zero);
        snap.nextButton = PageButton(runtime, root, "NextPageBtn", "ui_arrow_right", new Vec2(-8f, 0f), new Vec2(1f, 0f));
        snap.unselectedPage = UIKit.Sprite(runtime, "ui_page_off");
        snap.selectedPage = UIKit.Sprite(runtime, "ui_page_on");
        var icons = UIKit.Child(root, "PageIcons");
        // The pages end at 104 + 456 = 560, so the indicators start 6 below them; move this when
        // either number changes.
        UIKit.Below(icons, 0f, 566f, new Vec2(400f, 32f));
        snap.pageSelectionIcons = icons.Transform;
        return snap;
    }

    /// <summary>A page button at the side of the pages, for the mouse and touch; keys move between covers instead.</summary>
    private static UIButton PageButton(Runtime runtime, Entity root, string name, string sprite, Vec2 offset, Vec2 corner)
    {
        var entity = UIKit.Child(root, name);
        // corner.X is 0 for the left side and 1 for the right, used for both anchor and pivot, so
        // the offsets of 8 and -8 both point inwards. The height is 104 + 228 = 332, the middle of
        // the pages, and 104 repeats the view's top in BuildPages.
        UIKit.Place(entity, new Vec2(corner.X, 0f), new Vec2(corner.X, 0.5f), offset + new Vec2(0f, 104f + ViewSize.Y * 0.5f), new Vec2(72f, 72f));
        UIKit.Image(entity, UIKit.Sprite(runtime, sprite), new Rgba(1f, 1f, 1f, 0.85f));
        var button = entity.AddComponent<UIButton>();
        button.Navigable = false;
        return button;
    }

    private static UICoverController BuildCover(Runtime runtime, Entity page, int index, float x, GameState? state)
    {
        string label = LevelTable.Label(index);
        var cover = UIKit.Child(page, "Cover_" + label.Replace('-', '_'));
        UIKit.Place(cover, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(x, 0f), CoverSize);
        UIKit.Image(cover, UIKit.Sprite(runtime, "ui_button"), Rgba.White);
        cover.AddComponent<UIButton>();
        var controller = cover.AddComponent<UICoverController>();
        controller.levelIndex = index;

        // The lock overlay comes first: the cover shows it only for a locked level.
        var lockLayer = UIKit.Child(cover, "Lock");
        // The name, miniature and deaths are added later, so the sort order keeps the lock above
        // them.
        UIKit.Stretch(lockLayer).SortOrder = 1;
        UIKit.Image(lockLayer, null, new Rgba(0f, 0f, 0f, 0.6f));
        UIKit.Text(lockLayer, "Locked", 40, Rgba.White, TextAlignment.MiddleCenter);

        UIKit.Label(cover, "Name", label, 0f, 14f, new Vec2(400f, 52f), 48, UIKit.Gold);
        var miniature = UIKit.Child(cover, "Miniature");
        UIKit.Below(miniature, 0f, 76f, LevelMiniature.Size);
        BuildMiniature(miniature, index);
        // Without a game state or a chosen slot the line stays empty, since "No deaths yet" would
        // be a statement about a slot. The same test keeps state from being null where SlotNumber
        // is read.
        string deaths = state?.currentSlot == null ? "" : DeathsLine(DeathTally.For(runtime).Deaths(state.SlotNumber, index));
        UIKit.Label(cover, "Deaths", deaths, 0f, 330f, new Vec2(500f, 36f), 32, Rgba.White);
        return controller;
    }

    private static void BuildMiniature(Entity miniature, int index)
    {
        try
        {
            // Loads the level file while the menu is being built, once per cover. The load
            // finishes before any drawing starts, and a LevelFileException costs only this cover
            // its picture: it gets a dark box with a question mark. Other exceptions pass through.
            LevelMiniature.Build(miniature, LevelCatalog.Load(LevelTable.SceneName(index)));
        }
        catch (LevelFileException)
        {
            UIKit.Image(miniature, null, new Rgba(0f, 0f, 0f, 0.5f));
            UIKit.Text(UIKit.Child(miniature, "Unknown"), "?", 64, Rgba.White, TextAlignment.MiddleCenter);
        }
    }

    /// <summary>
    /// Only 1 takes the singular; 12 gives "12 deaths", in the same digits under any system
    /// language.
    /// </summary>
    private static string DeathsLine(int deaths) => deaths switch
    {
        0 => "No deaths yet",
        1 => "1 death",
        _ => deaths.ToString(CultureInfo.InvariantCulture) + " deaths",
    };
}
