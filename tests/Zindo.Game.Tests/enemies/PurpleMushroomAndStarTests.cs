/*
 * Checks that purple mushrooms and stars kill the hero, and how they move among floors, walls,
 * lava and boxes. Some tests pass a hand-made hit straight to the hero or the star, which fixes
 * the side or normal exactly; the others step a HeroWorld until the bodies meet by themselves. The
 * fixtures set a walker's direction but not its mirroring, so tests that send one to the right may
 * flip it as well. Where the hero is not wanted he is placed far to the side.
 */
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;
using static Zindo.Game.Tests.enemies.PowerUpFixtures;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class PurpleMushroomAndStarTests
{
    [Theory]
    [InlineData(PowerUpTemplates.PurpleMushroomPath, Side.FromAbove)]
    [InlineData(PowerUpTemplates.PurpleMushroomPath, Side.FromBelow)]
    [InlineData(PowerUpTemplates.PurpleMushroomPath, Side.FromTheSide)]
    [InlineData(PowerUpTemplates.StarmanPath, Side.FromAbove)]
    [InlineData(PowerUpTemplates.StarmanPath, Side.FromBelow)]
    [InlineData(PowerUpTemplates.StarmanPath, Side.FromTheSide)]
    public void The_hero_touching_a_purple_mushroom_or_a_star_dies_even_from_above_and_it_stays(string template, Side side)
    {
        PowerUpWalker killer = null!;
        // Asking for the shared base type lets one test body serve both templates.
        using var world = new HeroWorld(withGameState: true, build: w => killer = PowerUp<PowerUpWalker>(w, template, 5f));

        world.Player.OnControllerColission(HitOn(killer, side));

        Assert.True(world.Player.isDead);
        // A stomp would have thrown the hero up at this speed, so its absence shows that a touch
        // from above is not taken as one.
        Assert.NotEqual(Walker.StompBounce, world.Player.velocity.Y);
        // Removal may wait for the end of a frame, so one step is run before the walker is found
        // still alive.
        world.Step();
        Assert.True(killer.IsAlive);
    }

    /// <summary>The standing hero probes only the way he faces: these come from behind him, so their own rays find him.</summary>
    [Theory]
    [InlineData(PowerUpTemplates.PurpleMushroomPath, true)]
    [InlineData(PowerUpTemplates.StarmanPath, false)]
    public void A_purple_mushroom_or_star_that_runs_into_the_hero_kills_him_and_only_the_mushroom_is_gone(string template, bool gone)
    {
        PowerUpWalker killer = null!;
        using var world = new HeroWorld(withGameState: true, build: w => killer = PowerUp<PowerUpWalker>(w, template, -1.5f, direction: 1));
        StepUntil(world, () => world.Player.isDead, 180);
        Assert.True(world.Player.isDead);
        // Gives a removal asked for in the deadly frame time to happen before IsAlive is read.
        world.Step();

        Assert.Equal(!gone, killer.IsAlive);
        Assert.Equal(gone, world.Count("Enemy runs into player") > 0);
    }

    /// <summary>
    /// Used in pairs with the same shape: Lava and Ground differ only in the slab's tag,
    /// InvisibleBox and Box only in the box type. A different outcome within a pair can come only
    /// from that mark.
    /// </summary>
    public enum Obstacle { Lava, Ground, InvisibleBox, Box }

    /// <summary>A purple mushroom falls onto a slab above the floor; a star hops at a box standing on the floor.</summary>
    [Theory]
    [InlineData(PowerUpTemplates.PurpleMushroomPath, Obstacle.Lava, true)]
    [InlineData(PowerUpTemplates.PurpleMushroomPath, Obstacle.Ground, false)]
    [InlineData(PowerUpTemplates.StarmanPath, Obstacle.InvisibleBox, true)]
    [InlineData(PowerUpTemplates.StarmanPath, Obstacle.Box, false)]
    public void A_purple_mushroom_falls_into_lava_and_a_star_passes_an_invisible_box_where_others_are_solid(
        string template, Obstacle obstacle, bool passes)
    {
        PowerUpWalker walker = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            switch (obstacle)
            {
                case Obstacle.Lava:
                case Obstacle.Ground:
                    // The slab's top is at 2.2, so a mushroom held by it rests at 2.48. It spans x
                    // from 1 to 9, and a mushroom walking left from 5 at one unit a second covers
                    // only about 2.5 in the run, so it cannot reach the edge and fall off.
                    w.Solid("Slab", new Vec2(5f, 2f), new Vec2(8f, 0.4f), obstacle == Obstacle.Lava ? Tags.Lava : Entity.Untagged);
                    walker = PowerUp<PowerUpWalker>(w, template, 5f, y: 3f);
                    break;
                default:
                    // A column of boxes higher than the star hops.
                    for (int i = 0; i < 4; i++)
                        Box(w, 5f, HeroWorld.FloorTop + i * 0.6f, obstacle == Obstacle.InvisibleBox ? BoxType.Invisibox : BoxType.Normal);
                    walker = PowerUp<PowerUpWalker>(w, template, 3.5f, direction: 1);
                    walker.FlipX(true);
                    break;
            }
        });
        world.Step(150);

        if (template == PowerUpTemplates.PurpleMushroomPath)
            Assert.Equal(passes ? MushroomOnFloor : 2.2f + 0.28f, walker.Transform.Position.Y, 0.06f);
        else
        {
            // The boxes are 0.6 wide from x = 5, so 5.6 is their far side. A star beyond it went
            // through; one that was stopped must also have turned back.
            Assert.Equal(passes, walker.Transform.Position.X > 5.6f);
            Assert.Equal(passes ? 1 : -1, walker.direction);
        }
    }

    [Fact]
    public void A_purple_mushroom_keeps_its_speed_in_flight_and_takes_its_walking_speed_when_it_lands_or_turns()
    {
        PurpleMushroomController mushroom = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            w.Solid("Wall", new Vec2(12f, 2f), new Vec2(1f, 2f));
            mushroom = Purple(w, 5f);
            // The fixture puts it on the floor, so it is lifted here to start in the air.
            mushroom.Transform.Position = new Vec3(5f, 2.5f, 0f);
        });
        Assert.Equal(-1f, mushroom.velocity.X);
        mushroom.velocity = new Vec2(4f, 3f);
        float x = mushroom.Transform.Position.X;

        world.Step(10);
        // Four units a second over ten frames is 0.667 to the right, although it walks left at
        // one: in flight the given speed wins over direction.
        Assert.Equal(x + 4f * 10f / 60f, mushroom.Transform.Position.X, 1e-3f);
        StepUntil(world, () => mushroom.controller!.collisions.below, 120);
        // One more step after the landing is recorded, so that the walking speed has been taken
        // before it is checked.
        world.Step();
        Assert.Equal(-1f, mushroom.velocity.X);

        // Turned by a wall in flight, it takes its walking speed in the new direction at once.
        mushroom.Transform.Position = new Vec3(10.9f, 2.5f, 0f);
        // The wall's near face is at x = 11.5, so at four units a second the mushroom meets it
        // within a few frames, while it is still falling.
        mushroom.direction = 1;
        mushroom.velocity = new Vec2(4f, 0f);
        StepUntil(world, () => mushroom.direction == -1, 30);
        Assert.Equal(-1f, mushroom.velocity.X);
        // Shows that the turn happened in the air; on the floor the walking speed could have come
        // from landing instead.
        Assert.True(mushroom.Transform.Position.Y > HeroWorld.FloorTop + 0.5f);
    }

    /// <summary>The camera at x = 0 with its left wall's box centred 6.5 to its left.</summary>
    private static void AddFollowCamera(HeroWorld world)
    {
        AddCamera(world);
        var camera = world.Runtime.FindObjectOfType<Camera>()!;
        var follow = camera.Entity.AddComponent<FollowTarget>();
        var wall = new Entity(world.Runtime, "LeftWall") { Tag = Tags.MainCamera };
        // Without keeping its world position the wall sits at the camera's own, so the box offset
        // alone sets its distance from the camera.
        wall.Transform.SetParent(camera.Transform, keepWorld: false);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Offset = new Vec2(-6.5f, 0f);
        follow.LeftCollider = box;
    }

    [Theory]
    [InlineData(-6.4f, true)]
    [InlineData(-7.2f, false)]
    public void Each_mushroom_of_a_purple_stream_sounds_only_if_it_comes_out_no_further_left_than_the_cameras_left_wall(
        float centreX, bool sounds)
    {
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(5f, 1.3f), build: w =>
        {
            AddFollowCamera(w);
            // A box is placed by its left edge and is 0.6 wide, so 0.3 is taken off to put its
            // centre at centreX.
            box = Box(w, centreX - 0.3f, 3f, payload: BoxPayload.PurpleMushroom);
        });
        box.HitFromBottom();
        // The sound is shorter than the stream's interval: each one that starts is a new mushroom's.
        int started = 0;
        bool was = false;
        for (int frame = 0; frame < 40; frame++)
        {
            world.Step();
            bool now = Playing(world, "sprout");
            // Counts only the change from silent to playing; counting each frame that plays would
            // count one sound many times.
            if (now && !was) started++;
            was = now;
        }

        // Two mushrooms must come out in both cases, so a count of zero sounds means silence and
        // not a missing stream.
        Assert.Equal(2, Named(world, "PurpleMushroom").Count);
        Assert.Equal(sounds ? 2 : 0, started);
    }

    /// <summary>
    /// The sign of the normal's x gives the new direction and the sign of its y that of the bounce.
    /// The slanted last row has both, so the star turns right and its -3 becomes the full bounce
    /// speed upwards.
    /// </summary>
    public static TheoryData<Vec2, int, float, int, float> StarContacts => new()
    {
        // normal, direction before, vertical speed before, direction after, vertical speed after
        { Vec2.UnitY, 1, -4f, 1, PowerUpTemplates.StarBounceSpeed },
        { -Vec2.UnitY, -1, 3f, -1, -PowerUpTemplates.StarBounceSpeed },
        { -Vec2.UnitX, 1, 2.5f, -1, 2.5f },
        { Vec2.UnitX, -1, -2.5f, 1, -2.5f },
        { Vec2.Normalize(new Vec2(1f, 1f)), -1, -3f, 1, PowerUpTemplates.StarBounceSpeed },
    };

    [Theory]
    [MemberData(nameof(StarContacts))]
    public void A_star_bounces_off_floors_and_ceilings_at_its_bounce_speed_and_turns_at_walls_keeping_its_vertical_speed(
        Vec2 normal, int before, float speedBefore, int after, float speedAfter)
    {
        StarController star = null!;
        Entity thing = null!;
        using var world = new HeroWorld(build: w =>
        {
            star = Star(w, 5f, y: 4f, direction: before);
            thing = w.Solid("Thing", new Vec2(8f, 4f), Vec2.One);
        });
        star.velocity.Y = speedBefore;

        // Called directly with no step, so neither gravity nor the thing's distance can alter the
        // result; the thing only lends its collider.
        star.OnControllerCollision(new RayHit(thing.GetComponent<Collider2D>()!, Vec2.Zero, normal, 0.1f));

        Assert.Equal((after, speedAfter), (star.direction, star.velocity.Y));
        // Only contacts that turn the star are checked, because the fixture sets the direction
        // without mirroring to match.
        if (normal.X != 0f) Assert.Equal(after > 0, star.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void A_star_hops_along_the_floor_leaving_it_at_its_bounce_speed_every_time()
    {
        StarController star = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w => star = Star(w, 5f, direction: 1));
        var takeOffs = new List<float>();
        float last = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            world.Step();
            // A take-off is a change from falling or resting to rising. As last begins at 0, a
            // star already rising in the first step counts too, at whatever speed is left, so the
            // first entry is skipped below.
            if (last <= 0f && star.velocity.Y > 0f) takeOffs.Add(star.velocity.Y);
            last = star.velocity.Y;
        }
        Assert.True(takeOffs.Count >= 3);
        Assert.All(takeOffs.Skip(1), v => Assert.Equal(PowerUpTemplates.StarBounceSpeed, v));
        Assert.True(star.Transform.Position.X > 9f);
    }
}
