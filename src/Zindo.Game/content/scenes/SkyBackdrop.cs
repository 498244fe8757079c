using Zindo.Engine;

namespace Zindo1;

/// <summary>A sky that fills the camera's view and moves with it.</summary>
public static class SkyBackdrop
{
    /// <summary>Hangs the named sky sprite behind everything the camera sees; nothing when the sprite is missing.</summary>
    public static SpriteRenderer? Attach(Runtime runtime, Camera camera, string spriteName)
    {
        var sprite = runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + spriteName);
        if (sprite == null) return null;
        var sky = new Entity("Sky");
        sky.Transform.SetParent(camera.Transform, keepWorld: false);
        sky.Transform.LocalPosition = new Vec3(0f, 0f, 10f);
        var renderer = sky.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayerNames.Background;
        // Repeated across and scaled up evenly to the view's height, so its dithered bands stay even.
        float viewHeight = 2f * camera.OrthographicSize;
        float scale = viewHeight / sprite.Size.Y;
        sky.Transform.LocalScale = new Vec3(scale, scale, 1f);
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = new Vec2((viewHeight * camera.Aspect + 0.2f) / scale, sprite.Size.Y);
        return renderer;
    }
}
