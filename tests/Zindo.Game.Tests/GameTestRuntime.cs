using Zindo.Engine;

namespace Zindo.Testing;

/// <summary>The shared harness with the test scene's first frame already run, as game tests want it.</summary>
public sealed class GameTestRuntime : TestRuntime
{
    public GameTestRuntime(Action<Scene>? build = null, bool persistPreferences = false, Action<Runtime>? register = null,
        string scene = SceneName)
        : base(build, persistPreferences, register, scene)
    {
        Step();
    }
}
