/*
 * Plays a recorded script on Level_4_2 until the hero dies or 3000 frames have passed, then checks
 * that he died up on the high ledge and that the game state now offers the free hint.
 */
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.levels;

/// <summary>The castle levels off their solution's path.</summary>
public class CastleLevelTests
{
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "level", "scripts", name);

    [Fact]
    public void The_high_ledge_of_Level_4_2_ends_in_the_rocket_that_grants_a_free_hint()
    {
        string folder = TestFolders.Create("castle");
        try
        {
            using var session = new GameSession(new RunOptions { Scene = "Level_4_2", InputFile = Script("Level_4_2_free_hint.txt"), DataDir = folder });
            Player? hero = null;
            // Goes on while no hero has been found or he is alive.
            for (int frame = 0; frame < 3000 && hero is not { isDead: true }; frame++)
            {
                session.Step(GameSession.HeadlessFrameTime);
                hero = session.Runtime.FindObjectOfType<Player>();
            }
            // The loop also ends when the frames run out, so the death has to be confirmed before
            // its height means anything.
            Assert.True(hero is { isDead: true });
            // Killed up on the ledge, not on the floor below it.
            Assert.True(hero!.Transform.Position.Y > 4.5f, $"the hero died at height {hero.Transform.Position.Y}");
            Assert.True(session.Runtime.Slots.Get<GameState>()!.showFreeHint);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
