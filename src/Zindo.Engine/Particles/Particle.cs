namespace Zindo.Engine;

/// <summary>One live particle, in world space. Color is the colour for its current age.</summary>
public struct Particle
{
    public Vec2 Position;
    public Vec2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Rgba Color;
}
