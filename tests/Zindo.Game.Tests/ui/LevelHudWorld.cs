using Zindo.Game.Tests.levels;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.ui;

/// <summary>
/// The first level (as the trap-bed fixture, whose hero is free to move at once) started as a run of the
/// game starts it: game state, save slot 1 with five lives.
/// </summary>
public sealed class LevelHudWorld : IDisposable
{
    public const string Level = "Level_1_1";

    private readonly GameTestRuntime _t;

    public LevelHudWorld(Action<Runtime>? register = null)
    {
        _t = new GameTestRuntime(register: runtime =>
        {
            GameContent.Register(runtime);
            register?.Invoke(runtime);
        });
        FixtureLevels.Register(Runtime, FixtureLevels.FirstTraps);
        State = GameState.StartDirect(Runtime, Level, isLevel: true);
        Step();
    }

    public Runtime Runtime => _t.Runtime;
    public GameState State { get; }
    public UIGameSceneController Ui => Runtime.FindObjectOfType<UIGameSceneController>()!;
    public Player Hero => Runtime.FindObjectOfType<Player>()!;

    public void Step(int frames = 1) => _t.Step(frames);

    /// <summary>Steps until the condition holds; returns the frames taken, or fails after the limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = 1200)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            Step();
            if (condition()) return frames;
        }
        throw new Xunit.Sdk.XunitException($"not reached within {limit} frames");
    }

    public void Key(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Step();
        Runtime.Input.SetKey(key, false);
    }

    public void Dispose() => _t.Dispose();
}
