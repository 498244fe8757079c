using Zindo.Engine;

namespace Zindo1;

/// <summary>A harmless-looking rooster that kills the hero and then shows its true face.</summary>
public sealed class Rooster : Component
{
    public Sprite? troll;

    public void Troll()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = troll;
    }
}
