/*
 * Checks how the hero reacts to things known by their tag, such as platforms, walls, hazards and
 * pickups. CollisionPreStep is called directly with hits from HitOn, which fixes the answer for
 * one tag and side without any movement. Tests with held keys or a falling hero step the world and
 * let real contacts happen, including entry into trigger volumes. The two ways can differ for one
 * tag: a Rocket hit by a ray is passed without harm, but entering its volume kills.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.player;

public class PlayerCollisionTests
{
    public enum Side { FromBelow, FromAbove, FromTheSide }

    private static RayHit HitOn(Entity thing, Side side)
    {
        // The normal points out of the surface towards the hero, so a hit from below points down.
        // The side case points left, as if he had run into the thing from its left.
        var normal = side switch { Side.FromBelow => -Vec2.UnitY, Side.FromAbove => Vec2.UnitY, _ => -Vec2.UnitX };
        return new RayHit(thing.GetComponent<Collider2D>()!, Vec2.Zero, normal, 0.1f);
    }

    /// <summary>
    /// One-way things let him through from below and stop him otherwise, while rockets and bouncy
    /// ground do not stop him. The last rows show that an unlisted or missing tag blocks.
    /// </summary>
    [Theory]
    [InlineData(Tags.Platform, Side.FromBelow, false)]
    [InlineData(Tags.Platform, Side.FromAbove, true)]
    [InlineData(Tags.OneWayGround, Side.FromBelow, false)]
    [InlineData(Tags.OneWayGround, Side.FromTheSide, true)]
    [InlineData(Tags.Bridge, Side.FromAbove, true)]
    [InlineData(Tags.RocketGoomba, Side.FromAbove, false)]
    [InlineData(Tags.Rocket, Side.FromTheSide, false)]
    [InlineData(Tags.BouncyGround, Side.FromAbove, false)]
    [InlineData(Tags.MainCamera, Side.FromTheSide, true)]
    [InlineData(Tags.Ground, Side.FromAbove, true)]
    [InlineData("ground", Side.FromBelow, true)]
    [InlineData(Entity.Untagged, Side.FromBelow, true)]
    public void Whether_a_hit_blocks_depends_on_the_tag_and_the_side(string tag, Side side, bool blocks)
    {
        using var world = new HeroWorld();
        // Stands far from the hero, and no frame is stepped, so nothing but the made-up hit can
        // touch him.
        var thing = world.Solid("Thing", new Vec2(5f, 5f), Vec2.One, tag);
        Assert.Equal(blocks, world.Player.CollisionPreStep(HitOn(thing, side)));
        Assert.False(world.Player.isDead);
    }

    [Fact]
    public void A_bridge_trigger_volume_is_passed_through()
    {
        using var world = new HeroWorld();
        // The tag alone does not decide: a solid Bridge hit from above blocks, and the same tag on
        // a trigger does not.
        var bridge = world.Volume("Bridge", new Vec2(5f, 5f), Vec2.One, Tags.Bridge);
        Assert.False(world.Player.CollisionPreStep(HitOn(bridge, Side.FromAbove)));
    }

    [Fact]
    public void The_camera_walls_stop_blocking_once_the_flag_pole_block_is_reached()
    {
        using var world = new HeroWorld();
        var wall = world.Solid("Wall", new Vec2(5f, 5f), Vec2.One, Tags.MainCamera);
        // With this flag off the same side hit blocks.
        world.Player.hitFlagPoleBlock = true;
        Assert.False(world.Player.CollisionPreStep(HitOn(wall, Side.FromTheSide)));
    }

    [Theory]
    [InlineData(Tags.Lava)]
    [InlineData(Tags.FireBall)]
    [InlineData(Tags.BigCatBlock)]
    public void Deadly_things_kill_and_are_passed_through(string tag)
    {
        using var world = new HeroWorld();
        var thing = world.Solid("Thing", new Vec2(5f, 5f), Vec2.One, tag);
        Assert.False(world.Player.CollisionPreStep(HitOn(thing, Side.FromTheSide)));
        Assert.True(world.Player.isDead);
    }

    [Theory]
    [InlineData(Tags.Bow, false)]
    [InlineData(Tags.FireFlower, true)]
    public void A_bow_or_fire_flower_touched_is_destroyed(string tag, bool kills)
    {
        using var world = new HeroWorld();
        var thing = world.Solid("Thing", new Vec2(5f, 5f), Vec2.One, tag);
        Assert.False(world.Player.CollisionPreStep(HitOn(thing, Side.FromTheSide)));
        // The touched thing is gone after a step, so it is checked afterwards.
        world.Step();
        Assert.False(thing.IsAlive);
        Assert.Equal(kills, world.Player.isDead);
        // The logged message tells the two apart: the bow produces it once, the deadly flower not
        // at all.
        Assert.Equal(kills ? 0 : 1, world.Count("FakeFinishGame"));
    }

    [Fact]
    public void Jumping_up_through_a_platform_passes_and_landing_on_it_stops()
    {
        using var world = new HeroWorld(build: w => w.Solid("Platform", new Vec2(0f, 2.2f), new Vec2(2f, 0.2f), Tags.Platform, Layers.PlatformLayer));
        world.Hold(Key.Up);
        world.Step(60);
        Assert.True(world.Player.controller!.collisions.below);
        // The platform's top is at 2.2 + 0.1 = 2.3, so a landed hero has his centre at 2.6, well
        // above his start at 1.3.
        Assert.Equal(2.3f + HeroWorld.HeroHalfHeight, world.HeroPosition.Y, 2);
    }

    [Fact]
    public void Bouncy_ground_throws_the_hero_up_instead_of_stopping_him()
    {
        using var world = new HeroWorld(heroAt: new Vec2(0f, 3f), build: w =>
            w.Solid("Bouncy", new Vec2(0f, 1.5f), new Vec2(2f, 1f), Tags.BouncyGround));
        // Stops at the first frame in which he moves upwards, before gravity has worn down the
        // throw; the limit of 60 keeps a missing bounce from looping on.
        int frames = 0;
        while (world.Player.velocity.Y <= 0f && frames++ < 60) world.Step();
        Assert.True(world.Player.velocity.Y > 0f);
        // The ground's top is at 2, so a hero resting on it would be at 2.3. Being lower shows
        // that the ground did not stop him.
        Assert.True(world.HeroPosition.Y < 2.3f);
        // The throw is 7 units a second, less at most one frame of gravity, which is negative
        // here.
        Assert.InRange(world.Player.velocity.Y, 7f + world.Player.gravity * HeroWorld.Dt - 0.01f, 7f);
    }

    [Fact]
    public void Walking_into_spikes_kills()
    {
        using var world = new HeroWorld(build: w => w.Solid("Spikes", new Vec2(1f, 1.3f), new Vec2(0.6f, 0.6f), Tags.Spikes));
        world.Hold(Key.Right);
        world.Step(40);
        Assert.True(world.Player.isDead);
    }

    [Theory]
    [InlineData(Tags.Spikes)]
    [InlineData(Tags.Laser)]
    [InlineData(Tags.Piano)]
    [InlineData(Tags.BigGoomba)]
    [InlineData(Tags.Rocket)]
    [InlineData(Tags.Bomb)]
    public void Entering_a_hazard_volume_kills(string tag)
    {
        // The volume spans x from 1.2 to 1.8 at the hero's height, so running right takes him into
        // it.
        using var world = new HeroWorld(build: w => w.Volume("Hazard", new Vec2(1.5f, 1.3f), new Vec2(0.6f, 0.6f), tag));
        world.Hold(Key.Right);
        world.Step(40);
        Assert.True(world.Player.isDead);
    }

    [Fact]
    public void A_rooster_kills_and_then_shows_its_true_face()
    {
        var troll = new Sprite("troll", 15, 15);
        Rooster rooster = null!;
        using var world = new HeroWorld(build: w =>
        {
            var e = w.Volume("Rooster", new Vec2(1.5f, 1.3f), new Vec2(0.6f, 0.6f), Tags.Rooster);
            e.AddComponent<SpriteRenderer>();
            rooster = e.AddComponent<Rooster>();
            // A distinct sprite object, so that the check by reference below proves the swap.
            rooster.troll = troll;
        });
        world.Hold(Key.Right);
        world.Step(40);
        Assert.True(world.Player.isDead);
        Assert.Same(troll, rooster.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// The limit is strict and ignores direction: exactly 10 spares him, 10.5 to the left kills.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(-10.5f, true)]
    public void A_wrecking_ball_kills_only_when_swinging_faster_than_ten(float speed, bool kills)
    {
        using var world = new HeroWorld(build: w =>
        {
            // The ball starts on top of the hero, so contact is certain and speed decides the
            // outcome.
            var ball = w.Volume("Ball", new Vec2(0f, 1.3f), new Vec2(0.6f, 0.6f), Tags.Wreckingball);
            var body = ball.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = new Vec2(speed, 0f);
        });
        world.Step(2);
        Assert.Equal(kills, world.Player.isDead);
    }
}
