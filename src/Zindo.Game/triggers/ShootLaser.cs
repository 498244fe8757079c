using Zindo.Engine;

namespace Zindo1;

/// <summary>A spent box fires its laser, once, when the hero passes: an unbumped box keeps it hidden.</summary>
public sealed class ShootLaser : SceneTriggerController
{
    public BoxController? box;
    public Entity? laser;

    /// <summary>The laser waits switched off until it is fired; a level file cannot place it so.</summary>
    protected override void Awake() => laser?.SetActive(false);

    public override void Run()
    {
        if (box is { type: BoxType.Empty } && laser is { IsAlive: true, ActiveInHierarchy: false }) laser.SetActive(true);
    }
}
