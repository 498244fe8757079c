/*
 * Runs the zone scripts against a small level and checks what each leaves behind. Cases maps a
 * readable name to a script, its arguments, some preparation and an outcome. The theory builds a
 * ZoneWorld from Records and ZoneObject, pulls the zone, steps the case's frames and tests the
 * outcome, the log and the warnings. Small helpers above the table read the state that the
 * outcomes need. The remaining tests cover the catalogue's completeness, pooling, waking, and
 * warnings across repeated pulls.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.triggers;

/// <summary>
/// Each script of the catalogue run once by a zone whose targets are, in order: a block (the guard), two
/// bricks, a spent box and a goomba that waits for its zone; the goomba pulls unless a case names the hero.
/// </summary>
public class ScriptEffectTests
{
    /// <summary>
    /// The goomba's id, "later", matches no zone, so it is still asleep when a case starts. That
    /// lets the waking case see a change. The big goomba is not among the zone's targets and serves
    /// only as one who pulls.
    /// </summary>
    private const string Records = """
        ["Prefabs/Block", "guard", [0, 900, 240]],
        ["Prefabs/Brick", "b1", [0, 600, 240]],
        ["Prefabs/Brick", "b2", [0, 630, 240]],
        ["Prefabs/Box", "box", [0, 700, 150], [0, 4]],
        ["Prefabs/Zindo_1/RoundGoomba", "goomba", [0, 1000, 90], [0, "later"]],
        ["Prefabs/BigGoomba", "big", [0, 1100, 60]]
        """;

    /// <summary>The zone as a level object, with its script and its argument lists as given.</summary>
    private static string ZoneObject(string script, string[] names, string[] values) => $$"""
        { "name": "zone", "template": "Prefabs/Trigger", "position": [300, 60], "size": [60, 300],
          "fields": { "script": "{{script}}", "entities": ["@guard", "@b1", "@b2", "@box", "@goomba"],
                      "argumentNames": [{{Texts(names)}}], "argumentValues": [{{Texts(values)}}] } }
        """;

    /// <summary>
    /// Puts quotes round the texts without escaping them, so a text holding a quote or a backslash
    /// would break the level's JSON.
    /// </summary>
    private static string Texts(string[] texts) => string.Join(", ", texts.Select(t => $"\"{t}\""));

    /// <summary>
    /// Makes one name for each value ("a0", "a1" and so on). The two lists then have equal length,
    /// which keeps the warning about differing lengths out of the cases that count warnings.
    /// </summary>
    private static string[] NamesFor(string[] values) => values.Select((_, i) => "a" + i).ToArray();

    /// <summary>One run: the script's name, its argument values, what the test does first, frames to run, and the outcome.</summary>
    public sealed record Case(string Script, string[] Arguments, Action<ZoneWorld>? Prepare, int Frames, Func<ZoneWorld, bool> Outcome,
        string? LogLine = null, bool Warns = false, string By = "goomba");

    /// <summary>
    /// A brick that is gone, or one without a body, counts as not falling, so a case can ask about
    /// a brick it has destroyed. Only a body that is no longer kinematic passes.
    /// </summary>
    private static bool Falling(ZoneWorld w, string brick) =>
        w.Runtime.Find(brick) is { } e && e.GetComponent<BrickController>()!.body is { IsKinematic: false };

    private static BrickController Brick(ZoneWorld w, string name) => w.Get<BrickController>(name);

    /// <summary>Whether the one rocket of the level stands at <paramref name="at"/> with that velocity.</summary>
    private static bool Rocket(ZoneWorld w, Vec2 at, Vec2 velocity) =>
        w.Runtime.FindObjectsOfType<RocketController>() is [var rocket] && rocket.velocity == velocity &&
        Vec2.Distance(new Vec2(rocket.Transform.Position.X, rocket.Transform.Position.Y), at) < 1e-4f;

    private static string Layer(ZoneWorld w) => w.Get<SpriteRenderer>("goomba").SortingLayerName;

    private static string? Subtitle(ZoneWorld w) => w.Get<NarratorSubtitles>("Narator").Showing;

    /// <summary>
    /// Looks at the scripts still present in the world, so it tells whether a script removed itself
    /// after doing its work, or after finding nothing to do.
    /// </summary>
    private static bool NoScriptLeft<T>(ZoneWorld w) where T : TriggeredScript => !w.Scripts().OfType<T>().Any();

    /// <summary>One spiked goomba came in at the place, walking slowly, flung up at the speed; it has taken at most one step.</summary>
    private static bool Dropped(ZoneWorld w, Vec3 at, float upward)
    {
        // Single also fails the case if two goombas came in. The x of the place is the argument
        // divided by 50, plus 0.5, and the height is divided by 50 and cut to a whole number: 1000
        // and 130 give 20.5 and 2, while -40 gives 0, not -1. The upward speed is used undivided.
        // The ranges allow for zero or one frame of movement and gravity, because the goomba may
        // or may not have been updated on the frame it came in.
        var goomba = w.Runtime.FindObjectsOfType<SpikeGoombaController>().Single();
        var p = goomba.Transform.Position;
        return goomba.speed == MakeBombJump.WalkingSpeed && p.Z == at.Z
            && MathF.Abs(p.X - at.X) < 0.02f && p.Y >= at.Y - 0.02f && p.Y <= at.Y + upward / 60f + 0.02f
            && goomba.velocity.Y <= upward && goomba.velocity.Y >= upward + goomba.gravity / 60f - 1e-4f;
    }

    /// <summary>How long the narrator's spoken opening line lasts.</summary>
    private static readonly float IntroSeconds = GameAudio.Find(GameAudio.EffectPrefix + NarratorLines.IntroClip)!.Length;

    /// <summary>
    /// This field must stay below IntroSeconds: static initialisers run in textual order, and the
    /// frame count of the "free the hero" case is computed here, so a later IntroSeconds would
    /// still be 0. Keys must be unique, since a repeated key in this form of initialiser silently
    /// replaces the earlier case. Rocket arguments are divided by 50, so 600, 300 and -400 become
    /// 12, 6 and -8. The "0" given to MakeBricksFallNoBreak is a position in the zone's entities,
    /// where the guard comes first; reordering that list would change what these cases test.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["wake the goomba, skip the others"] = new("Zindo1.ActivateEntities", [], null, 1, w => w.Get<RoundGoombaController>("goomba").active),
        ["make the box breakable"] = new("Zindo1.BreakableBox", [], null, 1, w => w.Get<BoxController>("box").breakable),
        ["let the camera scroll up and down"] = new("Zindo1.EnableVerticalScroll", [], null, 1, w => w.Follow.scrollVertically),
        ["end the level for a hero walking on his own"] = new("Zindo1.EndLevel", [], w => w.Hero.ignoreInput = true, 1,
            w => w.Runtime.Scenes.PendingLoad == "Level_1_2", By: "Player"),
        ["not end it for a hero under control"] = new("Zindo1.EndLevel", [], null, 1, w => w.Runtime.Scenes.PendingLoad == null, By: "Player"),
        ["not end it for an enemy"] = new("Zindo1.EndLevel", [], null, 1, w => w.Runtime.Scenes.PendingLoad == null),
        ["launch a rocket from its point at its speed and go"] = new("Zindo1.LaunchRocket", ["600", "300", "0", "-400"], null, 1,
            w => Rocket(w, new Vec2(12f, 6f + 8f * TestRuntime.Dt), new Vec2(0f, -8f)) && w.Scripts().Count == 0, LaunchRocket.LogLine),
        ["launch a rocket at rest when given only its point"] = new("Zindo1.LaunchRocket", ["600", "300"], null, 1,
            w => Rocket(w, new Vec2(12f, 6f), Vec2.Zero), LaunchRocket.LogLine),
        ["launch a rocket from the level's corner when given nothing"] = new("Zindo1.LaunchRocket", [], null, 1,
            w => Rocket(w, Vec2.Zero, Vec2.Zero), LaunchRocket.LogLine),
        ["launch nothing from a point that is not a number, and go"] = new("Zindo1.LaunchRocket", ["far", "300", "0", "400"], null, 1,
            w => w.Runtime.FindObjectOfType<RocketController>() == null && w.Scripts().Count == 0, LaunchRocket.LogLine, Warns: true),
        ["drop a spiked goomba in and fling it up, reading no third value"] = new("Zindo1.MakeBombJump", ["1000", "130", "any", "8"], null, 1,
            w => Dropped(w, new Vec3(20.5f, 2f, 1f), 8f)),
        ["drop one at rest with fewer than four values"] = new("Zindo1.MakeBombJump", ["120.5", "199"], null, 1,
            w => Dropped(w, new Vec3(2.91f, 3f, 1f), 0f)),
        ["take the height in whole units toward zero"] = new("Zindo1.MakeBombJump", ["0", "-40", "0", "0"], null, 1,
            w => Dropped(w, new Vec3(0.5f, 0f, 1f), 0f)),
        ["not drop one for an x that is not a number"] = new("Zindo1.MakeBombJump", ["left", "120"], null, 1,
            w => w.Runtime.FindObjectOfType<SpikeGoombaController>() == null, Warns: true),
        ["rain the bricks"] = new("Zindo1.MakeBricksFall", [], null, 3,
            w => Falling(w, "b1") && Falling(w, "b2") && Brick(w, "b1").Entity.Layer == Layers.NonCollidingEntitiesLayer,
            MakeBricksFall.LogLine),
        ["rain the bricks that are left"] = new("Zindo1.MakeBricksFall", [], w => w.Runtime.Find("b1")!.Destroy(), 3,
            w => w.Runtime.Find("b1") == null && Falling(w, "b2"), MakeBricksFall.LogLine),
        ["hold unbroken bricks while the guard stands"] = new("Zindo1.MakeBricksFallNoBreak", ["0"], null, 3,
            w => !Falling(w, "b1") && !Falling(w, "b2") && !Brick(w, "b1").dontBreakWhenHittingGround, MakeBricksFall.LogLine),
        ["drop unbroken bricks once the guard is gone"] = new("Zindo1.MakeBricksFallNoBreak", ["0"], w => w.Runtime.Find("guard")!.Destroy(), 3,
            w => Falling(w, "b1") && Brick(w, "b2").dontBreakWhenHittingGround && Brick(w, "b1").Entity.Layer == Layers.BrickLayer,
            MakeBricksFall.LogLine),
        ["drop unbroken bricks with no guard"] = new("Zindo1.MakeBricksFallNoBreak", [], null, 3,
            w => Falling(w, "b1") && Falling(w, "b2"), MakeBricksFall.LogLine),
        ["drop unbroken bricks when the guard is not a number"] = new("Zindo1.MakeBricksFallNoBreak", ["first"], null, 3,
            w => Falling(w, "b1"), MakeBricksFall.LogLine, Warns: true),
        ["throw a leaping bear in"] = new("Zindo1.MakePedroBearJump", ["600", "120", "0", "7"], null, 1,
            w => w.Runtime.FindObjectOfType<PedroBearController>() is { speed: MakePedroBearJump.WalkingSpeed } bear &&
                 MathF.Abs(bear.Transform.Position.X - 12.5f) < 0.02f && bear.velocity.Y > 6f),
        ["shake ten times by default"] = new("Zindo1.ShakeAndBreak", [], null, 1,
            w => Brick(w, "b1").shakeCount == 10 && Brick(w, "b2").IsSequenceRunning(BrickController.ShakeName), "shake and break times 10"),
        ["shake as often as asked, then burst"] = new("Zindo1.ShakeAndBreak", ["3"], null, 30,
            w => w.Runtime.Find("b1") == null && w.Runtime.Find("b2") == null, "shake and break times 3"),
        ["not shake for a count that is not a number"] = new("Zindo1.ShakeAndBreak", ["lots"], null, 30,
            w => Brick(w, "b1").shakeCount == 0 && w.Runtime.Find("b2") != null, Warns: true),
        ["not shake for a count past a short"] = new("Zindo1.ShakeAndBreak", ["40000"], null, 1,
            w => Brick(w, "b1").shakeCount == 0, Warns: true),
        ["bring the one who pulled to the front"] = new("BringToFront", [], null, 1, w => Layer(w) == SortingLayerNames.Player),
        ["turn the big goomba that walked in"] = new("ChangeDirection", [], null, 1,
            w => w.Get<BigGoombaController>("big").direction == 1 && NoScriptLeft<ChangeDirection>(w), By: "big"),
        ["turn nothing that cannot be turned"] = new("ChangeDirection", [], null, 1,
            w => w.Get<RoundGoombaController>("goomba").direction == -1 && NoScriptLeft<ChangeDirection>(w)),
        ["push the one who pulled to the back"] = new("PushToBack", [], null, 1, w => Layer(w) == SortingLayerNames.Ground),
        ["say a narrator line"] = new("PlaySound", ["MiddleLine"], null, 1, w => Subtitle(w) == w.Get<NarratorSubtitles>("Narator").middleText),
        ["say nothing for a name in the wrong case"] = new("PlaySound", ["middleLine"], null, 1, w => Subtitle(w) == null),
        ["hold the hero while the narrator speaks"] = new("Zindo1.PlaySoundNoInput", ["IntroLine"], null, 2,
            w => w.Hero.ignoreInput && Subtitle(w) == w.Get<NarratorSubtitles>("Narator").introText),
        ["free the hero when the line has ended"] = new("Zindo1.PlaySoundNoInput", ["IntroLine"], null,
            2 + (int)(IntroSeconds * 60), w => !w.Hero.ignoreInput),
        ["not hold the hero for a line the narrator does not know"] = new("Zindo1.PlaySoundNoInput", ["Outro"], null, 3, w => !w.Hero.ignoreInput),
        ["centre the hero by default"] = new("SetFollowPosition", [], w => w.Follow.horizontalOffset = 1f, 1, w => w.Follow.horizontalOffset == 0f),
        ["run the camera ahead"] = new("SetFollowPosition", ["left"], null, 1, w => Math.Abs(w.Follow.horizontalOffset - 3.2f) < 1e-4f),
        ["let the camera trail"] = new("SetFollowPosition", ["right"], null, 1, w => Math.Abs(w.Follow.horizontalOffset + 3.2f) < 1e-4f),
        ["ignore a side in capitals"] = new("SetFollowPosition", ["LEFT"], w => w.Follow.horizontalOffset = 1f, 1, w => w.Follow.horizontalOffset == 1f),
    };

    /// <summary>
    /// Only the names go to the theory, and the test looks the Case up again. The delegates inside
    /// a Case therefore never have to pass through the test runner as data.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_script_does_what_its_name_says_on_its_first_frame(string name)
    {
        var c = Cases[name];
        using var w = new ZoneWorld(Records, ZoneObject(c.Script, NamesFor(c.Arguments), c.Arguments), narrator: true);
        var zone = w.Zone("zone");
        c.Prepare?.Invoke(w);
        // A frame runs between the preparation and the pull, so a destroyed guard or brick has
        // been dealt with before the script looks for it.
        w.Step();

        // The entity that pulls matters to some scripts: EndLevel answers only to the hero, and
        // the layer scripts and ChangeDirection act on whoever pulled. A misspelt By in a case
        // gives null here.
        zone.Pull(w.Runtime.Find(c.By)!);
        w.Step(c.Frames);

        Assert.True(c.Outcome(w), name);
        // The line must appear exactly once, even where the script then holds back. The case with
        // the guard standing still logs it, and so does the rocket that is never launched.
        if (c.LogLine != null) Assert.Equal(1, w.Count(c.LogLine));
        var warnings = w.Warnings.ToList();
        // Cases without Warns must produce no warning at all, so an unknown narrator line or a
        // side in capitals has to be ignored quietly.
        Assert.Equal(c.Warns ? 1 : 0, warnings.Count);
        if (c.Warns)
        {
            Assert.Contains("'zone'", warnings[0]);
            Assert.Contains(Quoting.Quote(c.Script), warnings[0]);
            // The warning has to quote the first argument, so a case with Warns needs at least one
            // argument and its bad value must come first.
            Assert.Contains(Quoting.Quote(c.Arguments[0]), warnings[0]);
        }
    }

    [Fact]
    public void The_catalogue_holds_every_script_that_has_a_case()
    {
        // Several cases share a script, so the set reduces them to distinct names. Comparing both
        // sides sorted makes the test fail in either direction: for a catalogue script without a
        // case, and for a case whose script is not in the catalogue.
        var named = Cases.Values.Select(c => c.Script).ToHashSet();
        Assert.Equal(named.Order(), ScriptCatalogue.Names.Order());
    }

    [Fact]
    public void A_bomb_jump_drops_a_spiked_goomba_on_every_pull_each_from_the_pool_once_there_are_some()
    {
        using var w = new ZoneWorld(Records, ZoneObject("Zindo1.MakeBombJump", NamesFor(["600", "300"]), ["600", "300"]));
        var zone = w.Zone("zone");
        // No hero or goomba is named as the one who pulls, and the same zone is pulled three
        // times. Each pull adds one goomba, so three are alive before any is released.
        for (int i = 0; i < 3; i++)
        {
            zone.Pull();
            w.Step();
        }
        Assert.Equal(3, w.Runtime.FindObjectsOfType<SpikeGoombaController>().Count);

        foreach (var goomba in w.Runtime.FindObjectsOfType<SpikeGoombaController>()) goomba.Entity.Release();
        w.Step();
        zone.Pull();
        w.Step();
        Assert.Single(w.Runtime.FindObjectsOfType<SpikeGoombaController>());
        // Three goombas went back to the pool and the fourth pull took one of them out, which
        // leaves 2. A freshly made goomba would have left 3.
        Assert.Equal(2, w.Runtime.Templates.PooledCount(SpikeAndShellTemplates.SpikeGoombaPath));
    }

    [Fact]
    public void Waking_shows_a_hidden_spiked_goomba_and_wakes_a_sleeping_shell_goomba()
    {
        const string records = """
            ["Prefabs/SpikeGoomba", "spike", [0, 1000, 90]],
            ["Prefabs/ShellGoomba", "shell", [0, 1100, 90]]
            """;
        const string zone = """
            { "name": "zone", "template": "Prefabs/Trigger", "position": [300, 60], "size": [60, 300],
              "fields": { "script": "Zindo1.ActivateEntities", "entities": ["@spike", "@shell"] } }
            """;
        using var w = new ZoneWorld(records, zone);
        var spike = w.Get<SpikeGoombaController>("spike");
        var shell = w.Get<ShellGoombaController>("shell");
        // The spiked goomba is hidden by switching off its entity, while the shell goomba sleeps
        // through its own active flag with its entity left on. The one script has to handle both
        // kinds of waiting.
        spike.Entity.SetActive(false);
        w.Step();
        Assert.False(shell.active);

        w.Zone("zone").Pull();
        w.Step();
        Assert.True(spike.Entity.ActiveSelf);
        Assert.True(shell.active);
    }

    [Fact]
    public void A_repeating_script_with_a_bad_argument_warns_once_for_its_zone()
    {
        // "0x1" is not accepted as a number, so hexadecimal text takes the same path as a word.
        // The script still logs on all three pulls, but the warning is given only on the first.
        using var w = new ZoneWorld(Records, ZoneObject("Zindo1.MakeBricksFallNoBreak", ["guard"], ["0x1"]));
        var zone = w.Zone("zone");
        for (int i = 0; i < 3; i++)
        {
            zone.Pull();
            w.Step();
        }
        Assert.Equal(3, w.Count(MakeBricksFall.LogLine));
        Assert.Single(w.Warnings);
    }

    [Fact]
    public void A_zone_whose_argument_lists_differ_in_length_warns_once_and_still_runs()
    {
        // Two names stand against one value. The single value is still read, as the count of 3 in
        // the log line shows, so the mismatch costs a warning and not the script.
        using var w = new ZoneWorld(Records, ZoneObject("Zindo1.ShakeAndBreak", ["n", "extra"], ["3"]));
        var zone = w.Zone("zone");
        zone.Pull();
        w.Step();
        Assert.Equal(1, w.Count("shake and break times 3"));
        Assert.Contains("2 argument names and 1 values", Assert.Single(w.Warnings));
    }
}
