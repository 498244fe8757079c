using Zindo.Engine;

namespace Zindo1;

/// <summary>Lets every spikes it lists drop from the ceiling when the hero passes.</summary>
public sealed class MakeSpikesFall : SceneTriggerController
{
    public SpikesController?[] gos = [];

    public override void Run()
    {
        foreach (var spikes in gos)
            if (spikes is { IsAlive: true }) spikes.falling = true;
    }
}
