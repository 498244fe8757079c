/*
 * Tests the falling cat block: what it smashes, how it rides a slab, and how it behaves asleep.
 * Levels are given as JSON to a zone world, objects are fetched back by name, and frames are
 * stepped before the surviving floor tiles and positions are read. Tile counts are the measure of
 * how wide and how deep the damage goes.
 */
using Zindo.Engine;
using Zindo.Game.Tests.triggers;
using Zindo1;

namespace Zindo.Game.Tests.enemies;

public class CatBlockTests
{
    /// <summary>A cat block as a level object, centred at (x, y) in editor pixels.</summary>
    private static string Cat(int x, int y, bool active) =>
        $$"""{ "name": "cat", "template": "Prefabs/BigCatBlock", "position": [{{x}}, {{y}}], "fields": { "active": {{(active ? "true" : "false")}} } }""";

    /// <summary>Floor tiles still standing in a column of the zone world's floor (tiles 0.6 wide from x = 0).</summary>
    private static int TilesIn(ZoneWorld w, int column) => w.Runtime.FindObjectsOfType<GroundTileController>()
        .Count(t => MathF.Abs(t.Transform.Position.X - (0.3f + 0.6f * column)) < 0.01f);

    [Fact]
    public void An_active_cat_block_smashes_a_block_and_the_ground_in_its_path_kills_the_hero_and_is_gone_below_the_level()
    {
        using var w = new ZoneWorld("""["Prefabs/Block", "block", [0, 285, 150]]""", Cat(300, 300, active: true));
        w.Hero.Transform.Position = new Vec3(6f, ZoneWorld.FloorTop + 0.3f, 0f);
        var cat = w.Get<BigCatBlock>("cat");
        var block = w.Runtime.Find("block")!;
        w.Step(90);

        Assert.False(block.IsAlive);
        Assert.True(w.Hero.isDead);
        Assert.False(cat.IsAlive);
        // Its three tiles' width of rays reach four columns of the floor, both rows deep, and no others.
        Assert.Equal([2, 0, 0, 0, 0, 2], Enumerable.Range(7, 6).Select(c => TilesIn(w, c)));
    }

    [Fact]
    public void A_cat_block_lands_on_a_falling_slab_starts_it_falling_and_rides_it_down()
    {
        using var w = new ZoneWorld("""["Prefabs/FallingGround", "slab", [0, 600, 150]]""", Cat(615, 300, active: true));
        var cat = w.Get<BigCatBlock>("cat");
        var slab = w.Get<GroundController>("slab");
        float slabStart = slab.Transform.Position.Y;
        // Waits for the landing however long the drop takes, up to 30 frames, so the 10 frames
        // that follow measure the ride.
        for (int frame = 0; frame < 30 && !slab.startedFalling; frame++) w.Step();
        Assert.True(slab.active);
        w.Step(10);

        var catBottom = cat.GetComponent<BoxCollider2D>()!.Bounds.Min.Y;
        var slabTop = slab.GetComponent<BoxCollider2D>()!.Bounds.Max.Y;
        Assert.True(slab.Transform.Position.Y < slabStart - 0.05f);
        // The block may hover up to 0.1 above the slab but hardly sink into it, which shows it
        // keeps pace with the fall.
        Assert.InRange(catBottom - slabTop, -0.001f, 0.1f);
    }

    [Fact]
    public void A_sleeping_cat_block_stays_put_until_woken_yet_kills_the_hero_who_walks_into_it()
    {
        using var w = new ZoneWorld(objects: Cat(300, 110, active: false));
        var cat = w.Get<BigCatBlock>("cat");
        var start = cat.Transform.Position;
        w.Runtime.Input.SetKey(Key.Right, true);
        w.Step(90);

        Assert.Equal(start, cat.Transform.Position);
        Assert.True(w.Hero.isDead);
        // Both tiles beneath still stand, so the hero's death came without the block having
        // smashed anything there.
        Assert.Equal(2, TilesIn(w, 10));

        cat.Activate();
        w.Step(10);
        Assert.True(cat.Transform.Position.Y < start.Y);
    }
}
