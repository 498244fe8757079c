/*
 * Checks level furniture such as flag poles, checkpoints, portals, bouncing blocks, switches and
 * speech boxes by running templates in a small test world. A test builds that world with
 * FurnitureFixtures.Create, places its pieces there or in the build callback, then moves the hero
 * or calls a component directly, runs a set number of steps and reads back state, sprites and
 * sounds. Step counts stand for time at 60 steps a second, so a changed duration in the game
 * shifts the numbers here. The speech box tests start from Opened, whose caller must dispose the
 * world. Allocation checks run a warm-up before they measure.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.level;

public class FurnitureTests
{
    /// <summary>
    /// Lowering takes about 120 steps: after 60 the flag is halfway, after 119 it is still above
    /// its end and the hero is held, and by 121 it has landed and hitFlagPoleBlock is set.
    /// </summary>
    [Fact]
    public void The_flag_comes_down_over_its_time_and_only_when_it_is_down_lets_the_hero_walk_off()
    {
        using var world = FurnitureFixtures.Create();
        var pole = world.Place<FlagPoleController>(LevelEndTemplates.FlagPolePath, 3f, HeroWorld.FloorTop);
        world.Step();
        var flag = pole.flag!.Transform;
        // Both ends are read before LowerFlag, because the start can't be read back once the flag
        // has moved.
        var start = flag.LocalPosition;
        var end = pole.flagEnd!.LocalPosition;
        pole.LowerFlag(world.Player);

        world.Step(60);
        Assert.Equal((start.Y + end.Y) / 2f, flag.LocalPosition.Y, 1);
        world.Step(59);
        Assert.False(world.Player.hitFlagPoleBlock);
        Assert.True(flag.LocalPosition.Y > end.Y);
        world.Step(2);
        Assert.True(world.Player.hitFlagPoleBlock);
        Assert.False(pole.loweringFlag);
        Assert.Equal(end, flag.LocalPosition);
        Assert.Equal(1, world.Played("flagpole"));
    }

    [Fact]
    public void A_thrown_flag_pole_flies_under_its_gravity_and_is_gone_once_far_below_the_level()
    {
        using var world = FurnitureFixtures.Create();
        var pole = world.Place<FlagPoleController>(LevelEndTemplates.FlagPolePath, 3f, HeroWorld.FloorTop);
        world.Step();
        pole.velocity = new Vec2(3f, 6f);
        pole.simulate = true;
        // 18 steps are 0.3 s, so a sideways speed of 3 carries the pole about 0.9, from x = 3 to
        // 3.9, just past the 3.8 asked for. The upward 6 alone would give 1.8; the lower bound of
        // 0.5 leaves room for gravity.
        world.Step(18);
        Assert.True(pole.Transform.Position.X > 3.8f && pole.Transform.Position.Y > HeroWorld.FloorTop + 0.5f);
        world.Step(120);
        Assert.False(pole.Entity.IsAlive);
    }

    [Fact]
    public void A_checkpoint_touched_by_the_hero_is_recorded_once_silences_the_music_for_its_jingle_and_goes()
    {
        using var world = FurnitureFixtures.Create();
        var checkpoint = world.Place<CheckpointController>(LevelEndTemplates.CheckpointPath, 3f, 1.3f);
        checkpoint.ID = 4;
        // An enemy stands on the checkpoint for two steps first, to show that a touch by something
        // other than the hero records nothing.
        var enemy = world.Solid("Enemy", new Vec2(3f, 1.3f), new Vec2(0.4f, 0.4f), Tags.Enemy, Layers.EnemyLayer);
        world.Step(2);
        Assert.False(checkpoint.hit);
        Assert.False(world.State!.restartFromCheckpoint);

        world.Teleport(3f, 1.3f);
        world.Step();
        Assert.True(world.State.restartFromCheckpoint);
        Assert.Equal(4, world.State.checkpointID);
        Assert.True(world.MusicMuted());
        Assert.Null(checkpoint.GetComponent<SpriteRenderer>());
        Assert.Equal(1, world.Sounding("checkpoint"));

        // The recorded ID is overwritten with 0, so a second recording on the hero's return would
        // show up as 4.
        world.State.checkpointID = 0;
        world.Teleport(0f, 1.3f);
        world.Step();
        world.Teleport(3f, 1.3f);
        world.Step();
        Assert.Equal(0, world.State.checkpointID);

        // Clip length and pause are seconds, turned into steps at 60 a second. The cast drops the
        // fraction and the extra step makes up for it, so the mute has surely run out.
        world.Step((int)((checkpoint.hitSound!.Length + CheckpointController.MusicPause) * 60f) + 1);
        Assert.False(world.MusicMuted());
        Assert.False(checkpoint.Entity.IsAlive);
        Assert.True(enemy.IsAlive);
    }

    [Theory]
    [InlineData(PortalType.StartLevel, "WarpInGlow WarpInParticles")]
    [InlineData(PortalType.EndLevel, "WarpOutGlow WarpOutParticles")]
    [InlineData(PortalType.Blue, "")]
    [InlineData(PortalType.Yellow, "")]
    public void A_portal_glows_fully_developed_while_the_hero_stands_in_it_if_it_is_a_start_or_end_portal(PortalType type, string shown)
    {
        using var world = FurnitureFixtures.Create();
        var portal = world.Place<PortalController>(PortalTemplates.PortalPath, 3f, HeroWorld.FloorTop);
        portal.type = type;
        // The order here sets the order of names in Shown, so it must match the expected strings:
        // glow before particles.
        ParticleSystem?[] effects = [portal.warpInGlow, portal.warpInParticles, portal.warpOutGlow, portal.warpOutParticles];
        string Shown() => string.Join(" ", effects.Where(p => p!.Entity.ActiveSelf).Select(p => p!.Name));
        world.Step();
        Assert.Equal("", Shown());

        world.Teleport(3f, 1.3f);
        world.Step();
        Assert.Equal(shown, Shown());
        // More than 5 particles a single step after the hero enters means the effect starts
        // already developed instead of building up from nothing. For blue and yellow portals the
        // list is empty and this passes without checking anything.
        Assert.All(effects.Where(p => p!.Entity.ActiveSelf), p => Assert.True(p!.ParticleCount > 5 && p.IsPlaying));
        Assert.Equal(PortalLook.SpriteName(type), portal.GetComponent<SpriteRenderer>()!.Sprite!.Name);

        world.Teleport(0f, 1.3f);
        world.Step();
        Assert.Equal("", Shown());
    }

    [Fact]
    public void A_white_note_block_bounces_the_hero_every_time_and_the_trampoline_only_once()
    {
        using var world = FurnitureFixtures.Create();
        var white = world.Place<WhiteNoteBlock>(BlockFurnitureTemplates.WhiteNoteBlockPath, 1f, 3f);
        var trampoline = world.Place<Trampooline>(BlockFurnitureTemplates.TrampolinePath, 3f, 3f);
        world.Step();
        for (int landing = 0; landing < 2; landing++)
        {
            // The fall is set anew for each landing; otherwise the second would begin with the
            // upward speed left by the first. The hits are handed straight to the player, so no
            // physics step alters the velocity before it is read.
            world.Player.velocity = new Vec3(0f, -4f, 0f);
            world.Player.CollisionPreStep(HitOn(white, Side.FromAbove));
            Assert.Equal(WhiteNoteBlock.BounceVelocity, world.Player.velocity.Y);
        }
        Assert.True(white.GetComponent<SpriteRenderer>()!.Enabled);

        world.Player.CollisionPreStep(HitOn(trampoline, Side.FromAbove));
        // Cleared between the two landings, so that the assertion below sees only what the second
        // one did.
        world.Player.goingToClouds = false;
        world.Player.CollisionPreStep(HitOn(trampoline, Side.FromAbove));
        Assert.False(world.Player.goingToClouds);
        Assert.Equal(1, world.Sounding("bounce"));
    }

    [Fact]
    public void A_switch_with_three_blocks_one_of_them_gone_shows_two_coins_where_the_blocks_were_and_works_once()
    {
        Entity[] bricks = null!;
        PSwitchController sw = null!;
        // The bricks, the loss of the middle one and the link to the switch are all set up in the
        // build callback, because the coins are checked as soon as Create returns, before this
        // test runs a step.
        using var world = FurnitureFixtures.Create(w =>
        {
            bricks = [w.Place(BrickTemplates.BrickPath, 3f, 3f), w.Place(BrickTemplates.BrickPath, 3.6f, 3f), w.Place(BrickTemplates.BrickPath, 4.2f, 3f)];
            bricks[1].Destroy();
            sw = w.Place<PSwitchController>(BlockFurnitureTemplates.PSwitchPath, 1f, 1.3f);
            sw.blocks = bricks;
        });
        // The coins array keeps a place for each brick, with null where the brick was already
        // gone, so its indexes still match those of blocks.
        Assert.Equal(new[] { true, false, true }, sw.coins.Select(c => c != null));
        Assert.All(sw.coins.OfType<Entity>(), c => Assert.False(c.ActiveSelf));

        sw.CollisionWithPlayerFromAbove(world.Player);
        world.Step();
        var coins = sw.coins.OfType<Entity>().ToArray();
        Assert.All(coins, c => Assert.True(c.ActiveSelf && c.CompareTag(Tags.Coin)));
        Assert.Equal(new[] { 3f, 4.2f }, coins.Select(c => c.Transform.Position.X));
        Assert.All(bricks, b => Assert.False(b.IsAlive));
        Assert.Equal("pswitch_pressed", sw.sp_renderer!.Sprite!.Name);
        // The switch component is gone but its entity stays, showing the pressed sprite and
        // without a collider, so it can't be landed on a second time.
        Assert.False(sw.IsAlive);
        Assert.Null(sw.Entity.GetComponent<Collider2D>());
        Assert.Equal(1, world.Sounding("click"));
    }

    [Fact]
    public void A_broken_platform_drops_the_hero_through_and_its_halves_tumble_out_of_the_level()
    {
        using var world = FurnitureFixtures.Create(heroAt: new Vec2(2f, 3.5f));
        var platform = world.Place<BreakingPlatformController>(PlatformFurnitureTemplates.BreakingPlatformPath, 2f, 2.5f);
        // Half a second is enough for the hero to fall from y = 3.5, break the platform at 2.5 and
        // come to rest on the floor, his centre half his height above it.
        world.Step(30);
        Assert.False(platform.IsAlive);
        Assert.True(world.Player.controller!.collisions.below);
        Assert.Equal(HeroWorld.FloorTop + HeroWorld.HeroHalfHeight, world.HeroPosition.Y, 2);
        var halves = new[] { platform.partLeft!, platform.partRight! };
        Assert.All(halves, h => Assert.True(h.ActiveSelf));
        // The halves must have moved more than 0.5 to either side of the platform's centre at x =
        // 2, which shows that they fly apart and don't just drop.
        Assert.True(halves[0].Transform.Position.X < 2f - 0.5f && halves[1].Transform.Position.X > 2f + 0.5f);
        world.Step(60);
        Assert.All(halves, h => Assert.False(h.IsAlive));
        Assert.Equal(1, world.Played("crack"));
    }

    [Fact]
    public void The_plain_green_question_mark_says_it_does_nothing_and_the_second_kind_rests_on_what_is_under_it_or_falls()
    {
        using var world = FurnitureFixtures.Create();
        var plain = new Entity(world.Runtime, "Plain").AddComponent<GreenQuestionmarkController>();
        Assert.False(plain.CollisionWithPlayerPrestep(world.Player));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message == GreenQuestionmarkController.MissingOverride);

        // A question mark's position is its centre, so one that rests on the floor sits its radius
        // above the floor's top.
        float onFloor = HeroWorld.FloorTop + BlockFurnitureTemplates.GreenQuestionmarkRadius;
        var resting = world.Place<GreenQuestionMark2Controller>(BlockFurnitureTemplates.GreenQuestionmark2Path, 2f, onFloor);
        var floating = world.Place<GreenQuestionMark2Controller>(BlockFurnitureTemplates.GreenQuestionmark2Path, 4f, 3f);
        var overPit = world.Place<GreenQuestionMark2Controller>(BlockFurnitureTemplates.GreenQuestionmark2Path, 35f, 3f);
        world.Step(60);
        // Exact equality is meant: a supported question mark must not sink or jitter at all in 60
        // steps.
        Assert.Equal(onFloor, resting.Transform.Position.Y);
        // One that fell may stop a little above true contact, by up to SupportReach, so its height
        // is checked as a range and its rest by a velocity of zero.
        Assert.InRange(floating.Transform.Position.Y, HeroWorld.FloorTop, onFloor + GreenQuestionMark2Controller.SupportReach);
        Assert.Equal(0f, floating.velocity.Y);
        world.Step(60);
        Assert.False(overPit.IsAlive);
    }
}

public class SpeechBlockTests
{
    /// <summary>A speech block over the hero with its words, opened as a bump from below opens it.</summary>
    private static (HeroWorld, DialogBlockController) Opened(string words, float timeScale = 1f)
    {
        DialogBlockController block = null!;
        var world = FurnitureFixtures.Create(w =>
        {
            block = w.Place<DialogBlockController>(BlockFurnitureTemplates.DialogBlockPath, 0f, 3f);
            block.GetComponent<DialogMessage>()!.text = words;
            block.animationDuration = 0.5f;
            block.showDuration = 1f;
        });
        // The scale is set before the box opens, because the box stops time itself and later puts
        // back the scale it found.
        world.Runtime.Time.TimeScale = timeScale;
        block.ShowDialogBox(true);
        return (world, block);
    }

    /// <summary>
    /// Counts the letters whose renderer is switched on; hidden letters remain as children, so the
    /// number of children alone would not tell.
    /// </summary>
    private static int GlyphsShown(DialogBlockController block) =>
        block.msg!.Entity.Transform.Children.Count(c => c.Entity.GetComponent<SpriteRenderer>()!.Enabled);

    [Fact]
    public void The_speech_box_holds_the_game_still_for_its_opening_showing_and_closing_in_real_time_and_restores_the_time_scale()
    {
        var (world, block) = Opened("Mind the gap!", timeScale: 0.5f);
        using var _ = world;
        int frames = 0;
        var heights = new List<float>();
        // The cap of 600 steps ends the loop if the box never closes; the range check on frames
        // then fails instead of the test hanging.
        while (block.showing && frames++ < 600)
        {
            world.Step();
            heights.Add(block.dialogBox!.Size.Y);
            // Asked only while the box is still showing, since the step that closes it may already
            // have restored the time scale.
            if (block.showing) Assert.Equal(0f, world.Runtime.Time.TimeScale);
        }
        world.Step();
        // Opening 0.5 s, showing 1 s and closing 0.5 s make 2 s, or about 120 steps. Had the box
        // run on scaled time, the stopped clock would never let it finish.
        Assert.InRange(frames * HeroWorld.Dt, 1.95f, 2.1f);
        Assert.Equal(0.5f, world.Runtime.Time.TimeScale);
        Assert.Equal(block.endHeight, heights.Max(), 3);
        // The last height seen must be within 5% of the full height from the starting one, so the
        // box shrinks back before it disappears.
        Assert.InRange(heights.Last(), block.startHeight, block.startHeight + block.endHeight * 0.05f);
        Assert.False(block.dialogBox!.Enabled);
        Assert.Equal(1, world.Played("speech"));
    }

    [Fact]
    public void A_speech_box_opened_again_and_again_allocates_nothing_once_warm()
    {
        var (world, block) = Opened("Again?");
        using var _ = world;
        // Play goes on a while after each closing: the opening sound's player, whose scaled time stood
        // still with the game, goes back to its pool.
        void OpenAndClose()
        {
            // In the first round the box is still open from Opened, so this call does nothing and
            // the round just plays that opening to its end. Later rounds find the box closed and
            // open it afresh.
            block.ShowDialogBox(true);
            for (int i = 0; i < 240 && block.showing; i++) world.Step();
            world.Step(120);
        }
        OpenAndClose();
        Assert.False(block.showing);
        Assert.Equal(0, Allocations.OfQuietest(OpenAndClose));
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_words_are_written_in_the_game_font_show_only_while_the_box_is_open_and_fit_inside_it()
    {
        const string words = "Trust me, the floor ahead is safe. Really, it is!";
        var (world, block) = Opened(words);
        using var _ = world;
        // Spaces get no sprite: the 49 characters hold 9 spaces, so 40 glyphs are expected,
        // punctuation included.
        int letters = words.Count(c => c != ' ');
        var glyphs = block.msg!.Entity.Transform.Children.Select(c => c.Entity.GetComponent<SpriteRenderer>()!).ToList();
        world.Step();
        Assert.Equal(letters, glyphs.Count);
        Assert.Equal(0, GlyphsShown(block));
        var font = world.Runtime.Resources.Load<BitmapFont>(GameArt.FontPath)!;
        // Children are compared in order, so the glyphs must be created in reading order, each
        // with the font's sprite for its letter.
        Assert.Equal(words.Where(c => c != ' ').Select(font.Glyph), glyphs.Select(g => g.Sprite!));

        // Step 36 in all, or 0.6 s: the opening of 0.5 s is over and the box has its full size,
        // which the check of the bounds needs.
        world.Step(35);
        Assert.Equal(letters, GlyphsShown(block));
        var box = block.dialogBox!.Bounds;
        Assert.All(glyphs, g => Assert.True(box.Contains(g.Bounds.Min) && box.Contains(g.Bounds.Max), $"{g.Bounds} outside {box}"));

        // Step 106, about 1.77 s: the showing ended at 1.5 s and the box is still closing, yet the
        // words must be hidden already.
        world.Step(70);
        Assert.Equal(0, GlyphsShown(block));
    }

    [Fact]
    public void A_second_bump_while_the_box_is_open_does_nothing_and_it_opens_again_once_closed()
    {
        var (world, block) = Opened("Hi");
        using var _ = world;
        world.Step(10);
        block.ShowDialogBox(true);
        // Step 210 in all. Had the second bump been queued, the box would have opened again at
        // about step 120 and still be showing now.
        world.Step(200);
        Assert.False(block.showing);
        Assert.Equal(1, world.Played("speech"));
        block.ShowDialogBox(true);
        Assert.True(block.showing);
    }
}

public class FurnitureSteadyFrameTests
{
    [Fact]
    public void Frames_among_lowering_flags_glowing_portals_open_speech_boxes_and_resting_question_marks_allocate_nothing()
    {
        DialogBlockController speech = null!;
        FlagPoleController pole = null!;
        using var world = FurnitureFixtures.Create(w =>
        {
            pole = w.Place<FlagPoleController>(LevelEndTemplates.FlagPolePath, 8f, HeroWorld.FloorTop);
            w.Place<PortalController>(PortalTemplates.PortalPath, 0f, HeroWorld.FloorTop).type = PortalType.StartLevel;
            // Ten question marks from x = 2 to 7.4, short of the pole at 8, placed at their
            // resting height so that they have support from the start.
            for (int i = 0; i < 10; i++)
                w.Place(BlockFurnitureTemplates.GreenQuestionmark2Path, 2f + i * 0.6f, HeroWorld.FloorTop + BlockFurnitureTemplates.GreenQuestionmarkRadius);
            w.Place(FurnitureTemplates.FloatingCoinPath, 3f, 3f);
            speech = w.Place<DialogBlockController>(BlockFurnitureTemplates.DialogBlockPath, 5f, 3f);
            speech.GetComponent<DialogMessage>()!.text = "Steady";
            // A very long showing here and lowering time below keep both pieces busy through the
            // warm-up and the measured frames.
            speech.showDuration = 100f;
        });
        pole.flagLowerTime = 100f;
        pole.LowerFlag(world.Player);
        speech.ShowDialogBox(true);
        world.Step(60);

        Assert.Equal(0, Allocations.OfQuietest(() => world.Step(60)));
        // Proves that the measured frames really had the open box and the lowering flag in them;
        // without this a zero could come from an idle scene.
        Assert.True(speech.msg!.Enabled && pole.loweringFlag);
    }
}
