/*
 * Checks how the hero's two collision callbacks treat boxes and enemies. CollisionPreStep answers
 * whether a box stops him, while OnControllerColission passes the hit on to the box or enemy,
 * which changes state. Tests either hand a made-up hit straight to a callback, so the distance
 * between hero and target does not matter, or hold a key and let stepped frames produce the
 * contact. Targets are created in the HeroWorld build callback, which has run by the time the
 * constructor returns.
 */
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.player;

public class HeroBoxAndEnemyRowTests
{
    /// <summary>
    /// After kind and side, the columns are ignoreInput, goingToClouds and the expected answer. An
    /// Invisibox hit from below blocks with ignoreInput off and lets him through with it on; an
    /// Empty box hit from above lets him through while goingToClouds is set, yet a Normal one hit
    /// from below still blocks then.
    /// </summary>
    [Theory]
    [InlineData(BoxType.CantTouch, Side.FromBelow, false, false, false)]
    [InlineData(BoxType.CantTouch, Side.FromAbove, false, false, true)]
    [InlineData(BoxType.CantTouch, Side.FromTheSide, false, false, true)]
    [InlineData(BoxType.Invisibox, Side.FromBelow, false, false, true)]
    [InlineData(BoxType.Invisibox, Side.FromBelow, true, false, false)]
    [InlineData(BoxType.Invisibox, Side.FromAbove, false, false, false)]
    [InlineData(BoxType.Invisibox, Side.FromTheSide, false, false, false)]
    [InlineData(BoxType.Empty, Side.FromAbove, false, true, false)]
    [InlineData(BoxType.Empty, Side.FromAbove, false, false, true)]
    [InlineData(BoxType.Normal, Side.FromBelow, false, true, true)]
    [InlineData(BoxType.Bricked, Side.FromTheSide, false, false, true)]
    [InlineData(BoxType.EmptyBreakable, Side.FromAbove, false, false, true)]
    public void Whether_a_box_blocks_the_hero_depends_on_its_kind_the_side_and_the_heros_state(
        BoxType type, Side side, bool ignoreInput, bool goingToClouds, bool blocks)
    {
        BoxController box = null!;
        // Low enough that a box that may not be touched has to jump to clear the standing hero's head.
        using var world = new HeroWorld(build: w => box = Box(w, 5f, 1.7f, type));
        world.Player.ignoreInput = ignoreInput;
        world.Player.goingToClouds = goingToClouds;

        Assert.Equal(blocks, world.Player.CollisionPreStep(HitOn(box, side)));
        // Only the director's own call moves a box that may not be touched; nothing else acts on a box here.
        bool jumped = type == BoxType.CantTouch && side == Side.FromBelow;
        // No frame is stepped, so a changed height must come from the call itself, and an
        // untouched box still compares exactly equal to 1.7.
        Assert.Equal(jumped, box.Transform.Position.Y != 1.7f);
        // The pre-step call leaves the kind alone even for a Normal box hit from below; opening it
        // belongs to OnControllerColission.
        Assert.Equal(type, box.type);
    }

    [Fact]
    public void A_hero_jumping_into_a_box_from_below_is_stopped_and_bumps_it_open()
    {
        BoxController box = null!;
        using var world = new HeroWorld(build: w => box = Box(w, -0.3f, 2.2f));
        world.Hold(Key.Up);
        world.Step(20);

        Assert.Equal(BoxType.Empty, box.type);
        Assert.Single(Named(world, "Coin"));
        // His centre starts at 1.3 and must still be below the box's centre after 20 frames of
        // jumping, which shows that he did not pass through.
        Assert.True(world.HeroPosition.Y < 2.2f);
    }

    [Fact]
    public void A_hero_jumping_into_a_box_that_may_not_be_touched_goes_up_through_it_as_it_jumps_away()
    {
        BoxController box = null!;
        using var world = new HeroWorld(build: w => box = Box(w, -0.3f, 2.2f, BoxType.CantTouch));
        world.Hold(Key.Up);
        // The peak is gathered frame by frame, because by the last frame he may already be falling
        // again.
        float highest = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            world.Step();
            highest = MathF.Max(highest, world.HeroPosition.Y);
        }

        // Up through where the box was, and the box always above his head.
        Assert.True(highest > 2.2f);
        Assert.True(box.Transform.Position.Y > highest + HeroWorld.HeroHalfHeight);
        Assert.Empty(Named(world, "Coin"));
    }

    /// <summary>
    /// The same hit from below turns a Normal box Empty, but leaves it Normal while
    /// goingDownFlagPole is set.
    /// </summary>
    [Theory]
    [InlineData(false, BoxType.Empty)]
    [InlineData(true, BoxType.Normal)]
    public void After_the_move_a_box_hit_is_passed_on_unless_the_hero_slides_down_the_flag_pole(bool onPole, BoxType after)
    {
        BoxController box = null!;
        using var world = new HeroWorld(build: w => box = Box(w, 5f, 3f));
        world.Player.goingDownFlagPole = onPole;
        world.Player.OnControllerColission(HitOn(box, Side.FromBelow));
        Assert.Equal(after, box.type);
    }

    [Fact]
    public void After_the_move_an_enemy_hit_is_passed_to_the_enemy_to_decide()
    {
        RoundGoombaController stomped = null!, beside = null!;
        using var world = new HeroWorld(build: w =>
        {
            stomped = Goomba(w, 5f);
            beside = Goomba(w, 7f);
        });
        // Two enemies keep the cases apart: the stomp's bounce is read before the side hit on the
        // other one kills the hero.
        world.Player.OnControllerColission(HitOn(stomped, Side.FromAbove));
        Assert.Equal(Walker.StompBounce, world.Player.velocity.Y);
        world.Player.OnControllerColission(HitOn(beside, Side.FromTheSide));
        Assert.True(world.Player.isDead);
    }
}
