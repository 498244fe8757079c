namespace Zindo.Engine;

/// <summary>
/// Moves the rigid bodies of one step. A dynamic body moves along x and then along y, in substeps no longer
/// than half its smallest half extent, and is pushed out of every solid collider it enters; the velocity
/// into that collider is cancelled. Moving x before y keeps a body resting on a row of tiles from catching
/// on the seams between them.
/// </summary>
internal sealed class BodyStepper
{
    private const float Penetration = 1e-5f;
    private const int MaxSubsteps = 16;

    private readonly PhysicsWorld _world;
    private readonly ColliderList _own = new();
    private readonly ColliderList _near = new();
    private readonly Neighbourhood _around = new();

    public BodyStepper(PhysicsWorld world) => _world = world;

    public void MoveBodies(float dt)
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b.BodyType)
            {
                case RigidbodyType2D.Kinematic:
                    Translate(b, b.Velocity * dt);
                    break;
                case RigidbodyType2D.Dynamic:
                    MoveDynamic(b, b.Integrate(_world.Gravity, dt) * dt);
                    break;
            }
        }
        // The buffers let go of what they saw, so they never hold a scene that is unloaded next.
        _own.Release();
        _near.Release();
        _around.Release();
    }

    /// <summary>The registered solid colliders of the body's entity.</summary>
    internal static void SolidColliders(Entity e, ColliderList into)
    {
        into.Reuse();
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D { Registered: true, IsTrigger: false } c) into.Add(c);
    }

    private void MoveDynamic(Rigidbody2D b, Vec2 delta)
    {
        SolidColliders(b.Entity, _own);
        if (_own.Count == 0)
        {
            Translate(b, delta);
            return;
        }
        _world.SyncTransforms();
        float smallest = float.PositiveInfinity;
        for (int i = 0; i < _own.Count; i++)
        {
            var ext = _own[i].CachedBounds.Extents;
            smallest = MathF.Min(smallest, MathF.Min(ext.X, ext.Y));
        }
        float reach = MathF.Max(smallest * 0.5f, 0.01f);
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Max(MathF.Abs(delta.X), MathF.Abs(delta.Y)) / reach), 1, MaxSubsteps);
        Vec2 part = delta / steps;
        GatherAround(b, delta, reach);
        for (int s = 0; s < steps; s++)
        {
            MoveAxis(b, new Vec2(part.X, 0f));
            MoveAxis(b, new Vec2(0f, part.Y));
        }
    }

    private void MoveAxis(Rigidbody2D b, Vec2 d)
    {
        if (d == Vec2.Zero) return;
        Translate(b, d);
        _world.SyncTransforms();
        for (int i = 0; i < _own.Count; i++) ResolveAgainstSolids(b, _own[i]);
    }

    /// <summary>
    /// Gathers the solids the body can meet on its way, once for the whole move. A body with children is
    /// left to the grid: their colliders move with it and would change the cells under it.
    /// </summary>
    private void GatherAround(Rigidbody2D b, Vec2 delta, float margin)
    {
        if (b.Transform.ChildCount > 0)
        {
            _around.Release();
            return;
        }
        var region = _own[0].CachedBounds;
        for (int i = 1; i < _own.Count; i++) region = BoundsMath.Union(region, _own[i].CachedBounds);
        var moved = new Bounds2D(region.Min + delta, region.Max + delta);
        _around.Gather(_world, BoundsMath.Union(region, moved).Expand(margin), b.Entity);
    }

    /// <summary>The solids that can push the body and whose bounds meet the box, into the near list.</summary>
    private void SolidsAround(Rigidbody2D b, in Bounds2D box)
    {
        if (_around.Query(_world, box, _near)) return;
        _world.Candidates(box, _near);
        int kept = 0;
        for (int i = 0; i < _near.Count; i++)
            if (Neighbourhood.Pushes(_world, b.Entity, _near[i])) _near[kept++] = _near[i];
        _near.Truncate(kept);
    }

    private void ResolveAgainstSolids(Rigidbody2D b, Collider2D mine)
    {
        SolidsAround(b, mine.CachedBounds);
        for (int j = 0; j < _near.Count; j++)
        {
            var other = _near[j];
            float depth = ShapeContact.Depth(mine, other, out var n);
            if (depth <= Penetration) continue;
            Translate(b, n * depth);
            _world.SyncTransforms();
            Vec2 v = b.Velocity;
            float into = Vec2.Dot(v, n);
            if (into < 0f) b.Velocity = v - n * into;
        }
    }

    private static void Translate(Rigidbody2D b, Vec2 d)
    {
        if (d == Vec2.Zero) return;
        b.Transform.Position += new Vec3(d, 0f);
    }
}
