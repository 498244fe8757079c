using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// "Prefabs/Portal": an upright ring two tiles tall, its origin the middle of its foot, with the glow and
/// sparks it shows while the hero stands in it (drawn in from the sides for a start portal, blown out
/// for an end portal).
/// </summary>
public static class PortalTemplates
{
    public const string PortalPath = "Prefabs/Portal";

    public static readonly Vec2 VolumeSize = new(0.5f, 1.1f);
    public const float CentreHeight = 0.6f;

    private static readonly Rgba InColor = Rgba.FromBytes(134, 214, 255);
    private static readonly Rgba OutColor = Rgba.FromBytes(255, 154, 46);

    public static void Register(Runtime runtime) => runtime.Templates.Register(PortalPath, BuildPortal);

    private static void BuildPortal(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "Portal";
        FurnitureTemplates.Box(entity, VolumeSize, new Vec2(0f, CentreHeight), trigger: true);
        FurnitureTemplates.Picture(entity, PortalLook.SpriteName(PortalType.StartLevel));
        var portal = entity.AddComponent<PortalController>();
        portal.warpInGlow = Glow(entity, "WarpInGlow", InColor);
        portal.warpInParticles = Sparks(entity, "WarpInParticles", InColor, inwards: true);
        portal.warpOutGlow = Glow(entity, "WarpOutGlow", OutColor);
        portal.warpOutParticles = Sparks(entity, "WarpOutParticles", OutColor, inwards: false);
        portal.warpSound = FurnitureTemplates.Sound(runtime, "warp");
        entity.AddComponent<PortalLook>();
    }

    /// <summary>Large slow puffs that fill the ring with light.</summary>
    private static ParticleSystem Glow(Entity portal, string name, Rgba color)
    {
        var particles = Effect(portal, name, color);
        particles.EmissionRate = 6f;
        particles.StartLifetime = 2.5f;
        particles.StartSpeed = 0.15f;
        particles.StartSize = 0.5f;
        particles.SpreadAngle = 360f;
        particles.Capacity = 24;
        return particles;
    }

    /// <summary>Small quick sparks: rising and falling back into a start portal, streaming up out of an end portal.</summary>
    private static ParticleSystem Sparks(Entity portal, string name, Rgba color, bool inwards)
    {
        var particles = Effect(portal, name, color);
        particles.EmissionRate = 18f;
        particles.StartLifetime = 0.9f;
        particles.StartSpeed = inwards ? 1.2f : 1.6f;
        particles.Gravity = new Vec2(0f, inwards ? -2.5f : 0.5f);
        particles.StartSize = 0.12f;
        particles.SpreadAngle = inwards ? 140f : 50f;
        particles.Capacity = 32;
        return particles;
    }

    private static ParticleSystem Effect(Entity portal, string name, Rgba color)
    {
        var effect = FurnitureTemplates.Child(portal, name, new Vec3(0f, CentreHeight, 0f));
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Sprite = FurnitureTemplates.Sprite(portal.Runtime, "puff");
        particles.StartColor = color;
        particles.EndColor = color.WithAlpha(0f);
        particles.SortingLayerName = SortingLayerNames.Default;
        particles.SortingOrder = 1;
        effect.SetActive(false);
        return particles;
    }
}
