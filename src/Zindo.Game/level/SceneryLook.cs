using Zindo.Engine;

namespace Zindo1;

/// <summary>Background scenery (hills, bushes, clouds): shows the named sprite, standing on its position.</summary>
public class SceneryLook : Component
{
    public string sprite = "";

    protected override void Awake()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null || sprite.Length == 0) return;
        renderer.Sprite = Runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + sprite);
        if (renderer.Sprite == null) Runtime.Log.Warning($"Scenery {Quoting.Quote(Entity.Name)}: no sprite named {Quoting.Quote(sprite)}.");
    }
}
