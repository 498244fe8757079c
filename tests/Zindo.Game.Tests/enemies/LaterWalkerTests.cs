/*
 * Checks how the bear and the big goomba walk, leap, turn, meet walls and harm the hero. Each test
 * creates a world, places walkers at the height where they stand on its floor, then either steps
 * frames and compares positions, or calls a collision method directly with a hit built by HitOn to
 * try one contact alone. Walkers head left unless direction is set to 1, and a positive X scale
 * means facing left. Expected resting places are a wall's face plus the walker's half width.
 */
using Zindo.Engine;
using Zindo.Game.Tests.level;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class LaterWalkerTests
{
    /// <summary>The y at which the big goomba's centre stands on the hero world's floor.</summary>
    private const float BigOnFloor = HeroWorld.FloorTop + 0.58f;

    /// <summary>
    /// Used both to place a bear already standing and as the height it must come back to after a
    /// leap.
    /// </summary>
    private const float BearOnFloor = HeroWorld.FloorTop + 0.35f;

    [Fact]
    public void A_bear_thrown_upwards_leaps_under_its_own_gravity_and_lands_walking()
    {
        using var world = FurnitureFixtures.Create();
        var bear = world.Place<PedroBearController>(WalkerTemplates.PedroBearPath, 8f, 3f);
        bear.velocity.Y = 6f;
        float peak = 3f;
        int airborne = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            world.Step();
            peak = MathF.Max(peak, bear.Transform.Position.Y);
            if (bear.GetComponent<Animator>()!.CurrentState!.Name == WalkerTemplates.BearLeapState) airborne++;
        }

        // v² / 2g with g = 30: 0.6 above the start, less the last step's worth of the discrete rise.
        Assert.InRange(peak - 3f, 0.6f - 6f * HeroWorld.Dt, 0.6f);
        // The landing is compared with the resting height, so a bear that sinks into the floor or
        // hovers over it fails.
        Assert.Equal(BearOnFloor, bear.Transform.Position.Y, 0.01f);
        // The rise alone takes 6 / 30 = 0.2 s, twelve frames, so at least twenty means the leap
        // state lasts into the fall, and at most seventy of the ninety leaves time to walk.
        Assert.InRange(airborne, 20, 70);
        Assert.Equal(PedroBearController.BearGravity, bear.gravity);
        Assert.True(bear.Transform.Position.X < 8f - 0.9f, "it walks left at its speed once down");
        // The leap state holds for many frames, but its sound must play only as it begins.
        Assert.Equal(1, world.Played("leap"));
    }

    [Theory]
    [InlineData(Side.FromAbove)]
    [InlineData(Side.FromTheSide)]
    [InlineData(Side.FromBelow)]
    public void Touching_the_bear_kills_the_hero_from_any_side_even_from_above(Side side)
    {
        using var world = FurnitureFixtures.Create();
        var bear = world.Place<PedroBearController>(WalkerTemplates.PedroBearPath, 5f, BearOnFloor);
        world.Step();

        bear.CollisionWithPlayer(world.Player, HitOn(bear, side));

        Assert.True(world.Player.isDead);
        // The extra frame gives a removal time to show: a touch from above does not stamp the bear
        // out.
        world.Step();
        Assert.True(bear.IsAlive);
    }

    [Fact]
    public void A_bear_that_walks_into_the_hero_kills_him_and_one_that_falls_out_of_the_level_walks_on()
    {
        using var world = FurnitureFixtures.Create(w => w.Solid("Ledge", new Vec2(-20f, 0.5f), new Vec2(1f, 1f)));
        // From behind the hero, whose own rays look ahead of him.
        var bear = world.Place<PedroBearController>(WalkerTemplates.PedroBearPath, -1.5f, BearOnFloor);
        bear.direction = 1;
        world.Step(60);
        Assert.True(world.Player.isDead);
        Assert.True(world.Count("Enemy runs into player") > 0);

        // Starts beyond the floor and below it, so it just keeps falling. Being alive under -10
        // shows that the bear, unlike released spikes, has no height at which it is removed.
        var faller = world.Place<PedroBearController>(WalkerTemplates.PedroBearPath, 25f, -4f);
        faller.direction = 1;
        world.Step(60);
        Assert.True(faller.IsAlive);
        Assert.True(faller.Transform.Position.Y < -10f);
        // It faces its way from its first frame: the art faces left, a mirrored scale right.
        Assert.True(faller.Transform.LocalScale.X < 0f);
        Assert.True(world.Place<PedroBearController>(WalkerTemplates.PedroBearPath, 20f, 3f).Transform.LocalScale.X > 0f);
    }

    [Fact]
    public void A_big_goomba_stays_pressed_against_a_wall_until_told_to_turn_and_faces_its_way()
    {
        using var world = FurnitureFixtures.Create(w => w.Solid("Wall", new Vec2(2f, 2f), new Vec2(1f, 2f)));
        var goomba = world.Place<BigGoombaController>(WalkerTemplates.BigGoombaPath, 4.5f, BigOnFloor);
        world.Step(120);
        float pressed = goomba.Transform.Position.X;
        // The wall is centred at 2 and one wide, so its face is at 2.5; adding the goomba's half
        // width of 0.65 stops its centre at 3.15.
        Assert.Equal(2.5f + 0.65f, pressed, 0.01f);
        world.Step(60);
        // Compared without tolerance: the blocked walker must not creep or jitter while it goes on
        // pushing left.
        Assert.Equal(pressed, goomba.Transform.Position.X);
        Assert.Equal(-1, goomba.direction);
        Assert.True(goomba.Transform.LocalScale.X > 0f);

        goomba.ChangeDirection();
        world.Step(60);
        Assert.Equal(1, goomba.direction);
        // One unit in sixty frames is its walking speed; the tolerance covers a frame or so lost
        // in turning.
        Assert.Equal(pressed + 1f, goomba.Transform.Position.X, 0.03f);
        Assert.True(goomba.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void Every_hit_the_big_goombas_rays_find_blocks_it_where_a_goomba_passes_other_enemies()
    {
        using var world = FurnitureFixtures.Create(w => AddCamera(w));
        var big = world.Place<BigGoombaController>(WalkerTemplates.BigGoombaPath, 12f, BigOnFloor);
        var goomba = Goomba(world, 10f);
        var bear = world.Place<PedroBearController>(WalkerTemplates.PedroBearPath, 8f, BearOnFloor);

        // True means the hit blocks the walker, false that it walks through. Both get the same
        // kind of hit on the same bear, so the answers differ only by the walker asked.
        Assert.True(big.CollisionPreStep(HitOn(bear, Side.FromTheSide)));
        Assert.False(goomba.CollisionPreStep(HitOn(bear, Side.FromTheSide)));
    }

    [Fact]
    public void The_hero_dies_in_the_big_goombas_kill_volume_on_top_of_it_or_beside_it_but_not_by_its_touch()
    {
        using var world = FurnitureFixtures.Create();
        var goomba = world.Place<BigGoombaController>(WalkerTemplates.BigGoombaPath, 5f, BigOnFloor);
        world.Step();
        // The touch itself does nothing. Death comes from the kill volume, which is why the hero
        // is next dropped onto the goomba from half a unit above and given frames to fall into it.
        goomba.CollisionWithPlayer(world.Player, HitOn(goomba, Side.FromTheSide));
        Assert.False(world.Player.isDead);

        world.Teleport(5f, BigOnFloor + 0.58f + HeroWorld.HeroHalfHeight + 0.5f);
        world.Step(30);
        Assert.True(world.Player.isDead);
    }

    [Fact]
    public void A_barrier_holds_the_big_goomba_on_its_ledge_and_lets_the_hero_walk_through_it()
    {
        using var world = FurnitureFixtures.Create();
        world.Place(WalkerTemplates.WalkerBarrierPath, 5f, HeroWorld.FloorTop + 0.3f);
        world.Place(WalkerTemplates.WalkerBarrierPath, 1.5f, HeroWorld.FloorTop + 0.3f);
        var goomba = world.Place<BigGoombaController>(WalkerTemplates.BigGoombaPath, 7f, BigOnFloor);
        world.Hold(Key.Right);
        world.Step(60);
        // The near barrier ends at 1.8, so the hero's centre must be at least half his collider's
        // width beyond that to have passed right through.
        Assert.True(world.HeroPosition.X > 1.8f + PlayerTemplates.ColliderSize.X / 2f, $"the hero stopped at {world.HeroPosition.X}");
        world.Hold(Key.Right, false);
        world.Step(80);

        // The far barrier reaches to 5.3 and the half width is 0.65, so the goomba stops at 5.95.
        // From 7 that is 1.05 units, about 63 of the 140 frames, which leaves time to see it held.
        Assert.Equal(5.3f + 0.65f, goomba.Transform.Position.X, 0.01f);
        Assert.False(world.Player.isDead);
    }

    /// <summary>The camera's edge walls stand on the default layer and sweep over what is just out of view.</summary>
    [Theory]
    [InlineData(WalkerTemplates.PedroBearPath, BearOnFloor)]
    [InlineData(WalkerTemplates.BigGoombaPath, BigOnFloor)]
    public void The_later_walkers_walk_through_walls_on_the_default_layer(string template, float y)
    {
        using var world = FurnitureFixtures.Create(w => w.Solid("Edge", new Vec2(8f, 3f), new Vec2(1f, 4f), Tags.MainCamera, Layers.DefaultLayer));
        var walker = world.Place<Walker>(template, 10f, y);
        world.Step(240);

        // The wall spans 7.5 to 8.5, so a centre left of 7 is clear of its far face. The unchanged
        // height checked next shows that the walker went through it and not over.
        Assert.True(walker.Transform.Position.X < 7f, $"stopped at {walker.Transform.Position.X}");
        Assert.Equal(y, walker.Transform.Position.Y, 0.01f);
    }
}
