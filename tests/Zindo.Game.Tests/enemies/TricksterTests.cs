/*
 * Checks how the ballerina and the killer cloud treat the hero. Two tests hand a ray hit built by
 * HitOn straight to the hero's collision methods, so the side touched is exact and no fall has to
 * be staged; the other two let frames run and watch her height, sprite and speed. Each test builds
 * its own world and disposes it, so no state passes between them.
 */
using Zindo.Engine;
using Zindo.Game.Tests.level;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class TricksterTests
{
    [Fact]
    public void A_ballerina_at_rest_bobs_her_height_above_and_below_her_start_once_every_two_pi_over_her_speed()
    {
        using var world = FurnitureFixtures.Create();
        var dancer = world.Place<Ballerina>(BossTemplates.BallerinaPath, 5f, 5f);
        var look = dancer.GetComponent<SpriteRenderer>()!;
        float period = 2f * MathF.PI / 1.5f;
        // A round of about 4.19 seconds at 60 frames a second is 251.3 frames, cut to 251. She
        // therefore ends about 0.009 below her start, which is why the last height check allows
        // 0.01.
        int frames = (int)MathF.Round(period * 60f);
        float high = 5f, low = 5f;
        var sprites = new List<string>();
        for (int frame = 1; frame <= frames; frame++)
        {
            world.Step();
            high = MathF.Max(high, dancer.Transform.Position.Y);
            low = MathF.Min(low, dancer.Transform.Position.Y);
            // Sampling every half second advances her phase by 0.75 radians: 0.75 and 1.5 lie
            // before the top at 1.57, 2.25 to 4.5 before the bottom at 4.71, and 5.25 and 6 on the
            // rise again.
            if (frame % 30 == 0) sprites.Add(look.Sprite!.Name);
        }

        Assert.Equal(5f + 1.1f, high, 0.001f);
        Assert.Equal(5f - 1.1f, low, 0.001f);
        Assert.Equal(5f, dancer.Transform.Position.Y, 0.01f);
        // Up to the top a quarter of the way round, down through the middle to the bottom, and up again.
        Assert.Equal(["ballerina_up", "ballerina_up", "ballerina_down", "ballerina_down", "ballerina_down", "ballerina_down",
            "ballerina_up", "ballerina_up"], sprites);
    }

    [Theory]
    [InlineData(Side.FromAbove, false, false)]
    [InlineData(Side.FromTheSide, false, true)]
    [InlineData(Side.FromBelow, false, true)]
    [InlineData(Side.FromTheSide, true, false)]
    public void Landing_on_the_ballerina_drops_her_and_bounces_the_hero_any_other_touch_of_her_kills_him(Side side, bool falling, bool dies)
    {
        using var world = FurnitureFixtures.Create();
        var dancer = world.Place<Ballerina>(BossTemplates.BallerinaPath, 5f, 3f);
        dancer.fall = falling;
        world.Step();
        // A known downward speed lets the last lines tell a bounce, which replaces it, from a
        // harmless touch of a falling ballerina, which must leave it at -3.
        world.Player.velocity.Y = -3f;

        Assert.False(world.Player.CollisionPreStep(HitOn(dancer, side)));
        Assert.Equal(dies, world.Player.isDead);
        Assert.Equal(side == Side.FromAbove || falling, dancer.fall);
        if (side == Side.FromAbove) Assert.Equal(Player.BallerinaBounce, world.Player.velocity.Y);
        else if (!dies) Assert.Equal(-3f, world.Player.velocity.Y);
    }

    /// <summary>From some heights the landing carries the hero's feet into her, which a falling ballerina forgives.</summary>
    [Theory]
    [InlineData(4.2f)]
    [InlineData(4.55f)]
    [InlineData(4.7f)]
    public void A_hero_who_drops_onto_the_ballerina_bounces_off_her_as_she_falls_away_at_five_units_a_second(float from)
    {
        using var world = FurnitureFixtures.Create(heroAt: new Vec2(5f, from));
        var dancer = world.Place<Ballerina>(BossTemplates.BallerinaPath, 5f, 2.5f);
        // Without her bobbing, the only thing that can move her is the fall, so its distance can
        // be measured exactly.
        dancer.movementScale = 0f;
        float highest = 0f;
        for (int frame = 0; frame < 60 && !dancer.fall; frame++) world.Step();
        Assert.True(dancer.fall);
        // Taken once the fall has begun; the 30 frames that follow at five units a second make 2.5
        // units.
        float start = dancer.Transform.Position.Y;
        for (int frame = 0; frame < 30; frame++)
        {
            world.Step();
            highest = MathF.Max(highest, world.Player.velocity.Y);
        }

        Assert.False(world.Player.isDead);
        Assert.True(highest > 0f, "the hero went up off her");
        Assert.Equal(start - 30 * 5f * HeroWorld.Dt, dancer.Transform.Position.Y, 0.001f);
        Assert.Equal(1, world.Played("whoosh"));
    }

    [Theory]
    [InlineData(Side.FromAbove)]
    [InlineData(Side.FromTheSide)]
    [InlineData(Side.FromBelow)]
    public void The_killer_cloud_kills_the_hero_from_any_side_and_keeps_its_angry_face(Side side)
    {
        using var world = FurnitureFixtures.Create();
        var cloud = world.Place<CloudController>(BossTemplates.CloudPath, 5f, 3f);
        var look = cloud.GetComponent<SpriteRenderer>()!;
        world.Step();
        Assert.Equal("cloud", look.Sprite!.Name);

        world.Player.OnControllerColission(HitOn(cloud, side));
        Assert.True(world.Player.isDead);
        // Two seconds on, the face must not have reverted nor the cloud drifted.
        world.Step(120);
        Assert.Equal("cloud_angry", look.Sprite!.Name);
        Assert.Equal(new Vec3(5f, 3f, 0f), cloud.Transform.Position);
    }
}
