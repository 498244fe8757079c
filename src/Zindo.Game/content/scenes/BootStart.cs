using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The first scene's start-up, where a consent screen would end: on its first frame, once the scene's
/// game state exists, the run takes the same start-up steps as a run started straight in a scene.
/// </summary>
public sealed class BootStart : Component
{
    protected override void Start() => GameState.instance?.StartUp();
}
