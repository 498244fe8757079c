using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The sky of a hidden area: hung on the level's camera like the level's own sky, and hidden until an
/// area switch shows it in place of that one.
/// </summary>
public sealed class AreaBackdrop : Component
{
    public string sprite = "";

    protected override void Awake()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var camera = Runtime.MainCamera;
        if (renderer == null || camera == null || sprite.Length == 0) return;
        var picture = Runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + sprite);
        if (picture == null)
        {
            Runtime.Log.Warning($"Backdrop {Quoting.Quote(Entity.Name)}: no sprite named {Quoting.Quote(sprite)}.");
            return;
        }
        SkyBackdrop.Hang(renderer, camera, picture);
        renderer.Enabled = false;
    }
}
