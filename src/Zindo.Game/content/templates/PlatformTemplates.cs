using Zindo.Engine;

namespace Zindo1;

/// <summary>The short-lived platform a spawner emits: a thin box on the platform layer that carries the hero.</summary>
public static class PlatformTemplates
{
    public static readonly Vec2 PlatformSize = new(1.5f, 0.3f);

    public static void Register(Runtime runtime) => runtime.Templates.Register(SpawnPlatforms1.PlatformTemplate, BuildPlatform);

    private static void BuildPlatform(Entity e)
    {
        e.Tag = Tags.Platform;
        e.Layer = Layers.PlatformLayer;
        e.AddComponent<BoxCollider2D>().Size = PlatformSize;
        MovingPlatformTemplates.AddLook(e, PlatformSize);
        var platform = e.AddComponent<PlatformController>();
        platform.passengerMask = (1 << Layers.PlayerLayer) | (1 << Layers.EnemyLayer);
    }
}
