/*
 * Checks that a ground tile picks its sprite by its neighbours: a gap beside it inside the level
 * gives an edge cap, the outer ends give none.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class GroundLookTests
{
    [Fact]
    public void Ground_gets_edge_caps_where_it_stops_at_a_pit_but_not_at_the_level_ends()
    {
        // Two rows: columns 0-2, a pit of two, column 5 alone, a pit of one, columns 7-8.
        int[] columns = [0, 1, 2, 5, 7, 8];
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        t.Runtime.Scenes.Register("Pits", _ =>
        {
            // Tiles are 30 level units apart, and each is named by column and row so that Look can
            // find it.
            foreach (int x in columns)
                for (int y = 0; y < 2; y++)
                    t.Runtime.Templates.Instantiate(GroundTemplates.Ground, LevelUnits.TileCentre(x * 30, y * 30), Quat.Identity)!.Name = $"G{x}_{y}";
        });
        t.Runtime.Scenes.Load("Pits");
        t.Step(2);

        string Look(int x, int y) => t.Runtime.Find($"G{x}_{y}")!.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        Assert.Equal("ground_overworld_top", Look(0, 1));
        // Column 2 borders the pit at 3 and 4, column 5 has gaps on both sides, and column 8 is
        // the level's end, so uncapped.
        Assert.Equal("ground_overworld_top_right", Look(2, 1));
        Assert.Equal("ground_overworld_fill_right", Look(2, 0));
        Assert.Equal("ground_overworld_top_both", Look(5, 1));
        Assert.Equal("ground_overworld_fill_left", Look(7, 0));
        Assert.Equal("ground_overworld_top", Look(8, 1));
    }
}
