using Zindo.Engine;

namespace Zindo1;

/// <summary>A sky that fills the camera's view and moves with it.</summary>
public static class SkyBackdrop
{
    public const string SkyName = "Sky";

    /// <summary>Hangs the named sky sprite behind everything the camera sees; nothing when the sprite is missing.</summary>
    public static SpriteRenderer? Attach(Runtime runtime, Camera camera, string spriteName)
    {
        var sprite = runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + spriteName);
        if (sprite == null) return null;
        var renderer = new Entity(SkyName).AddComponent<SpriteRenderer>();
        Hang(renderer, camera, sprite);
        return renderer;
    }

    /// <summary>Makes the renderer's entity a sky of the sprite, carried by the camera behind everything else.</summary>
    public static void Hang(SpriteRenderer renderer, Camera camera, Sprite sprite)
    {
        var sky = renderer.Transform;
        sky.SetParent(camera.Transform, keepWorld: false);
        sky.LocalPosition = new Vec3(0f, 0f, 10f);
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayerNames.Background;
        // Repeated across and scaled up evenly to the view's height, so its dithered bands stay even.
        float viewHeight = 2f * camera.OrthographicSize;
        float scale = viewHeight / sprite.Size.Y;
        sky.LocalScale = new Vec3(scale, scale, 1f);
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = new Vec2((viewHeight * camera.Aspect + 0.2f) / scale, sprite.Size.Y);
    }
}
