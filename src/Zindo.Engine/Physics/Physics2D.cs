/*
 * Forwards each query and setting to the physics world of whichever runtime is current at the
 * moment of the call, keeping no state of its own, so every member but the constants throws when
 * there is no current runtime.
 */
namespace Zindo.Engine;

/// <summary>Static access to the physics world of the current runtime.</summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast": the mask of a query that names none.</summary>
    public const int DefaultRaycastLayers = ~(1 << PhysicsLayers.IgnoreRaycast);
    /// <summary>
    /// All 32 bits set (-1), so unlike the default mask it also takes in layer 2.
    /// </summary>
    public const int AllLayers = ~0;

    public static PhysicsWorld World => Runtime.Current?.Physics ?? throw new InvalidOperationException("No runtime on this thread.");

    public static Vec2 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Passes no collider to ignore, so a ray cast from inside a body's own collider can report
    /// that collider; the world's own overload can leave it out.
    /// </summary>
    public static RayHit Raycast(Vec2 origin, Vec2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    public static int RaycastAll(Vec2 origin, Vec2 direction, float distance, int layerMask, RayHit[] results) =>
        World.RaycastAll(origin, direction, distance, layerMask, results);

    public static Collider2D? OverlapArea(Vec2 pointA, Vec2 pointB, int layerMask = DefaultRaycastLayers) =>
        World.OverlapArea(pointA, pointB, layerMask);

    /// <summary>
    /// A full buffer keeps the colliders filed earliest, and entries past the returned count are
    /// left as they were.
    /// </summary>
    public static int OverlapArea(Vec2 pointA, Vec2 pointB, int layerMask, Collider2D[] results) =>
        World.OverlapArea(pointA, pointB, layerMask, results);

    public static Collider2D? OverlapCircle(Vec2 center, float radius, int layerMask = DefaultRaycastLayers) =>
        World.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircle(Vec2 center, float radius, int layerMask, Collider2D[] results) =>
        World.OverlapCircle(center, radius, layerMask, results);

    public static Collider2D? OverlapPoint(Vec2 point, int layerMask = DefaultRaycastLayers) => World.OverlapPoint(point, layerMask);

    /// <summary>
    /// Set for both layers at once, so their order is irrelevant; queries go by their mask alone
    /// and still hit ignored layers.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);
}
