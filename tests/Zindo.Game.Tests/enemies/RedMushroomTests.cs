/*
 * Checks that a red mushroom makes the hero super once, whoever runs into whom, and that it feeds
 * goombas but passes other enemies. Contacts are either handed to the hero directly or left to the
 * bodies' own rays in a stepped HeroWorld. A step follows each contact before the mushroom is
 * looked for, so that its removal can finish.
 */
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;
using static Zindo.Game.Tests.enemies.PowerUpFixtures;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class RedMushroomTests
{
    [Theory]
    [InlineData(Side.FromAbove)]
    [InlineData(Side.FromBelow)]
    [InlineData(Side.FromTheSide)]
    public void The_hero_touching_a_red_mushroom_from_any_side_turns_super_and_the_mushroom_is_gone(Side side)
    {
        RedMushroomController mushroom = null!;
        using var world = new HeroWorld(withGameState: true, build: w => mushroom = Red(w, 5f));

        world.Player.OnControllerColission(HitOn(mushroom, side));
        // The same touch twice before any step, as when several rays meet the mushroom in one
        // frame: the second must neither harm the hero nor undo his growth.
        world.Player.OnControllerColission(HitOn(mushroom, side));

        Assert.True(world.Player.isSuper);
        Assert.False(world.Player.isDead);
        world.Step();
        Assert.False(mushroom.IsAlive);
    }

    /// <summary>
    /// The standing hero probes the way he faces, so a mushroom coming from behind him is found by its own
    /// rays; one he falls onto, by his.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_red_mushroom_met_by_either_bodys_move_makes_the_hero_super_once(bool mushroomWalks)
    {
        RedMushroomController mushroom = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: mushroomWalks ? null : new Vec2(4f, 3f), build: w =>
            mushroom = mushroomWalks ? Red(w, -1.5f, direction: 1) : Red(w, 4f));
        StepUntil(world, () => world.Player.isSuper, 120);

        Assert.True(world.Player.isSuper);
        // The line is counted only when the mushroom's own rays found the hero, which confirms
        // that each case was met by the intended body.
        Assert.Equal(mushroomWalks, world.Count(RedMushroomController.RunsIntoPlayerLine) > 0);
        world.Step();
        Assert.False(mushroom.IsAlive);
        // Every ray that met it would have fed the hero; he turned super once, with his rays doubled once.
        Assert.Equal((8, 8), (world.Player.controller!.horizontalRayCount, world.Player.controller.verticalRayCount));
    }

    public enum Target { Goomba, ShellGoomba, PurpleMushroom }

    [Theory]
    [InlineData(Target.Goomba, true)]
    [InlineData(Target.ShellGoomba, false)]
    [InlineData(Target.PurpleMushroom, false)]
    public void A_red_mushroom_that_walks_into_a_goomba_makes_it_a_giant_and_is_gone_and_passes_other_enemies(Target target, bool eaten)
    {
        RedMushroomController mushroom = null!;
        Component other = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            mushroom = Red(w, 5f, direction: 1);
            // The fixture sets only the direction, so the mushroom is turned to face right by
            // hand.
            mushroom.FlipX(true);
            // The shell is inactive and the purple mushroom has direction 0, so both wait at 6.5
            // for the red one to come.
            other = target switch
            {
                Target.Goomba => Goomba(w, 6.5f),
                Target.ShellGoomba => SpikeShellFixtures.Shell(w, 6.5f, active: false),
                _ => Purple(w, 6.5f, direction: 0),
            };
        });
        world.Step(150);

        Assert.Equal(!eaten, mushroom.IsAlive);
        if (eaten) Assert.True(((RoundGoombaController)other).isSuper);
        else
        {
            // Well beyond 6.5, so the mushroom went past the other enemy and did not merely stop
            // or turn in front of it.
            Assert.True(mushroom.Transform.Position.X > 7.2f);
            Assert.True(other.IsAlive);
        }
        Assert.False(world.Player.isDead);
    }
}
