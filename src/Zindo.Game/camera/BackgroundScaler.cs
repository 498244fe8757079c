using Zindo.Engine;

namespace Zindo1;

/// <summary>Stretches a background sprite once so that it is at least as wide as the view, then removes itself.</summary>
public sealed class BackgroundScaler : Component
{
    public bool anchorToBottom;

    protected override void Update()
    {
        var camera = Runtime.MainCamera;
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (camera != null && sprite != null) Fit(camera, sprite);
        DestroySelf();
    }

    private void Fit(Camera camera, Sprite sprite)
    {
        float spriteWidth = sprite.Width / sprite.PixelsPerUnit;
        float halfViewWidth = camera.OrthographicSize * camera.Aspect;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vec3(MathF.Max(scale.X, halfViewWidth / (spriteWidth * 0.5f)), scale.Y, scale.Z);
        if (anchorToBottom)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vec3(p.X, -camera.OrthographicSize, p.Z);
        }
    }
}
