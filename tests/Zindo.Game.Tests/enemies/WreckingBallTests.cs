/*
 * Checks the wrecking ball against the big goomba, the hero and the ground. Scene sets up a goomba
 * with its barrier, and Drop hangs a ball, runs one frame and lets it go; the tests then step the
 * world and read the outcome from state, boxes, sounds and which entities are still alive. The
 * swing test never lets its ball go, and the angle test needs no world at all.
 */
using Zindo.Engine;
using Zindo.Game.Tests.level;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.enemies;

public class WreckingBallTests
{
    private const float BigOnFloor = HeroWorld.FloorTop + 0.58f;
    private const float GoombaX = 8f;

    /// <summary>A big goomba standing still at <see cref="GoombaX"/>, held on its left by a barrier.</summary>
    private static (HeroWorld World, BigGoombaController Goomba, Entity Barrier) Scene()
    {
        var world = FurnitureFixtures.Create();
        var goomba = world.Place<BigGoombaController>(WalkerTemplates.BigGoombaPath, GoombaX, BigOnFloor);
        // Standing still keeps the goomba at GoombaX, so the offset given to a dropped ball is
        // still true when it lands.
        goomba.speed = 0f;
        var barrier = world.Place(WalkerTemplates.WalkerBarrierPath, GoombaX - 1f, HeroWorld.FloorTop + 0.3f);
        goomba.stopFromFallingOverCliff = barrier;
        return (world, goomba, barrier);
    }

    private static void Near(Vec2 expected, Vec2 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
    }

    /// <summary>A ball hanging still at (x, y), let go after its first frame.</summary>
    private static WreckingBall Drop(HeroWorld world, float x, float y)
    {
        var ball = world.Place<WreckingBall>(WalkerTemplates.WreckingBallPath, x, y);
        world.Step();
        ball.Activate();
        return ball;
    }

    /// <summary>
    /// Dropped straight down at an offset from the goomba's middle: 0.55 lands on its top at about 30 degrees
    /// off vertical, 0.96 on its shoulder at about 50 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.55f, true)]
    [InlineData(-0.55f, true)]
    [InlineData(0.96f, false)]
    [InlineData(-0.96f, false)]
    public void A_ball_dropped_within_forty_degrees_of_straight_above_squashes_the_big_goomba(float offset, bool squashed)
    {
        var (world, goomba, barrier) = Scene();
        // Scene hands over a live world, so the calling test has to dispose it.
        using var _ = world;
        Drop(world, GoombaX + offset, 4f);
        world.Step(90);

        Assert.Equal(squashed ? BigGoombaState.InShell : BigGoombaState.Normal, goomba.state);
        Assert.Equal(!squashed, barrier.IsAlive);
        Assert.Equal(squashed ? 1 : 0, world.Played("squash_big"));
    }

    /// <summary>
    /// The result has no sign, so left and right read alike, and the vector need not have length
    /// one: (0, -2) gives 180. The zero vector counts as straight up, giving 0 rather than a failed
    /// division.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 0.866f, 30f)]
    [InlineData(-0.766f, 0.643f, 50f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -2f, 180f)]
    public void The_angle_of_a_ball_is_measured_from_straight_up_either_way(float x, float y, float degrees)
    {
        Assert.Equal(degrees, BigGoombaController.AngleFromUp(new Vec2(x, y)), 0.05f);
    }

    [Fact]
    public void A_squashed_big_goomba_is_a_lower_shell_that_walks_off_past_its_barrier_and_a_second_ball_changes_nothing()
    {
        var (world, goomba, barrier) = Scene();
        using var _ = world;
        Drop(world, GoombaX, 4f);
        world.Step(60);

        var box = goomba.GetComponent<BoxCollider2D>()!;
        Assert.Equal("big_goomba_shell", goomba.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Near(new Vec2(1.44f, 0.7f), box.Size);
        Assert.Equal(new Vec2(0f, -0.2f), box.Offset);
        // The ray spacing has to follow the box: its width less 0.1, split into three gaps, is
        // about 0.447.
        Assert.Equal((1.44f - 0.1f) / 3f, goomba.controller!.verticalRaySpacing, 1e-4f);
        var kill = goomba.Transform.Find(BigGoombaController.KillVolumeName)!.Entity.GetComponent<BoxCollider2D>()!;
        // The kill volume stays 0.2 larger than the shell's box in both directions and shares its
        // offset, so it shrinks along with it.
        Near(new Vec2(1.64f, 0.9f), kill.Size);
        Assert.Equal(box.Offset, kill.Offset);
        Assert.False(barrier.IsAlive);

        // The goomba was held at speed 0 until now; two seconds at one unit a second carry it
        // about two units, well past the barrier's old place one unit to the left.
        goomba.speed = 1f;
        Drop(world, goomba.Transform.Position.X, 4f);
        world.Step(120);
        Near(new Vec2(1.44f, 0.7f), box.Size);
        Assert.Equal(BigGoombaState.InShell, goomba.state);
        // The box's centre is 0.2 below the goomba's own and its half height is 0.35, so its
        // underside is 0.55 below.
        Assert.True(goomba.Transform.Position.X < GoombaX - 1.5f, "the shell walks on left where the barrier stood");
        // It stands on the floor on the shell's lower box.
        Assert.Equal(HeroWorld.FloorTop + 0.55f, goomba.Transform.Position.Y, 0.01f);
    }

    /// <summary>
    /// A three-unit chain swinging sixty degrees either side at a phase rate of 4 passes the bottom at about
    /// 12.6 units per second, at 2.5 about 7.9: only the fast one kills the hero standing in its path.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(2.5f, false)]
    public void A_swinging_ball_kills_the_hero_it_sweeps_through_only_above_ten_units_per_second(float rate, bool kills)
    {
        using var world = FurnitureFixtures.Create();
        var ball = world.Place<WreckingBall>(WalkerTemplates.WreckingBallPath, 1f, 1.45f);
        ball.chainLength = 3f;
        ball.swingAngle = 60f;
        ball.swingSpeed = rate;
        float left = 1f, right = 1f;
        // Three seconds cover more than one full swing even at the slow rate, 7.5 radians against
        // 6.28, so both ends are reached: 3 × sin 60°, about 2.6 units, either side of x = 1.
        for (int frame = 0; frame < 180; frame++)
        {
            world.Step();
            left = MathF.Min(left, ball.Transform.Position.X);
            right = MathF.Max(right, ball.Transform.Position.X);
        }

        Assert.Equal(kills, world.Player.isDead);
        Assert.Equal(1f - 3f * MathF.Sin(MathF.PI / 3f), left, 0.02f);
        Assert.Equal(1f + 3f * MathF.Sin(MathF.PI / 3f), right, 0.02f);
    }

    [Fact]
    public void A_ball_let_go_drops_from_its_chain_and_comes_to_rest_on_the_ground_or_is_gone_below_the_level()
    {
        using var world = FurnitureFixtures.Create();
        var ball = Drop(world, 5f, 3f);
        // Listed before the ball falls, so the same links can be checked afterwards.
        var links = ball.Transform.Children.Select(c => c.Entity).ToList();
        world.Step(120);

        // Assert.All passes on an empty list, so the chain must first be shown to have links.
        Assert.NotEmpty(links);
        Assert.All(links, link => Assert.False(link.ActiveSelf));
        Assert.Equal(HeroWorld.FloorTop + WalkerTemplates.BallRadius, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(1, world.Played("clank"));
        Assert.False(world.Player.isDead);

        // No floor catches a ball at this x, so it drops out of the level and is removed, while
        // the one at rest must stay.
        var overPit = Drop(world, 35f, 3f);
        world.Step(120);
        Assert.False(overPit.IsAlive);
        Assert.True(ball.IsAlive);
    }
}
