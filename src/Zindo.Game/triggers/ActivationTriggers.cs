using Zindo.Engine;

namespace Zindo1;

/// <summary>Switches on the entities it lists, in order: things that wait hidden until the hero comes by.</summary>
public sealed class ActivateGameObjects : SceneTriggerController
{
    public Entity?[] gos = [];

    /// <summary>What it will switch on waits switched off; a level file cannot place it so.</summary>
    protected override void Awake()
    {
        foreach (var go in gos) go?.SetActive(false);
    }

    public override void Run()
    {
        foreach (var go in gos) go?.SetActive(true);
    }
}

/// <summary>Wakes the dormant things it lists (enemies, a piano...) that are still there.</summary>
public sealed class TriggerActivatable : SceneTriggerController
{
    public Entity?[] gos = [];

    public override void Run()
    {
        foreach (var go in gos)
            if (go is { IsAlive: true }) go.GetComponent<IActivateable>()?.Activate();
    }
}
