using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.levels;

/// <summary>
/// The small level files under fixtures/levels, for tests of one trap or one piece of level flow that must
/// not change when a shipped level is redesigned. A fixture keeps the scene name of the level it stands in
/// for, so it takes that level's place in the level table once registered.
/// </summary>
public static class FixtureLevels
{
    /// <summary>World 1's former trap bed: scene "Level_1_1" (boxes, goombas, a rocket pipe, raining bricks, a checkpoint, a flag pole).</summary>
    public const string FirstTraps = "Level_1_1_traps";

    /// <summary>Scene "Level_1_2" with the spiked goomba's pit, the shell's corridor, the mushrooms, the grabber and an exit pipe.</summary>
    public const string SecondTraps = "Level_1_2_traps";

    public static string PathOf(string fixture) => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", fixture + ".json");

    /// <summary>Registers the fixture in place of the level of its scene name; returns that name.</summary>
    public static string Register(Runtime runtime, string fixture) => LevelScene.RegisterFile(runtime, PathOf(fixture));
}
