using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class BuiltInLevelTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        for (int i = 0; i < LevelTable.Count; i++) data.Add(LevelTable.SceneName(i));
        return data;
    }

    [Theory, MemberData(nameof(Levels))]
    public void Every_level_of_the_table_loads_with_the_hero_standing_on_ground(string scene)
    {
        Assert.True(LevelCatalog.Has(scene));
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        GameState.StartDirect(t.Runtime, scene, isLevel: true);
        t.Step(60);
        Assert.Null(LevelErrors.For(t.Runtime).Last);
        Assert.Equal(scene, t.Runtime.Scenes.Active.Name);
        var hero = t.Runtime.Find("Player")!.GetComponent<Player>()!;
        Assert.False(hero.isDead);
        // A hero held still by a script (the first level's narrator) touches the ground every other frame.
        bool grounded = hero.controller!.collisions.below;
        t.Step();
        Assert.True(grounded || hero.controller.collisions.below);
        Assert.NotNull(t.Runtime.MainCamera);
        // Only the bright overworld draws the hero without a rim.
        bool overworld = Tilesets.Theme(t.Runtime.FindObjectOfType<LevelInfo>()!.tileset) == "overworld";
        Assert.Equal(overworld, t.Runtime.MainCamera.RimColor.A == 0f);
    }
}
