/*
 * Covers what happens when a hero or a brick meets blocks, falling slabs and ground tiles. Some
 * tests pass a made-up hit straight to the collision handlers, which isolates the decision; others
 * place things in a HeroWorld and step frames, so that movement and physics take part. A slab and
 * its hero refer to each other, through slab.player and the hero's jumpDelegate, and several tests
 * check that both ends are set and cleared together.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class BlockAndGroundTests
{
    [Theory]
    [InlineData(BoxType.Invisibox, false)]
    [InlineData(BoxType.Normal, true)]
    [InlineData(BoxType.Empty, true)]
    public void A_bricks_director_passes_only_through_invisible_boxes(BoxType type, bool blocks)
    {
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(BrickTemplates.BrickPath, 5f, 3f);
        var box = world.Spawn<BoxController>(BoxTemplates.BoxPath, 5f, 5f, b => b.type = type);
        // The result says whether the hit stops the brick: false lets it pass. The normal points
        // down, as for a box met from below.
        Assert.Equal(blocks, brick.CollisionPreStep(BrickWorld.Hit(box, -Vec2.UnitY)));
        Assert.True(brick.CollisionPreStep(BrickWorld.Hit(world.Runtime.Find("Floor")!.GetComponent<BoxCollider2D>()!, Vec2.UnitY)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Walking_into_a_spiked_block_kills_the_hero_and_shows_its_spikes(bool spiked, bool dies)
    {
        // The block is placed in the build callback, 0.8 to the right, and holding Right for 30
        // frames (half a second) brings the hero up against it.
        using var world = BrickWorld.Create(w =>
            w.Spawn<BlockController>(BrickTemplates.BlockPath, 0.8f, HeroWorld.FloorTop + 0.3f, b => b.spiked = spiked));
        var block = world.Runtime.FindObjectOfType<BlockController>()!;
        world.Hold(Key.Right);
        world.Step(30);

        Assert.Equal(dies, world.Player.isDead);
        // The spikes show only once they have killed; the block itself stays in either case.
        Assert.Equal(dies ? "block_spiked" : "block", block.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(block.IsAlive);
    }

    /// <summary>
    /// The answer and the effect differ on purpose in the third row. CanBreakBySuper is true if the
    /// block is not spiked or its setting allows it, while Break works only on a block without
    /// spikes, whatever the setting.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    public void Super_mode_breaks_a_block_only_when_it_is_not_spiked(bool spiked, bool setting, bool answer, bool breaks)
    {
        using var world = BrickWorld.Create();
        var block = world.Spawn<BlockController>(BrickTemplates.BlockPath, 5f, 3f, b => { b.spiked = spiked; b.canBreakBySuper = setting; });
        world.Step();

        Assert.Equal(answer, block.CanBreakBySuper());
        // Broken twice within one frame, because the block stays alive until the next step; the
        // second call must add neither pieces nor sound.
        block.Break();
        block.Break();

        Assert.Equal(breaks ? 4 : 0, world.Pieces());
        Assert.Equal(breaks ? 1 : 0, world.Sounding("break"));
        world.Step();
        Assert.Equal(!breaks, block.IsAlive);
    }

    /// <summary>The hero stands at x = 0 on a slab whose top is at y = 1, with solid ground beside it.</summary>
    private static HeroWorld OnASlab(float fallDT = 0f) => new(w =>
    {
        // Centred at x = 10 and 18 wide, so it starts at x = 1 and leaves the slab at x = 0 free
        // to sink. Its top is at 0.5 + 0.5 = 1, level with the slab.
        w.Solid("Ground", new Vec2(10f, 0.5f), new Vec2(18f, 1f), Tags.Ground);
        // The slab is 0.6 high, so its top lies at 0.7 + 0.3 = 1.
        w.Spawn<GroundController>(BrickTemplates.FallingGroundPath, 0f, 0.7f, s => s.fallDT = fallDT);
    }, withGameState: true, withFloor: false);

    /// <summary>
    /// Only a normal that points up counts as landing. A hit from below, from the side, or on a
    /// slab that doesn't fall when touched leaves the slab at rest and without a hero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true, true)]
    [InlineData(0f, -1f, true, false)]
    [InlineData(1f, 0f, true, false)]
    [InlineData(0f, 1f, false, false)]
    public void A_slab_starts_to_fall_when_the_hero_lands_on_it_and_falls_when_touched(float nx, float ny, bool fallsWhenTouched, bool starts)
    {
        using var world = BrickWorld.Create();
        var slab = world.Spawn<GroundController>(BrickTemplates.FallingGroundPath, 5f, 3f, s => s.fallsWhenTouched = fallsWhenTouched);

        world.Player.OnControllerColission(BrickWorld.Hit(slab, new Vec2(nx, ny)));

        Assert.Equal(starts, slab.startedFalling);
        Assert.Equal(starts, slab.active);
        Assert.Same(starts ? world.Player : null, slab.player);
    }

    [Fact]
    public void A_slab_carries_the_hero_down_with_it_every_frame_until_he_jumps_off()
    {
        using var world = OnASlab();
        var slab = world.Runtime.FindObjectOfType<GroundController>()!;
        // With no delay, two frames are enough for the hero to touch the slab and set it moving.
        world.Step(2);
        Assert.True(slab.active);
        Assert.Same(world.Player, slab.player);

        for (int i = 0; i < 20; i++)
        {
            world.Step();
            // Checked after each frame, so a hero who trails the slab by even one frame is
            // noticed. The sum is the slab's centre plus both half heights.
            Assert.Equal(slab.Transform.Position.Y + 0.3f + HeroWorld.HeroHalfHeight, world.HeroPosition.Y, 3);
        }
        Assert.True(slab.Transform.Position.Y < 0.5f);
        Assert.True(slab.YVelocity < 0f);

        world.Hold(Key.Up);
        world.Step();
        world.Hold(Key.Up, false);
        Assert.Null(slab.player);
        // The slab hooks into the hero's jump to learn when to let go. After the jump the hook
        // must be gone as well, or the slab would be told of later jumps.
        Assert.Equal(0, world.Player.jumpDelegate.Count);
        world.Step(5);
        Assert.True(world.HeroPosition.Y > slab.Transform.Position.Y + 0.3f + HeroWorld.HeroHalfHeight + 0.2f);
    }

    [Fact]
    public void A_slab_waits_its_delay_before_it_drops()
    {
        using var world = OnASlab(fallDT: 0.5f);
        var slab = world.Runtime.FindObjectOfType<GroundController>()!;
        // At 60 frames a second, 25 frames are about 0.42 s, short of the 0.5 s delay; the 10
        // further ones bring it to about 0.58 s.
        world.Step(25);
        Assert.True(slab.startedFalling);
        Assert.False(slab.active);
        // Compared exactly: the slab may not move at all while it waits.
        Assert.Equal(0.7f, slab.Transform.Position.Y);
        world.Step(10);
        Assert.True(slab.active);
        Assert.True(slab.Transform.Position.Y < 0.7f);
    }

    [Fact]
    public void A_second_start_changes_nothing_even_with_another_hero()
    {
        using var world = BrickWorld.Create();
        // The delay of one second keeps the fall pending, so IsInvoking can still see it below.
        var slab = world.Spawn<GroundController>(BrickTemplates.FallingGroundPath, 5f, 3f, s => s.fallDT = 1f);
        var other = world.Spawn<Player>(PlayerTemplates.PlayerPath, 8f, 2f);
        // The first caller wins. The later calls must not swap the hero, hook the other one, or
        // add a second hook to the first.
        slab.StartFalling(world.Player);
        slab.StartFalling(other);
        slab.StartFalling();

        Assert.Same(world.Player, slab.player);
        Assert.Equal(0, other.jumpDelegate.Count);
        Assert.Equal(1, world.Player.jumpDelegate.Count);
        Assert.True(slab.IsInvoking(nameof(GroundController.DoFalling)));
        Assert.True(slab.CanBreakBySuper());
        // A slab says yes to being broken, yet Break leaves it alive.
        slab.Break();
        world.Step();
        Assert.True(slab.IsAlive);
    }

    [Fact]
    public void The_super_hero_sinks_through_the_ground_smashing_tiles_into_debris_from_the_pool()
    {
        using var world = new HeroWorld(w =>
        {
            new Entity(w.Runtime, "Pool").AddComponent<BrickPartPool>();
            // Five tiles 0.6 apart form a floor from x = -1.5 to 1.5, with tops at y = 1. There is
            // no other floor, so the hero sinks only by smashing them.
            for (int i = -2; i <= 2; i++) w.Spawn<GroundTileController>(GroundTemplates.Ground, i * 0.6f, 0.7f);
        }, withGameState: true, withFloor: false);
        world.Step();
        world.Player.GoSuper();
        world.Step(20);

        var tiles = world.Runtime.FindObjectsOfType<GroundTileController>();
        Assert.True(tiles.Count < 5, $"{tiles.Count} tiles left");
        int smashed = 5 - tiles.Count;
        Assert.Equal(4 * smashed, world.Pieces());
        // Each smashed tile takes four pieces from the pool: two tiles leave InitialSize - 8. This
        // holds only while no piece has gone back, so the run is kept to 20 frames.
        Assert.Equal(BrickPartPool.InitialSize - 4 * smashed, BrickPartPool.instance!.pool.Count);
    }

    /// <summary>
    /// Index 0 is the top look and 1 the fill, within the family the tile set picks; an index
    /// outside that range leaves the tile with no sprite instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "ground_overworld_top")]
    [InlineData(1, 1, "ground_overworld_fill")]
    [InlineData(2, 0, "ground_underground_top")]
    [InlineData(3, 1, "ground_underground_fill")]
    [InlineData(1, 2, null)]
    [InlineData(2, -1, null)]
    public void A_tiles_index_picks_a_look_of_its_tile_sets_family(int tileset, int index, string? look)
    {
        using var world = new HeroWorld();
        var tile = world.Spawn<GroundTileController>(GroundTemplates.Ground, 5f, 3f, t => t.tileset = tileset);
        tile.SetTileIndex(index);
        Assert.Equal(look, tile.spriteRenderer!.Sprite?.Name);
    }
}
