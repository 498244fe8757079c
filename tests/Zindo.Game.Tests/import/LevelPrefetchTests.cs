/*
 * Checks that a level read ahead is handed out once, for the scene it was started for, and that
 * starting a level by name makes use of it. One test calls Start and Take directly, the other goes
 * through GameLauncher and a single step.
 */
using Zindo1;

namespace Zindo.Game.Tests.import;

public class LevelPrefetchTests
{
    [Fact]
    public void Only_the_next_level_build_takes_the_level_read_ahead_and_only_if_it_is_its_scene()
    {
        using var t = new GameTestRuntime();

        LevelPrefetch.Start(t.Runtime, "Level_1_2");
        Assert.Equal("Level_1_2", LevelPrefetch.Take(t.Runtime, "Level_1_2")!.Scene);
        Assert.Null(LevelPrefetch.Take(t.Runtime, "Level_1_2"));

        LevelPrefetch.Start(t.Runtime, "Level_1_2");
        // Asking for another scene returns null and also uses up the level read ahead, so the
        // matching Take after it gets null too.
        Assert.Null(LevelPrefetch.Take(t.Runtime, "Level_2_1"));
        Assert.Null(LevelPrefetch.Take(t.Runtime, "Level_1_2"));
    }

    [Fact]
    public void A_level_started_by_name_is_read_ahead_and_built_from_it()
    {
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);

        Assert.Null(GameLauncher.Start(t.Runtime, "Level_2_1"));
        Assert.NotNull(t.Runtime.Slots.Get<LevelPrefetch>());
        t.Step();

        Assert.Null(t.Runtime.Slots.Get<LevelPrefetch>());
        Assert.Equal("Level_2_1", t.Runtime.Scenes.Active.Name);
        Assert.NotNull(t.Runtime.FindObjectOfType<Player>());
    }
}
