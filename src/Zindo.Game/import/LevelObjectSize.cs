using Zindo.Engine;

namespace Zindo1;

/// <summary>Gives a scene-placed object the size its level entry asks for.</summary>
public static class LevelObjectSize
{
    /// <summary>
    /// The entity's box collider takes the size; a sliced or tiled sprite is drawn at it too. A pipe is
    /// laid out to stand in the box instead.
    /// </summary>
    public static void Apply(Entity entity, Vec2 size)
    {
        if (entity.GetComponent<PipeController>() is { } pipe)
        {
            pipe.StandIn(size);
            return;
        }
        if (entity.GetComponent<BoxCollider2D>() is { } box) box.Size = size;
        if (entity.GetComponent<SpriteRenderer>() is { DrawMode: not SpriteDrawMode.Simple } renderer) renderer.Size = size;
    }
}
