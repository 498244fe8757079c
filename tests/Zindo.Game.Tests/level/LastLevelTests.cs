/*
 * Proves that the last level can be beaten with its recorded solution, from the traps to the
 * credits and the main menu, and that the bridge is deadly while the boss lives. The first test
 * watches a whole session frame by frame and notes events as they pass; the second puts the hero
 * just before the bridge and walks him on.
 */
using Zindo;
using Zindo.Engine;
using Zindo.Game.Tests.levels;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class LastLevelTests
{
    [Fact]
    public void The_solution_beats_the_last_levels_traps_and_its_boss_and_walks_off_to_the_credits_and_the_main_menu()
    {
        string folder = TestFolders.Create("lastlevel");
        try
        {
            using var session = new GameSession(new RunOptions { Scene = "Level_5_2", InputFile = LevelSolutions.ScriptOf("Level_5_2"), DataDir = folder });
            // These states come and go during the run, so each is latched with |= when first seen
            // and checked only after the loop.
            bool squashed = false, turned = false, poleWalked = false, bossDead = false, walkedOff = false, creditsShown = false;
            int frame = 0;
            for (; frame < 6000 && session.Runtime.Scenes.Active.Name != MenuScenes.MainMenu; frame++)
            {
                session.Step(GameSession.HeadlessFrameTime);
                var rt = session.Runtime;
                // Frames in another scene or without a hero, as around a scene change, have
                // nothing to check.
                if (rt.Scenes.Active.Name != "Level_5_2" || rt.FindObjectOfType<Player>() is not { } hero) continue;
                Assert.False(hero.isDead, $"the hero died at frame {frame}, x {hero.Transform.Position.X}");
                squashed |= rt.Find("BigGoomba")?.GetComponent<BigGoombaController>() is { state: BigGoombaState.InShell };
                turned |= rt.Find("Pacer")?.GetComponent<BigGoombaController>() is { direction: > 0 };
                poleWalked |= rt.FindObjectOfType<EnemyFlagpoleController>() is { active: true };
                // Stands before the bossDead update on purpose: walking off counts only from the
                // frame after the boss was first seen dead.
                walkedOff |= bossDead && hero.ignoreInput && hero.velocity.X > 0f;
                bossDead |= rt.FindObjectOfType<BossCat>() is { dead: true };
                creditsShown |= UIGameSceneController.instance?.endingLayer is { ActiveInHierarchy: true };
                // Uses the value just updated, so a bridge that falls in the very frame of the
                // boss's death is accepted.
                if (!bossDead) Assert.False(rt.FindObjectOfType<BridgeController>()!.fall, "the bridge fell under a living boss");
            }
            Assert.True(squashed);
            Assert.True(turned, "no zone turned the pacing big goomba");
            Assert.True(poleWalked, "the finish pole never woke");
            Assert.True(bossDead);
            Assert.True(walkedOff, "the hero never walked off on his own");
            Assert.True(creditsShown);
            Assert.Equal(MenuScenes.MainMenu, session.Runtime.Scenes.Active.Name);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void Walking_onto_the_bridge_while_the_boss_lives_drops_the_hero_with_it()
    {
        using var t = new GameTestRuntime(register: GameContent.Register);
        GameState.StartDirect(t.Runtime, "Level_5_2", isLevel: true);
        t.Step(2);
        var hero = t.Runtime.FindObjectOfType<Player>()!;
        var bridge = t.Runtime.FindObjectOfType<BridgeController>()!;
        // Starting 1.5 short of the bridge leaves the traps out; a second of walking takes him
        // onto it and two more let him fall.
        hero.Transform.Position = new Vec3(bridge.Transform.Position.X - 1.5f, 1.5f, 0f);
        t.Runtime.Input.SetKey(Key.Right, true);
        t.Step(60);
        t.Runtime.Input.SetKey(Key.Right, false);
        t.Step(120);

        Assert.True(bridge.fall);
        Assert.True(hero.isDead);
        Assert.False(t.Runtime.FindObjectOfType<BossCat>()!.dead);
    }
}
