using Zindo.Engine;

namespace Zindo1;

/// <summary>Shows a portal in the colours of its kind, decided on the first frame once the level has set the kind.</summary>
public sealed class PortalLook : Component
{
    public const string SpritePrefix = "portal_";

    protected override void Start()
    {
        var portal = GetComponent<PortalController>();
        var renderer = GetComponent<SpriteRenderer>();
        if (portal == null || renderer == null) return;
        renderer.Sprite = Runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + SpriteName(portal.type)) ?? renderer.Sprite;
    }

    public static string SpriteName(PortalType type) => type switch
    {
        PortalType.Blue => SpritePrefix + "blue",
        PortalType.Yellow => SpritePrefix + "yellow",
        PortalType.StartLevel => SpritePrefix + "start",
        _ => SpritePrefix + "end",
    };
}
