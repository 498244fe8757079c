using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Zindo.Engine;

/// <summary>
/// Moves the rigid bodies of one step. A dynamic body moves along x and then along y, in substeps no longer
/// than half its smallest half extent, and is pushed out of every solid collider it enters; the velocity
/// into that collider is cancelled. Moving x before y keeps a body resting on a row of tiles from catching
/// on the seams between them.
/// </summary>
/// <remarks>
/// The common body, one solid collider on an unturned root entity with no children, is moved without
/// touching its transform or the grid until its move is done: its shape is placed at each position as a
/// refresh would place it, the solids around it come from a <see cref="Neighbourhood"/> gathered once, and
/// at the end the transform takes the final position and the grid files the collider as the moves in
/// between would have left it. Anything else takes the general path, through the transform and the grid.
/// </remarks>
internal sealed class BodyStepper
{
    private const float Penetration = 1e-5f;
    private const int MaxSubsteps = 16;

    /// <summary>
    /// How far beyond a move a body's neighbourhood reaches ahead of it, so it serves the next few steps
    /// too, and how far behind and to the sides, so it overlaps the cells of fewer neighbours.
    /// </summary>
    private const float Ahead = 0.4f, Behind = 0.05f;

    private readonly PhysicsWorld _world;
    private readonly ContactRecords _records;
    // Room for the neighbours of a body in a crowd, so no step grows them.
    private const int NearCapacity = 64;

    private readonly ColliderList _own = new();
    private readonly ColliderList _near = new(NearCapacity);
    // The neighbourhood of the body being moved, or one standing in for a body that keeps none.
    private readonly Neighbourhood _unkept = new();
    private Neighbourhood _around;

    // The body being placed: where it stands, and whether the grid would have moved its collider to other
    // cells on the way (then it is filed anew at the end, wherever it ends).
    private bool _placing;
    private Vec3 _at;
    private CellRange _filedAs;
    // The first cells of the range as numbers, so bounds can be seen to stay in them without finding their cells.
    private Vector128<float> _filedLow;
    private bool _refiled;
    private Bounds2D _startBounds;

    public BodyStepper(PhysicsWorld world, ContactRecords records)
    {
        _world = world;
        _records = records;
        _around = _unkept;
    }

    public void MoveBodies(float dt)
    {
        var bodies = _world.Bodies;
        _records.BeginStep(bodies.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b.BodyType)
            {
                case RigidbodyType2D.Kinematic:
                    MoveKinematic(b, b.Velocity * dt);
                    break;
                case RigidbodyType2D.Dynamic:
                    MoveDynamic(i, b, b.Integrate(_world.Gravity, dt) * dt);
                    break;
            }
        }
        // The buffers let go of what they saw, so they never hold a scene that is unloaded next.
        _own.Release();
        _near.Release();
        _unkept.Release();
        _around = _unkept;
    }

    /// <summary>The registered solid colliders of the body's entity.</summary>
    internal static void SolidColliders(Entity e, ColliderList into)
    {
        into.Reuse();
        foreach (var comp in ComponentsOf(e))
            if (comp is Collider2D { Registered: true, IsTrigger: false } c) into.Add(c);
    }

    /// <summary>
    /// The body's registered solid colliders; a body with none or one keeps what it found until a collider
    /// joins or leaves the world or changes its trigger flag, so its entity's components are not walked.
    /// </summary>
    private void OwnSolids(Rigidbody2D b)
    {
        int version = _world.SolidsVersion;
        if (b.SolidsSeen == version)
        {
            _own.Reuse();
            if (b.OnlySolid != null) _own.Add(b.OnlySolid);
            return;
        }
        SolidColliders(b.Entity, _own);
        if (_own.Count > 1)
        {
            b.SolidsSeen = -1;
            b.OnlySolid = null;
            return;
        }
        b.SolidsSeen = version;
        b.OnlySolid = _own.Count == 1 ? _own[0] : null;
    }

    /// <summary>
    /// The entity's components as the run of its list, read without a call through the list's interface
    /// for each one; for loops that call nothing that could add or remove one.
    /// </summary>
    internal static ReadOnlySpan<Component> ComponentsOf(Entity e) =>
        CollectionsMarshal.AsSpan((List<Component>)e.Components);

    /// <summary>
    /// A kinematic body goes where its velocity takes it. A plain one is placed and filed at once, after
    /// whatever was still waiting to be filed, so the grid sees the same filings in the same order.
    /// </summary>
    private void MoveKinematic(Rigidbody2D b, Vec2 delta)
    {
        if (delta == Vec2.Zero) return;
        OwnSolids(b);
        if (_own.Count == 1 && b.Transform.RegisteredColliders == 1)
        {
            _world.SyncTransforms();
            StartPlacing(b);
        }
        Translate(b, delta);
        StopPlacing(b);
    }

    private void MoveDynamic(int index, Rigidbody2D b, Vec2 delta)
    {
        OwnSolids(b);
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
        if (_around.Ready) StartPlacing(b);
        for (int s = 0; s < steps; s++)
        {
            MoveAxis(b, new Vec2(part.X, 0f));
            MoveAxis(b, new Vec2(0f, part.Y));
        }
        bool placed = _placing;
        StopPlacing(b);
        if (!placed) return;
        _around.Keep(_world);
        RecordContacts(index, _own[0]);
    }

    /// <summary>
    /// Finds the contacts of a placed body now, as the contact pass would: it is done moving, and the
    /// solids around it were gathered for its move. Nothing is recorded for a box its neighbourhood
    /// cannot answer.
    /// </summary>
    private void RecordContacts(int index, Collider2D mine)
    {
        var box = mine.CachedBounds.Expand(PairTracker.ContactSlop);
        if (!_around.Query(_world, box, _near)) return;
        var cells = new CellRange
        {
            MinX = PhysicsWorld.CellClamped(box.Min.X), MinY = PhysicsWorld.CellClamped(box.Min.Y),
            MaxX = PhysicsWorld.CellClamped(box.Max.X), MaxY = PhysicsWorld.CellClamped(box.Max.Y), Filed = true,
        };
        _records.Open(index, _world.Grid.Changes, cells);
        for (int j = 0; j < _near.Count; j++)
            if (PairTracker.Touches(mine, _near[j], out var n)) _records.Add(index, mine, _near[j], n);
    }

    private void MoveAxis(Rigidbody2D b, Vec2 d)
    {
        if (d == Vec2.Zero) return;
        Translate(b, d);
        Synced();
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
            b.Around?.Release();
            _around = _unkept;
            _around.Release();
            return;
        }
        var region = _own[0].CachedBounds;
        for (int i = 1; i < _own.Count; i++) region = BoundsMath.Union(region, _own[i].CachedBounds);
        var moved = new Bounds2D(region.Min + delta, region.Max + delta);
        var needed = BoundsMath.Union(region, moved).Expand(margin);
        _around = b.Around ??= new Neighbourhood();
        if (_around.Holds(_world, needed, _own, _world.CollisionRow(b.Entity.Layer))) return;
        var low = new Vec2(delta.X < 0f ? Ahead : Behind, delta.Y < 0f ? Ahead : Behind);
        var high = new Vec2(delta.X > 0f ? Ahead : Behind, delta.Y > 0f ? Ahead : Behind);
        _around.Gather(_world, new Bounds2D(needed.Min - low, needed.Max + high), b.Entity, _own);
    }

    /// <summary>The solids that can push the body and whose bounds meet the box, into the near list.</summary>
    private void SolidsAround(Rigidbody2D b, in Bounds2D box)
    {
        if (_around.Query(_world, box, _near)) return;
        StopPlacing(b);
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
            Synced();
            Vec2 v = b.Velocity;
            float into = Vec2.Dot(v, n);
            if (into < 0f) b.Velocity = v - n * into;
        }
    }

    /// <summary>Brings the shapes up to date after a move: placed ones already are.</summary>
    private void Synced()
    {
        if (!_placing) _world.SyncTransforms();
    }

    private void Translate(Rigidbody2D b, Vec2 d)
    {
        if (d == Vec2.Zero) return;
        if (_placing && Place(b, d)) return;
        b.Transform.Position += new Vec3(d, 0f);
    }

    /// <summary>Starts placing the body when it is the common kind, its shape refreshed where it stands.</summary>
    private void StartPlacing(Rigidbody2D b)
    {
        var t = b.Transform;
        var c = _own[0];
        _placing = _own.Count == 1 && t.RegisteredColliders == 1 && t.ChildCount == 0 &&
                   c.CanBePlaced() && float.IsFinite(t.LocalPosition.X + t.LocalPosition.Y + t.LocalPosition.Z);
        if (!_placing) return;
        _at = t.LocalPosition;
        FiledAs(c.Cells);
        _refiled = false;
        _startBounds = c.CachedBounds;
    }

    /// <summary>
    /// Moves the placed body; false (and placing stopped) when the new position is not finite, which the
    /// general path then takes from where the body stands.
    /// </summary>
    private bool Place(Rigidbody2D b, Vec2 d)
    {
        var at = _at + new Vec3(d, 0f);
        if (!float.IsFinite(at.X + at.Y + at.Z))
        {
            StopPlacing(b);
            return false;
        }
        _at = at;
        var c = _own[0];
        c.PlaceAt(new Vec2(at.X, at.Y));
        if (InFiledCells(c.CachedBounds)) return true;
        var range = _world.Grid.RangeFor(c.CachedBounds);
        if (!range.SameAs(_filedAs))
        {
            FiledAs(range);
            _refiled = true;
        }
        return true;
    }

    private void FiledAs(in CellRange range)
    {
        _filedAs = range;
        _filedLow = range.Filed && !range.Oversize
            ? Vector128.Create((float)range.MinX, range.MinY, range.MaxX, range.MaxY)
            : Vector128.Create(float.NaN);
    }

    /// <summary>
    /// Whether the grid would file the bounds under the cells last found (in range, not oversize): each
    /// edge, in cells, lies from its cell's number up to short of the next. Cells are one unit wide, so
    /// such bounds lie within the grid's range too.
    /// </summary>
    private bool InFiledCells(in Bounds2D b)
    {
        var at = Vector128.Create(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y) * _world.Grid.InvCellSize;
        var inside = Vector128.GreaterThanOrEqual(at, _filedLow) & Vector128.LessThan(at, _filedLow + Vector128<float>.One);
        return inside.ExtractMostSignificantBits() == 0b1111;
    }

    /// <summary>Hands the placed body back: the transform takes its position and the grid files its collider.</summary>
    private void StopPlacing(Rigidbody2D b)
    {
        if (!_placing) return;
        _placing = false;
        var c = _own[0];
        // The collider is the transform's only registered one and it has no children, so a move would mark
        // just that collider stale, and handing it back with its shape refreshed unmarks it again.
        if (!c.Dirty)
        {
            b.Transform.TakePlacedPosition(_at);
            if (_refiled) _world.Refiled(c);
            // Unless refiled, every place it took fell under the cells it was filed under when it started.
            else if (!c.CachedBounds.Equals(_startBounds)) _world.RefreshedWithinCells(c);
            else _world.Grid.Touched(c);
            return;
        }
        b.Transform.LocalPosition = _at;
        if (_refiled) _world.Refile(c);
        else if (!c.CachedBounds.Equals(_startBounds)) _world.Refresh(c);
        else _world.Settled(c);
    }
}
