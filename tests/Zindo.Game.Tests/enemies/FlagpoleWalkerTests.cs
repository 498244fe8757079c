/*
 * Tests a flagpole that walks like an enemy: how walls turn or stop it, and how the hero or a
 * trigger wakes it. Its upright and its foot are separate children with opposite effects, since
 * touching the first bounces the hero and walking into the second kills him. Some tests let the
 * world's own movement bring about the contact, while others hand a made-up hit to the hero or
 * pull the trigger directly, so only the response is under test.
 */
using Zindo.Engine;
using Zindo.Game.Tests.level;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class FlagpoleWalkerTests
{
    private static EnemyFlagpoleController Pole(HeroWorld world, float x) =>
        world.Place<EnemyFlagpoleController>(WalkerTemplates.EnemyFlagpolePath, x, HeroWorld.FloorTop);

    /// <summary>
    /// Picks the upright's own collider, so a made-up hit concerns that child and not the deadly
    /// foot.
    /// </summary>
    private static Collider2D PoleCollider(EnemyFlagpoleController pole) =>
        pole.Transform.Find("Pole")!.Entity.GetComponent<Collider2D>()!;

    [Theory]
    [InlineData(Tags.Block, true)]
    [InlineData(Entity.Untagged, false)]
    [InlineData(Tags.Ground, false)]
    public void A_walking_pole_turns_at_the_side_of_a_block_and_only_stops_at_other_walls(string wallTag, bool turns)
    {
        using var world = FurnitureFixtures.Create(w => w.Solid("Wall", new Vec2(7f, 1.3f), new Vec2(0.6f, 0.6f), wallTag));
        var pole = Pole(world, 4f);
        pole.active = true;
        pole.direction = 1;
        world.Step(240);

        Assert.Equal(turns ? -1 : 1, pole.direction);
        float x = pole.Transform.Position.X;
        // The wall's left face is at 7 - 0.3 = 6.7 and the pole reaches 0.3 from its origin, so it
        // meets the wall at 6.4. A pole that turned must be a full unit back, below 5.4; one that
        // only stopped stays at 6.4.
        if (turns) Assert.True(x < 6.7f - 0.3f - 1f, $"walked back to {x}");
        else Assert.Equal(6.7f - 0.3f, x, 0.01f);
    }

    [Fact]
    public void The_hero_bumping_the_pole_bounces_off_it_and_wakes_it_walking_away_once()
    {
        using var world = FurnitureFixtures.Create();
        var pole = Pole(world, 3f);
        world.Step();

        world.Player.OnControllerColission(HitOn(PoleCollider(pole), Side.FromTheSide));
        Assert.Equal((world.Player.maxJumpVelocity, true), (world.Player.velocity.Y, world.Player.notGroundedThisFrame));
        Assert.Equal((true, 1), (pole.active, pole.direction));

        // Direction and speed are overwritten so the second bump's effects stand out: the bounce
        // must set the speed again, while a repeated waking would turn the pole back to 1.
        pole.direction = -1;
        world.Player.velocity.Y = 0f;
        world.Player.OnControllerColission(HitOn(PoleCollider(pole), Side.FromTheSide));
        Assert.Equal(world.Player.maxJumpVelocity, world.Player.velocity.Y);
        Assert.Equal(-1, pole.direction);
        Assert.False(world.Player.isDead);
    }

    [Fact]
    public void A_hero_who_walks_into_the_sleeping_poles_foot_dies_and_wakes_it()
    {
        using var world = FurnitureFixtures.Create();
        var pole = Pole(world, 1.5f);
        world.Hold(Key.Right);
        world.Step(60);

        Assert.True(world.Player.isDead);
        Assert.True(pole.active);
        var foot = pole.Transform.Find("Foot")!.Entity.GetComponent<Animator>()!;
        Assert.Equal(WalkerTemplates.FlagpoleWalkState, foot.CurrentState!.Name);
    }

    [Theory]
    [InlineData(2f, -1)]
    [InlineData(8f, 1)]
    public void ActivateFlagpole_sets_the_pole_walking_towards_the_hero_and_goes(float heroX, int direction)
    {
        using var world = FurnitureFixtures.Create();
        var pole = Pole(world, 5f);
        var trigger = new Entity(world.Runtime, "Activate").AddComponent<ActivateFlagpole>();
        trigger.collisionType = CollisionType.Player;
        trigger.player = world.Hero.Transform;
        trigger.flagpole = pole.Entity;
        world.Teleport(heroX, HeroWorld.FloorTop + HeroWorld.HeroHalfHeight);
        world.Step();

        trigger.Pull(world.Hero);
        world.Step();
        Assert.Equal((true, direction), (pole.active, pole.direction));
        Assert.False(trigger.IsAlive);
    }

    [Fact]
    public void ActivateFlagpole_leaves_a_pole_that_already_walks_alone_and_stays()
    {
        using var world = FurnitureFixtures.Create();
        var pole = Pole(world, 5f);
        pole.active = true;
        // The hero is left of the pole, so a trigger that acted would set -1; keeping 1 proves it
        // did nothing, and the trigger survives because it was not used up.
        pole.direction = 1;
        var trigger = new Entity(world.Runtime, "Activate").AddComponent<ActivateFlagpole>();
        trigger.player = world.Hero.Transform;
        trigger.flagpole = pole.Entity;
        world.Step();

        trigger.Pull(world.Hero);
        world.Step();
        Assert.Equal(1, pole.direction);
        Assert.True(trigger.IsAlive);
    }
}
