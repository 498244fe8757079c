/*
 * Plays small hazard levels from recorded input and checks what the hazards have done by the end.
 * Play runs a fixture for a set number of frames, fails on the first frame in which the hero is
 * dead, and then hands the runtime to the test's own checks while the session is still open.
 * Level, script and frame count belong together: changing one usually means adjusting the others.
 */
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class HazardLevelTests
{
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "level", "scripts", name);

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", name);

    /// <summary>Plays a fixture level with its script (of the same name) for so many frames; the hero must live through all of them.</summary>
    private static void Play(string fixture, int frames, Action<Runtime> after)
    {
        // The session writes its data to a folder of its own. The session is disposed on leaving
        // the try block, before the finally block deletes that folder.
        string folder = TestFolders.Create("hazards");
        try
        {
            var options = new RunOptions { Level = Fixture(fixture + ".json"), InputFile = Script(fixture + ".txt"), DataDir = folder };
            using var session = new GameSession(options);
            for (int frame = 0; frame < frames; frame++)
            {
                session.Step(GameSession.HeadlessFrameTime);
                var hero = session.Runtime.FindObjectOfType<Player>()!;
                Assert.False(hero.isDead, $"the hero died at frame {frame}, x {hero.Transform.Position.X}");
            }
            after(session.Runtime);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void The_scripted_run_through_the_rocket_and_chains_fixture_dodges_the_rocket_and_sets_the_fire_chains_spinning()
    {
        Play("hazards_rocket_and_chains", 745, runtime =>
        {
            // Single also fails if the rocket is missing or there is more than one.
            Assert.True(runtime.FindObjectsOfType<RocketController>().Single().Transform.Position.X > 50f);
            Assert.Equal(OnOffBlock.FirstChainSize, runtime.Find("Chain1")!.Transform.ChildCount);
            Assert.Equal(OnOffBlock.SecondChainSize, runtime.Find("Chain2")!.Transform.ChildCount);
        });
    }

    [Fact]
    public void The_scripted_run_through_the_spikes_bomb_and_piano_fixture_lives_through_the_spikes_the_bomb_and_the_piano()
    {
        Play("hazards_spikes_bomb_piano", 1240, runtime =>
        {
            Assert.All(runtime.FindObjectsOfType<SpikesController>(), s => Assert.True(s.Transform.Position.Y < -5f));
            // The pattern is false for a bomb that is missing, dead or inactive, so any of these
            // counts as gone off.
            Assert.False(runtime.Find("Bomb1") is { IsAlive: true, ActiveSelf: true });
            // The bomb went off on top of its box and its explosion still stands there.
            var explosion = runtime.FindObjectsOfType<ExplosionController>().Single();
            Assert.Equal(new Vec3(59.1f, 3.3f, 0f), explosion.Transform.Position);
            Assert.Null(runtime.Find("Piano1"));
            Assert.True(runtime.Find("PianoPart1")!.ActiveInHierarchy);
        });
    }
}
