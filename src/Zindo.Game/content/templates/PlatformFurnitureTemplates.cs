using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Platforms that play tricks, three tiles wide and centred on their origin: "Prefabs/GreenPlatform",
/// which pushes the hero away at the speed the level gives it (its size from the level too), and
/// "Prefabs/BreakingPlatform", which breaks in two under him.
/// </summary>
public static class PlatformFurnitureTemplates
{
    public const string GreenPlatformPath = "Prefabs/GreenPlatform";
    public const string BreakingPlatformPath = "Prefabs/BreakingPlatform";

    public static readonly Vec2 Size = new(1.8f, 0.3f);

    /// <summary>How the halves of a broken platform fall away: outwards and a little up.</summary>
    public const float PartSpeed = 1.2f;
    public const float PartLift = 1.5f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(GreenPlatformPath, BuildGreenPlatform);
        runtime.Templates.Register(BreakingPlatformPath, BuildBreakingPlatform);
    }

    private static void BuildGreenPlatform(Entity e)
    {
        e.Name = "GreenPlatform";
        e.Tag = Tags.GreenPlatform;
        e.Layer = Layers.GroundLayer;
        FurnitureTemplates.Box(e, Size);
        var sprite = FurnitureTemplates.Sprite(e.Runtime, "platform_green");
        var renderer = FurnitureTemplates.Picture(e, "platform_green");
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vec2(Size.X, sprite.Size.Y);
        e.AddComponent<GreenPlatformController>().pushSound = FurnitureTemplates.Sound(e.Runtime, "bounce");
    }

    /// <summary>
    /// The platform and its two halves are siblings under one holder, so that the halves stay when the
    /// platform itself goes.
    /// </summary>
    private static void BuildBreakingPlatform(Entity e)
    {
        e.Name = "BreakingPlatform";
        var platform = FurnitureTemplates.Child(e, "Platform", Vec3.Zero);
        platform.Tag = Tags.BreakingPlatform;
        platform.Layer = Layers.PlatformLayer;
        FurnitureTemplates.Box(platform, Size);
        FurnitureTemplates.Picture(platform, "platform_breaking", SortingLayerNames.Ground);
        var controller = platform.AddComponent<BreakingPlatformController>();
        controller.partLeft = Part(e, "PartLeft", "platform_breaking_left", -1f);
        controller.partRight = Part(e, "PartRight", "platform_breaking_right", 1f);
        controller.breakSound = FurnitureTemplates.Sound(e.Runtime, "crack");
    }

    private static Entity Part(Entity holder, string name, string sprite, float side)
    {
        var picture = FurnitureTemplates.Sprite(holder.Runtime, sprite);
        float offset = side * (Size.X - picture.Size.X) / 2f;
        var part = FurnitureTemplates.Child(holder, name, new Vec3(offset, 0f, 0f));
        FurnitureTemplates.Picture(part, sprite, SortingLayerNames.Ground);
        part.AddComponent<PlatformPartController>().velocity = new Vec2(side * PartSpeed, PartLift);
        part.SetActive(false);
        return part;
    }
}
