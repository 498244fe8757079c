using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// "Prefabs/Portal": an upright ring two tiles tall, its origin the middle of its foot, with the glow and
/// sparks, in the colours of its ring, that it shows while the hero stands in it (sparks that rise and
/// fall back into a start portal, that stream up out of an end portal).
/// </summary>
public static class PortalTemplates
{
    public const string PortalPath = "Prefabs/Portal";

    public static readonly Vec2 VolumeSize = new(0.5f, 1.1f);
    public const float CentreHeight = 0.6f;

    private static readonly Rgba InColor = Rgba.FromBytes(166, 238, 106);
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
        var particles = Effect(portal, name, color.WithAlpha(0.45f));
        particles.EmissionRate = 8f;
        particles.StartLifetime = 2f;
        particles.StartSpeed = 0.06f;
        particles.StartSize = 0.24f;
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
        particles.StartSpeed = inwards ? 0.9f : 1.4f;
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
