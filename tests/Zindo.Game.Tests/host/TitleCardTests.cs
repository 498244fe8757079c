/*
 * Loads the main menu without a window and checks that its actors are in view, that a frame can be
 * built from it and that the hero moves.
 */
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.Host;

public class TitleCardTests
{
    [Fact]
    public void The_main_menu_shows_ground_hero_box_and_name_in_view_and_keeps_moving()
    {
        using var t = new GameTestRuntime();
        var rt = t.Runtime;
        GameContent.Register(rt);
        rt.Scenes.Load(MenuScenes.MainMenu);
        // The first step brings the loaded scene into play, so the camera and entities are looked
        // up after it.
        t.Step();

        var camera = rt.MainCamera;
        Assert.NotNull(camera);
        var view = camera.ViewBounds;
        foreach (var name in new[] { "Ground", "Hero", "Box", "Walker", "Coin" })
        {
            var renderer = rt.Find(name)?.GetComponent<SpriteRenderer>();
            Assert.NotNull(renderer);
            Assert.True(view.Overlaps(renderer.Bounds), $"{name} is out of view");
        }
        Assert.NotNull(rt.Find(MainMenuScene.LogoName)!.GetComponent<UIImage>()!.Sprite);

        var art = GameArt.Shared;
        var builder = new FrameBuilder(art.Atlas, art.Font, art.Sprites["white"]);
        builder.Build(rt, ScreenFit.For(1280, 720));
        // A loose range: it catches an empty or runaway frame, yet lets the menu's art change a
        // little.
        Assert.InRange(builder.Batch.QuadCount, 30, 400);

        float heroAt = rt.Find("Hero")!.Transform.Position.X;
        t.Step(30);
        Assert.NotEqual(heroAt, rt.Find("Hero")!.Transform.Position.X);
    }
}
