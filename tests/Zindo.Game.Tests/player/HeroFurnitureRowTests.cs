/*
 * Checks what happens when the hero hits level furniture such as coins, blocks, platforms,
 * switches and the flag pole. CollisionPreStep answers whether the thing blocks him and may act
 * within the same call; OnControllerColission handles the contact after the move. For the table of
 * pre-step rows, Place creates the thing, a made-up hit is handed over, and Outcome turns the
 * visible effects into a string to compare. Other tests call the callbacks with their own setup,
 * and the flag pole slide is played through with keys. Destruction is checked through IsAlive
 * after a further step.
 */
using Zindo.Engine;
using Zindo.Game.Tests.level;
using Zindo1;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.player;

public class HeroFurnitureRowTests
{
    /// <summary>The tagged entity of each piece of furniture, one tile up and to the right of the hero.</summary>
    private static Entity Place(HeroWorld world, string thing)
    {
        // The name is either one of three invented here for things that need preparing, or a
        // template path, which falls to the default case and is placed as it is.
        switch (thing)
        {
            case "off block":
            case "hidden off block":
                var block = world.Place<OnOffBlock>(BlockFurnitureTemplates.OnOffBlockPath, 1f, 3f);
                // Both variants have ON set to false and differ in the renderer alone. That is
                // enough to change the answer: hit from the side, the shown block stops the hero
                // and the hidden one lets him through.
                block.ON = false;
                block.GetComponent<SpriteRenderer>()!.Enabled = thing == "off block";
                return block.Entity;
            case "breaking platform":
                return world.Place<BreakingPlatformController>(PlatformFurnitureTemplates.BreakingPlatformPath, 1f, 3f).Entity;
            default:
                return world.Place(thing, 1f, 3f);
        }
    }

    /// <summary>What came of the hit, in words: the thing gone, the hero launched or his new vertical speed, the block's state.</summary>
    private static string Outcome(HeroWorld world, Entity thing)
    {
        // Facts are added in a fixed order, and the expected strings must follow it: a breaking
        // platform landed on gives "gone, halves fall, vy 0".
        var facts = new List<string>();
        // No frame passes between hit and check, so a thing marked for destruction can still be
        // asked for its state and components.
        if (thing.IsDestroying) facts.Add("gone");
        if (thing.GetComponent<BreakingPlatformController>() is { partLeft.ActiveSelf: true, partRight.ActiveSelf: true }) facts.Add("halves fall");
        // Both flags have to be set to count as a launch; one alone leaves no trace in the result.
        if (world.Player.goingToClouds && world.Player.ignoreInput) facts.Add("launched");
        // The -3 is the falling speed the test gives the hero before the hit, so the two values
        // must change together. A speed left at -3 is not reported, which is why a launch reads
        // just "launched".
        if (world.Player.velocity.Y != -3f) facts.Add("vy " + world.Player.velocity.Y);
        if (thing.GetComponent<OnOffBlock>() is { } block) facts.Add((block.ON ? "on" : "off") + (block.render!.Enabled ? " shown" : " hidden"));
        return facts.Count == 0 ? "nothing" : string.Join(", ", facts);
    }

    /// <summary>
    /// The columns are the thing, the side hit, whether it blocks, and the text from Outcome.
    /// Blocking and acting are independent: an off block hit from below blocks and switches on, one
    /// hit from the side blocks and stays off, and a trampoline landed on launches the hero without
    /// blocking.
    /// </summary>
    public static TheoryData<string, Side, bool, string> PreStepRows => new()
    {
        { BlockFurnitureTemplates.GreenQuestionmark1Path, Side.FromTheSide, false, "gone" },
        { BlockFurnitureTemplates.GreenQuestionmark2Path, Side.FromBelow, false, "gone" },
        { FurnitureTemplates.FloatingCoinPath, Side.FromAbove, false, "gone" },
        { "breaking platform", Side.FromAbove, false, "gone, halves fall, vy 0" },
        { "breaking platform", Side.FromBelow, false, "nothing" },
        { "breaking platform", Side.FromTheSide, false, "nothing" },
        { BlockFurnitureTemplates.TrampolinePath, Side.FromAbove, false, "launched" },
        { BlockFurnitureTemplates.TrampolinePath, Side.FromTheSide, true, "nothing" },
        { BlockFurnitureTemplates.TrampolinePath, Side.FromBelow, true, "nothing" },
        { BlockFurnitureTemplates.WhiteNoteBlockPath, Side.FromAbove, false, "vy 10" },
        { BlockFurnitureTemplates.WhiteNoteBlockPath, Side.FromTheSide, false, "nothing" },
        { BlockFurnitureTemplates.WhiteNoteBlockPath, Side.FromBelow, false, "nothing" },
        { BlockFurnitureTemplates.OnOffBlockPath, Side.FromTheSide, true, "on shown" },
        { BlockFurnitureTemplates.OnOffBlockPath, Side.FromBelow, true, "on shown" },
        { "off block", Side.FromTheSide, true, "off shown" },
        { "off block", Side.FromBelow, true, "on shown" },
        { "hidden off block", Side.FromTheSide, false, "off hidden" },
        { "hidden off block", Side.FromAbove, false, "off hidden" },
        { "hidden off block", Side.FromBelow, true, "on shown" },
    };

    [Theory]
    [MemberData(nameof(PreStepRows))]
    public void Furniture_hit_by_the_heros_rays_decides_whether_it_blocks_and_acts_at_once(string thing, Side side, bool blocks, string outcome)
    {
        using var world = FurnitureFixtures.Create();
        var target = Place(world, thing);
        world.Step();
        // Set after the step, so that no frame of gravity alters it before the hit; Outcome
        // measures against this exact value.
        world.Player.velocity = new Vec3(0f, -3f, 0f);

        Assert.Equal(blocks, world.Player.CollisionPreStep(HitOn(target.GetComponent<Collider2D>()!, side)));
        Assert.Equal(outcome, Outcome(world, target));
        Assert.False(world.Player.isDead);
    }

    [Fact]
    public void A_green_question_mark_or_coin_reached_by_several_rays_in_one_move_acts_once()
    {
        using var world = FurnitureFixtures.Create();
        var coin = world.Place(FurnitureTemplates.FloatingCoinPath, 1f, 3f);
        var mark = world.Place<GreenQuestionMark2Controller>(BlockFurnitureTemplates.GreenQuestionmark2Path, 3f, 3f);
        var brick = world.Place(BrickTemplates.BrickPath, 3f, 5f);
        // The brick gives the mark something measurable to act on, since its height shows how
        // often the mark has worked.
        mark.brick = brick.Transform;
        world.Step();
        // No step separates the three rounds, which stand for three rays of the same move; the
        // things have no frame in which to disappear between hits.
        for (int ray = 0; ray < 3; ray++)
        {
            world.Player.CollisionPreStep(HitOn(coin.GetComponent<Collider2D>()!, Side.FromTheSide));
            world.Player.CollisionPreStep(HitOn(mark, Side.FromTheSide));
        }
        Assert.Equal(1, world.Sounding("coin"));
        // One action lowers the brick from 5 by a single BrickDrop; acting on all three hits would
        // lower it by three.
        Assert.Equal(5f - GreenQuestionMark2Controller.BrickDrop, brick.Transform.Position.Y, 4);
    }

    [Fact]
    public void Touching_the_flag_pole_grabs_it_once_and_sets_the_pole_lowering_its_flag()
    {
        using var world = FurnitureFixtures.Create(heroAt: new Vec2(2.2f, 2.6f));
        var pole = world.Place<FlagPoleController>(LevelEndTemplates.FlagPolePath, 2.8f, HeroWorld.FloorTop);
        world.Step();
        world.Player.velocity = new Vec3(5f, 3f, 0f);
        var stick = pole.GetComponent<BoxCollider2D>()!;
        // Read after the step, because the hero is in the air and may have moved; the grab must
        // keep this height.
        float y = world.HeroPosition.Y;

        world.Player.OnControllerColission(HitOn(stick, Side.FromTheSide));
        // The grab shifts him sideways to 0.3 left of the pole, 2.8 - 0.3 = 2.5, and leaves his
        // height as it was.
        Assert.Equal(new Vec3(2.5f, y, 0f), world.HeroPosition);
        Assert.True(world.Player.goingDownFlagPole && world.Player.ignoreInput && !world.Player.hitFlagPoleBlock);
        Assert.Equal(0f, world.Player.velocity.Y);
        Assert.False(world.Player.spriteRenderer!.FlipX);
        Assert.True(pole.loweringFlag);
        Assert.Same(world.Player, pole.player);

        // Cleared by hand so that a second grab would show by setting it again.
        pole.loweringFlag = false;
        world.Player.OnControllerColission(HitOn(stick, Side.FromTheSide));
        Assert.False(pole.loweringFlag);
        world.Step();
        // The stick's collider goes with the next step while the pole's entity lives on.
        Assert.False(stick.IsAlive);
        Assert.True(pole.Entity.IsAlive);
    }

    [Fact]
    public void After_the_grab_the_hero_slides_to_the_foot_block_waits_for_the_flag_and_walks_off_to_the_right()
    {
        using var world = FurnitureFixtures.Create(heroAt: new Vec2(1.5f, 1.3f));
        var pole = world.Place<FlagPoleController>(LevelEndTemplates.FlagPolePath, 3f, HeroWorld.FloorTop);
        // He has to jump and run into the pole through real movement. Up is let go after 20
        // frames, while Right stays held until the grab.
        world.Hold(Key.Up);
        world.Hold(Key.Right);
        world.Step(20);
        world.Hold(Key.Up, false);
        int frames = 0;
        while (!world.Player.goingDownFlagPole && frames++ < 60) world.Step();
        world.Hold(Key.Right, false);
        // The loop above also ends after 60 frames without a grab, so the grab itself is asserted
        // here.
        Assert.True(world.Player.goingDownFlagPole);

        world.Step(100);
        // The resting height adds up the floor, one tile for the foot block and half the hero. The
        // range below it allows him to sit up to 0.06 lower but hardly any higher.
        float onFoot = HeroWorld.FloorTop + LevelUnits.TileSize + HeroWorld.HeroHalfHeight;
        Assert.Equal(2.7f, world.HeroPosition.X, 3);
        Assert.InRange(world.HeroPosition.Y, onFoot - 0.06f, onFoot + 0.001f);
        // After 100 frames he is down at the block, yet the flag is not set: he is still waiting.
        Assert.False(world.Player.hitFlagPoleBlock);
        frames = 0;
        while (!world.Player.hitFlagPoleBlock && frames++ < 30) world.Step();
        world.Step(30);
        // At 2 units a second, 30 frames carry him about 1 unit from 2.7, to roughly 3.7 and so
        // past the 3.4 checked next. He walks although ignoreInput is still set and Right was
        // released.
        Assert.Equal(2f, world.Player.velocity.X);
        Assert.True(world.HeroPosition.X > 3.4f);
        Assert.True(world.Player.ignoreInput);
    }

    /// <summary>
    /// The columns are spiked, side, dies and opens. A plain block opens from below and does
    /// nothing from the side, while the spiked one kills from the side and from above without
    /// opening.
    /// </summary>
    [Theory]
    [InlineData(false, Side.FromBelow, false, true)]
    [InlineData(false, Side.FromTheSide, false, false)]
    [InlineData(true, Side.FromTheSide, true, false)]
    [InlineData(true, Side.FromAbove, true, false)]
    public void A_speech_block_opens_when_bumped_from_below_and_a_spiked_one_kills(bool spiked, Side side, bool dies, bool opens)
    {
        using var world = FurnitureFixtures.Create();
        var block = world.Place<DialogBlockController>(BlockFurnitureTemplates.DialogBlockPath, 1f, 3f);
        // Set before the block's first step; the sprite name checked at the end must follow it.
        block.spiked = spiked;
        world.Step();

        world.Player.OnControllerColission(HitOn(block, side));
        Assert.Equal(dies, world.Player.isDead);
        Assert.Equal(opens, block.showing);
        Assert.Equal(spiked ? "dialog_block_spiked" : "dialog_block", block.render!.Sprite!.Name);
    }

    [Fact]
    public void A_note_block_run_into_shows_itself_and_launches_the_hero_once_who_without_a_cloud_area_dies_above_the_sky()
    {
        using var world = FurnitureFixtures.Create();
        var note = world.Place<NoteBlockController>(BlockFurnitureTemplates.NoteBlockPath, 1f, 3f);
        world.Step();
        var renderer = note.GetComponent<SpriteRenderer>()!;
        Assert.False(renderer.Enabled);

        world.Player.OnControllerColission(HitOn(note, Side.FromBelow));
        Assert.True(renderer.Enabled && world.Player.goingToClouds && world.Player.ignoreInput && world.Player.notGroundedThisFrame);
        // Cleared by hand so that a second launch would be visible; the repeated hit must neither
        // set it again nor play a second note.
        world.Player.goingToClouds = false;
        world.Player.OnControllerColission(HitOn(note, Side.FromBelow));
        Assert.False(world.Player.goingToClouds);
        Assert.Equal(1, world.Sounding("note"));

        // The flight is switched back on and the note removed, so it cannot be run into on the way
        // up. After 60 frames he still rises at 10 units a second; within another 120 he is dead
        // and the flight flag is cleared.
        world.Player.goingToClouds = true;
        note.Entity.Destroy();
        world.Step(60);
        Assert.Equal(10f, world.Player.velocity.Y);
        Assert.False(world.Player.isDead);
        world.Step(120);
        Assert.True(world.Player.isDead);
        Assert.False(world.Player.goingToClouds);
    }

    [Fact]
    public void A_green_platform_pushes_the_hero_back_at_its_speed()
    {
        using var world = FurnitureFixtures.Create();
        var platform = world.Place<GreenPlatformController>(PlatformFurnitureTemplates.GreenPlatformPath, 1.5f, 1.3f);
        platform.pushBackVelocity = -7f;
        world.Player.velocity = new Vec3(5f, 0f, 0f);

        world.Player.OnControllerColission(HitOn(platform, Side.FromTheSide));
        // The platform's speed replaces his own instead of being added to it: 5 becomes -7, not
        // -2.
        Assert.Equal(-7f, world.Player.velocity.X);
    }

    [Theory]
    [InlineData(Side.FromAbove, true)]
    [InlineData(Side.FromTheSide, false)]
    [InlineData(Side.FromBelow, false)]
    public void A_switch_is_pressed_only_by_landing_on_it(Side side, bool pressed)
    {
        Entity brick = null!, sw = null!;
        using var world = FurnitureFixtures.Create(w =>
        {
            brick = w.Place(BrickTemplates.BrickPath, 4f, 3f);
            sw = w.Place(BlockFurnitureTemplates.PSwitchPath, 1f, 1.3f);
            // The brick is the switch's one listed block, so its disappearance tells that the
            // switch was pressed.
            sw.GetComponent<PSwitchController>()!.blocks = [brick];
        });

        world.Player.OnControllerColission(HitOn(sw.GetComponent<PSwitchController>()!, side));
        // Destruction shows after a step, so both the brick and the switch's controller are looked
        // up afterwards.
        world.Step();
        Assert.Equal(pressed, !brick.IsAlive);
        Assert.Equal(pressed, sw.GetComponent<PSwitchController>() == null);
    }
}
