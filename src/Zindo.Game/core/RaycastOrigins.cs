namespace Zindo1;

/// <summary>The corners of a body's box collider shrunk by the skin width, in world units.</summary>
public struct RaycastOrigins
{
    public Vec2 topLeft, topRight;
    public Vec2 bottomLeft, bottomRight;
}
