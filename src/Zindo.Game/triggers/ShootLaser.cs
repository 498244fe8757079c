using Zindo.Engine;

namespace Zindo1;

/// <summary>A spent box fires its laser, once, when the hero passes: an unbumped box keeps it hidden.</summary>
public sealed class ShootLaser : SceneTriggerController
{
    public BoxController? box;
    public Entity? laser;

    public override void Run()
    {
        if (box is { type: BoxType.Empty } && laser is { IsAlive: true, ActiveInHierarchy: false }) laser.SetActive(true);
    }
}
