/*
 * Holds the whole set of levels to its design rules. LevelSolutions supplies the scenes, their
 * scripts and the playing of a run, and the tests judge the outcome: a solution has to reach the
 * expected next scene alive, and a naive run has to die. The last test starts every level and
 * collects, through Contents, which component classes and scripts it uses, so a class or script
 * that no level uses fails it.
 */
using Xunit.Abstractions;
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.levels;

/// <summary>The ten levels as designed: each beaten by its solution, each deadly to a naive run, together using the whole catalogue.</summary>
public class LevelDesignTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each case gets a folder of
    /// its own, deleted in Dispose.
    /// </summary>
    private readonly string _dir = TestFolders.Create("levels");

    public void Dispose() => TestFolders.Delete(_dir);

    [Fact]
    public void Every_level_has_its_solution_script_and_its_hint_recording()
    {
        // Gaps are collected first and reported together, so one failure names all of them.
        var missing = new List<string>();
        foreach (var scene in LevelSolutions.Scenes)
        {
            if (!LevelSolutions.HasSolution(scene)) missing.Add($"{scene}: no solution script");
            if (!ReplayLibrary.Scenes.Contains(scene)) missing.Add($"{scene}: no recording");
        }
        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }

    [Theory, MemberData(nameof(LevelSolutions.Solved), MemberType = typeof(LevelSolutions))]
    public void The_solution_finishes_its_level_without_a_death(string scene)
    {
        var outcome = LevelSolutions.PlaySolution(scene, Path.Combine(_dir, "data"));
        Assert.False(outcome.Died, outcome.Death);
        Assert.Equal(LevelSolutions.SceneAfter(scene), outcome.EndScene);
        output.WriteLine($"{scene}: finished in {outcome.Frames} frames ({outcome.Frames / 60f:F1} s)");
    }

    [Theory, MemberData(nameof(LevelSolutions.Solved), MemberType = typeof(LevelSolutions))]
    public void A_naive_run_dies_in_the_level(string scene)
    {
        // The run has to die at all three jump rhythms, so that a level is not survived by one
        // lucky timing. Each run may last 180 * 60 = 10800 frames, three minutes at 60 frames a
        // second, and has its own data folder.
        foreach (int period in (int[])[30, 40, 55])
        {
            var outcome = LevelSolutions.Play(scene, LevelSolutions.NaiveScript(_dir, period), 180 * 60, Path.Combine(_dir, $"naive-{period}"));
            Assert.True(outcome.Died, $"a run holding right and jumping every {period} frames left {scene} for {outcome.EndScene} alive");
        }
    }

    [Fact]
    public void Every_importable_class_and_every_script_is_used_by_some_level()
    {
        // Finds the concrete classes by reflection, so a new IDeserializable class in that
        // assembly is covered at once and fails this test until some level uses it. Classes are
        // matched by their simple name.
        var classes = typeof(IDeserializable).Assembly.GetTypes()
            .Where(t => typeof(IDeserializable).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => t.Name).ToHashSet();
        var scripts = ScriptCatalogue.Names.ToHashSet();
        var unusedClasses = new HashSet<string>(classes);
        var unusedScripts = new HashSet<string>(scripts);
        foreach (var scene in LevelSolutions.Scenes)
        {
            var (usedClasses, usedScripts) = Contents(scene);
            // Drops names outside the two catalogues, such as other components found on the
            // entities, so the printed line lists just what counts.
            usedClasses.IntersectWith(classes);
            usedScripts.IntersectWith(scripts);
            unusedClasses.ExceptWith(usedClasses);
            unusedScripts.ExceptWith(usedScripts);
            output.WriteLine($"{scene}: {string.Join(", ", usedClasses.Order())}; scripts {string.Join(", ", usedScripts.Order())}");
        }
        Assert.True(unusedClasses.Count == 0 && unusedScripts.Count == 0,
            $"no level uses the classes {string.Join(", ", unusedClasses.Order())} or the scripts {string.Join(", ", unusedScripts.Order())}");
    }

    /// <summary>The component classes a level is built from and the scripts its zones name.</summary>
    private static (HashSet<string> Classes, HashSet<string> Scripts) Contents(string scene)
    {
        using var t = new GameTestRuntime(register: GameContent.Register);
        GameState.StartDirect(t.Runtime, scene, isLevel: true);
        // The contents are read after a single frame, so something that enters the scene later in
        // play does not count as used.
        t.Step();
        Assert.Equal(scene, t.Runtime.Scenes.Active.Name);
        var classes = new HashSet<string>();
        var scripts = new HashSet<string>();
        foreach (var e in t.Runtime.Scenes.Active.Entities)
            foreach (var c in e.Components)
            {
                classes.Add(c.GetType().Name);
                // Zones whose script is null or empty add nothing.
                if (c is TriggerController zone && zone.script is { Length: > 0 } name) scripts.Add(name);
            }
        return (classes, scripts);
    }
}
