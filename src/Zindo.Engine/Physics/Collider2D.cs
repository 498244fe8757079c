namespace Zindo.Engine;

/// <summary>Base of the 2D colliders.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    public Vec2 Offset { get; set; }
}
