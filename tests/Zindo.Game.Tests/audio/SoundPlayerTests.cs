/*
 * Drives the sound effect pool, the music, the narrator and the keyboard sounds in a running test
 * game, then checks what is playing. StartWithSounds sets up the game and an empty scene, and each
 * test moves time on with Step. The clip lengths and step counts fit about 60 steps a second, so
 * changing either can move a check to the wrong side of a clip's end. The pool and the game state
 * are reached through static members, so each test disposes its runtime, and the last test checks
 * that nothing carries over.
 */
using Zindo.Engine;
using Zindo.Game.Tests.state;
using Zindo1;

namespace Zindo.Game.Tests.audio;

public class SoundPlayerTests
{
    /// <summary>
    /// The samples are all zero, since only name and length matter to these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    private static GameTestRuntime StartWithSounds()
    {
        var t = GameStateFixture.Start();
        AudioTemplates.Register(t.Runtime);
        GameStateFixture.State.InitializeAds();
        // The scene builder adds nothing, so players found later were made by the test; the
        // registered name also lets a test load the scene again.
        t.Runtime.Scenes.Register("Sounds", _ => { });
        t.Runtime.Scenes.Load("Sounds");
        t.Step();
        return t;
    }

    /// <summary>
    /// Counts busy and idle players alike, so an unchanged count after a Play means that an idle
    /// one was reused.
    /// </summary>
    private static int Players(GameTestRuntime t)
    {
        int n = 0;
        foreach (var e in t.Runtime.Scenes.AllEntities())
            if (e.GetComponent<SFXPlayer>() != null) n++;
        return n;
    }

    [Fact]
    public void The_pool_grows_to_the_overlapping_sounds_and_reuses_idle_players()
    {
        using var t = StartWithSounds();
        var clip = Clip("coin", 0.5f);
        SFXPlayer.Play(clip, 1f);
        // Ten steps are about 0.17 s, so the first 0.5 s clip is still playing and the next two
        // calls each need a player of their own.
        t.Step(10);
        SFXPlayer.Play(clip, 0.5f);
        SFXPlayer.Play(clip, 1f);
        Assert.Equal(3, Players(t));
        Assert.Equal(0, SFXPlayer.IdleCount(t.Runtime));

        // Forty steps, about 0.67 s, outlast all three clips.
        t.Step(40);
        Assert.Equal(3, SFXPlayer.IdleCount(t.Runtime));
        SFXPlayer.Play(clip, 1f);
        Assert.Equal(3, Players(t));
        Assert.Equal(2, SFXPlayer.IdleCount(t.Runtime));
        // The search has to return the one busy player although two idle ones are still in the
        // scene.
        var playing = t.Runtime.FindObjectOfType<SFXPlayer>()!;
        Assert.Same(clip, playing.clip);
        Assert.True(playing.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_scene_change_empties_the_pool_and_takes_the_players_with_it()
    {
        using var t = StartWithSounds();
        var clip = Clip("jump", 0.2f);
        SFXPlayer.Play(clip, 1f);
        SFXPlayer.Play(clip, 1f);
        t.Step(20);
        // Both 0.2 s clips have ended by now, so this call takes one of the two players and the
        // scene change meets one busy and one idle.
        SFXPlayer.Play(clip, 1f);
        Assert.Equal(1, SFXPlayer.IdleCount(t.Runtime));

        t.Runtime.Scenes.Load("Sounds");
        t.Step();
        Assert.Equal(0, SFXPlayer.IdleCount(t.Runtime));
        Assert.Equal(0, Players(t));
        // The pool must make a new player here; handing out one that went with the old scene would
        // leave the count at 0.
        SFXPlayer.Play(clip, 1f);
        Assert.Equal(1, Players(t));
    }

    [Fact]
    public void With_sound_effects_off_no_player_is_taken_or_made()
    {
        using var t = StartWithSounds();
        GameStateFixture.State.gameData.SFX = false;
        SFXPlayer.Play(Clip("bump", 0.1f), 1f);
        Assert.Equal(0, Players(t));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void The_music_is_muted_when_asked_and_while_an_advertisement_is_on_screen(bool mute, bool adShowing, bool muted)
    {
        using var t = StartWithSounds();
        var music = t.Runtime.Instantiate(AudioTemplates.Music, Vec3.Zero, Quat.Identity)!;
        var source = music.GetComponent<AudioSource>()!;
        var bgm = music.GetComponent<BGMController>()!;
        bgm.PlayClip(Clip("overworld", 4f));
        t.Step();
        bgm.mute = mute;
        if (adShowing) GameStateFixture.State.AdShowing();
        t.Step();
        Assert.Equal(muted, source.Mute);
        // Muting only silences the source; the tune keeps running underneath.
        Assert.True(source.IsPlaying);

        // This also runs in the cases where no advertisement was shown and must then change
        // nothing. Afterwards only the controller's own flag decides, so a muted controller stays
        // muted.
        GameStateFixture.State.AdClosed();
        t.Step();
        Assert.Equal(mute, source.Mute);
    }

    /// <summary>
    /// Different case, a trailing space or an empty name selects no line, leaving source and
    /// subtitle idle.
    /// </summary>
    [Theory]
    [InlineData("IntroLine", "intro")]
    [InlineData("MiddleLine", "middle")]
    [InlineData("LastLine", "last")]
    [InlineData("middleLine", null)]
    [InlineData("MiddleLine ", null)]
    [InlineData("", null)]
    public void The_narrator_plays_only_lines_named_exactly(string request, string? clipName)
    {
        using var t = StartWithSounds();
        var entity = t.Runtime.Instantiate(AudioTemplates.Narrator, Vec3.Zero, Quat.Identity)!;
        var narrator = entity.GetComponent<Narator_Level1>()!;
        narrator.introLine = Clip("intro", 1f);
        narrator.middleLine = Clip("middle", 1f);
        narrator.lastLine = Clip("last", 1f);
        t.Step();

        narrator.PlaySound(request);

        Assert.Equal(clipName, narrator.currentPlaying?.Name);
        Assert.Equal(clipName != null, narrator.audioSource!.IsPlaying);
        Assert.Equal(clipName != null, entity.GetComponent<NarratorSubtitles>()!.Showing != null);
    }

    [Fact]
    public void A_narrator_line_is_subtitled_while_it_plays()
    {
        using var t = StartWithSounds();
        var entity = t.Runtime.Instantiate(AudioTemplates.Narrator, Vec3.Zero, Quat.Identity)!;
        var narrator = entity.GetComponent<Narator_Level1>()!;
        var subtitles = entity.GetComponent<NarratorSubtitles>()!;
        narrator.introLine = Clip("intro", 1f);
        t.Step();
        Assert.Null(subtitles.Showing);

        narrator.PlaySound("IntroLine");
        t.Step(30);
        Assert.Equal(subtitles.introText, subtitles.Showing);
        Assert.Contains("Narrator: " + subtitles.introText, t.Memory.Messages);
        // Together with the 30 steps before, 61 steps take the 1 s clip just past its end, which
        // must clear the subtitle.
        t.Step(31);
        Assert.Null(subtitles.Showing);
    }

    [Fact]
    public void The_keyboard_sounds_never_restart_before_they_end()
    {
        using var t = StartWithSounds();
        var entity = new Entity(t.Runtime, "Sounds");
        var positive = entity.AddComponent<AudioSource>();
        positive.Clip = Clip("positive", 0.5f);
        var negative = new Entity(t.Runtime, "Negative").AddComponent<AudioSource>();
        negative.Clip = Clip("negative", 0.5f);
        var sounds = entity.AddComponent<PlayerSounds>();
        sounds.positiveSound = positive;
        sounds.negativeSound = negative;
        t.Step();

        Tap(t, Key.Up);
        t.Step(10);
        Tap(t, Key.Up);
        // The sound starts within the first tap's step and has advanced 11 steps since, about 0.18
        // s. A restart by the second tap would put it near 0.
        Assert.InRange(positive.Time, 0.18f, 0.22f);
        Assert.False(sounds.NegativePlaying);

        // These steps bring the sound to about 0.52 s, past its 0.5 s length, so the next tap may
        // start it again.
        t.Step(20);
        Assert.False(sounds.PositivePlaying);
        Tap(t, Key.Up);
        Tap(t, Key.Alpha2);
        Assert.True(sounds.PositivePlaying);
        Assert.True(sounds.NegativePlaying);
        // Only the step of the second key has passed since the restart, about 0.017 s.
        Assert.InRange(positive.Time, 0f, 0.02f);
    }

    /// <summary>
    /// The release is set without a step of its own, so the game sees the key up from the next step
    /// on.
    /// </summary>
    private static void Tap(GameTestRuntime t, Key key)
    {
        t.Runtime.Input.SetKey(key, true);
        t.Step();
        t.Runtime.Input.SetKey(key, false);
    }

    [Fact]
    public void Steady_frames_with_music_and_the_game_state_allocate_nothing()
    {
        using var t = StartWithSounds();
        var music = t.Runtime.Instantiate(AudioTemplates.Music, Vec3.Zero, Quat.Identity)!;
        music.GetComponent<BGMController>()!.PlayClip(Clip("overworld", 2f));
        GameStateFixture.State.rewarded_ad_countdown = 5f;
        // Lets first-time work finish before allocations are measured.
        t.Step(10);

        // At about 60 steps a second, 200 steps run beyond the 2 s clip, so reaching its end must
        // not allocate either.
        Assert.Equal(0, Allocations.OfQuietest(() => t.Step(200)));
    }

    [Fact]
    public void A_game_that_ended_hands_neither_its_state_nor_its_idle_players_to_the_next_game()
    {
        using (var first = StartWithSounds())
        {
            SFXPlayer.Play(Clip("coin", 0.1f), 1f);
            first.Step(10);
            Assert.Equal(1, SFXPlayer.IdleCount(first.Runtime));
        }
        Assert.Null(GameState.instance);
        // Built directly and not through the fixture, which would set up a new game state and hide
        // one left behind.
        using var second = new GameTestRuntime();
        Assert.Null(GameState.instance);
        Assert.Equal(0, SFXPlayer.IdleCount(second.Runtime));
    }
}
