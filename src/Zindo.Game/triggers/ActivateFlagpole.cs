using Zindo.Engine;

namespace Zindo1;

/// <summary>A hand-placed volume that sets a walking flag pole off towards the hero, once; then it goes.</summary>
public sealed class ActivateFlagpole : SceneTriggerController
{
    public Transform? player;
    public Entity? flagpole;

    public override void Run()
    {
        if (flagpole?.GetComponent<EnemyFlagpoleController>() is not { } pole || pole.active) return;
        pole.active = true;
        pole.direction = player != null && player.Position.X < flagpole.Transform.Position.X ? -1 : 1;
        Entity.Destroy();
    }
}
