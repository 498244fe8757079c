/*
 * Checks bridges that fall when released, and decorations placed by level records. The tests load
 * tiny levels through AreaLevel, whose Load has already run the first frame, and then look at the
 * built objects by name. File positions are divided by 50 to get world units, which explains the
 * expected numbers. The bad records must fail during that load, before a scene is built.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.areas;

public class BridgeAndDecorationTests
{
    /// <summary>
    /// The position is the lower left corner: [300, 60] with size [240, 30] becomes 4.8 by 0.6
    /// units centred at (8.4, 1.5), with its top at 1.8.
    /// </summary>
    private const string BridgeObject = """{ "name": "bridge", "template": "Prefabs/Bridge", "position": [300, 60], "size": [240, 30] }""";

    [Fact]
    public void A_bridge_stands_until_released_and_then_drops_faster_every_frame_without_ever_stopping()
    {
        using var t = AreaLevel.Load("", BridgeObject);
        var bridge = t.Get<BridgeController>("bridge");
        var start = bridge.Transform.Position;
        t.Step(30);
        Assert.Equal(start, bridge.Transform.Position);

        bridge.fall = true;
        t.Step(60);
        // Each frame adds gravity to the speed and then moves by it: 60 frames fall 15 × 60 × 61 / 2 / 3600 units.
        Assert.Equal(start.Y - 15f * 60 * 61 / 2 / 3600, bridge.Transform.Position.Y, 3);
        // One second at 15 units a second squared gives a speed of 15. The distance above comes to
        // 7.625, a little over the 7.5 of smooth motion, because the speed grows before each move.
        Assert.Equal(-15f, bridge.velocity.Y, 3);
        Assert.Equal(start.X, bridge.Transform.Position.X);
        // After 180 frames in all the drop is 15 × 180 × 181 / 2 / 3600, about 67.9 units, so the
        // limit of -20 leaves plenty of room.
        t.Step(120);
        Assert.True(bridge.Transform.Position.Y < -20f);
    }

    [Fact]
    public void A_placed_bridge_is_solid_ground_tagged_Bridge_of_the_size_its_entry_gives()
    {
        using var t = AreaLevel.Load("", BridgeObject);
        var bridge = t.Runtime.Find("bridge")!;
        Assert.Equal(Tags.Bridge, bridge.Tag);
        var box = bridge.GetComponent<BoxCollider2D>()!;
        Assert.False(box.IsTrigger);
        Assert.Equal(new Vec2(4.8f, 0.6f), box.Size);
        Assert.Equal(new Vec3(8.4f, 1.5f, 0f), bridge.Transform.Position);
        Assert.Equal(new Vec2(4.8f, 0.6f), bridge.GetComponent<SpriteRenderer>()!.Size);
    }

    [Fact]
    public void A_hero_on_a_released_bridge_falls_with_it_out_of_the_level()
    {
        // He starts at (7.8, 1.8), over the bridge that reaches from x = 6 to 10.8. The level has
        // no other ground, so losing the bridge must cost him his life.
        using var t = AreaLevel.Load("""["Prefabs/Player", "Player", [0, 390, 90]]""", BridgeObject);
        var hero = t.Runtime.FindObjectOfType<Player>()!;
        t.Step(30);
        Assert.Equal(1.8f + 0.3f, hero.Transform.Position.Y, 2);
        t.Get<BridgeController>("bridge").fall = true;
        t.Step(90);
        Assert.True(hero.isDead);
    }

    [Theory]
    [InlineData(1, "deco_tree")]
    [InlineData(2, "deco_fence")]
    [InlineData(4, "deco_stone")]
    public void A_decoration_record_stands_at_its_position_with_the_look_its_number_names_counted_from_one(int look, string sprite)
    {
        using var t = AreaLevel.Load($$"""["Prefabs/Decoration", "deco", [0, 150, 60], [0, {{look}}]]""");
        var decoration = t.Get<DecorationController>("deco");
        Assert.Equal(new Vec3(3f, 1.2f, 0f), decoration.Transform.Position);
        Assert.Equal(sprite, decoration.decoration!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The stump and crown exist from the start but stay hidden until the tree is cut.
        Assert.False(decoration.tree_base!.ActiveSelf);
        Assert.False(decoration.tree_top!.ActiveSelf);
    }

    [Theory]
    [InlineData("[0, 0]", "test.json: records[0][3][1]: DecorationController: 0 is not a look of this decoration: expected 1 to 4")]
    [InlineData("[0, 5]", "test.json: records[0][3][1]: DecorationController: 5 is not a look of this decoration: expected 1 to 4")]
    [InlineData("[0, \"tree\"]", "test.json: records[0][3][1]: DecorationController: expected an integer, got the text 'tree'")]
    public void A_decoration_with_a_look_it_does_not_have_stops_the_load_naming_the_place(string item, string message)
    {
        // The place in the message counts from zero: record 0, its entry 3, and in that the value
        // at 1, which is the look.
        var error = Assert.Throws<LevelFileException>(() => AreaLevel.Load($$"""["Prefabs/Decoration", "", [0, 0, 0], {{item}}]"""));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Cutting_a_tree_removes_the_tree_and_leaves_its_stump_and_crown_showing()
    {
        using var t = AreaLevel.Load("""["Prefabs/Decoration", "deco", [0, 150, 60], [0, 1]]""");
        var decoration = t.Get<DecorationController>("deco");
        // Kept before the cut so that the tree itself can be asked afterwards whether it is still
        // alive. The step after the cut gives its removal a frame to take effect.
        var tree = decoration.decoration!;
        decoration.CutTree();
        t.Step();
        Assert.False(tree.IsAlive);
        Assert.True(decoration.tree_base!.ActiveInHierarchy);
        Assert.True(decoration.tree_top!.ActiveInHierarchy);
        Assert.Equal("deco_tree_base", decoration.tree_base.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
