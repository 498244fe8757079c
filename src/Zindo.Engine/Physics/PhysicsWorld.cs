namespace Zindo.Engine;

/// <summary>
/// The 2D physics world of a runtime: registered colliders in a uniform grid, ray and overlap queries,
/// rigid bodies, contacts and trigger volumes. A collider's world shape is refreshed only after its
/// transform or geometry changed, so colliders that stand still are never re-filed.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Side of one broadphase cell in world units (a tile is 0.6).</summary>
    public const float CellSize = 1f;

    // Room for what one step moves and for the bodies of a busy level, so play never grows these lists.
    private const int MovedCapacity = 256;
    private const int BodyCapacity = 64;

    /// <summary>Colliders a scene's play may register beyond those it was built with: spawns, volumes switched on.</summary>
    private const int ColliderHeadroom = 256;

    private readonly SpatialGrid _grid = new(CellSize);
    // Registered colliders in filing order (by id), so a collider that leaves the world is no longer held.
    private readonly List<Collider2D> _registered = new();
    private long _nextId;
    private readonly List<Collider2D> _dirty = new(MovedCapacity);
    private readonly List<Collider2D> _moved = new(MovedCapacity);
    private readonly List<Rigidbody2D> _bodies = new(BodyCapacity);
    private readonly int[] _collides = new int[PhysicsLayers.Count];
    private readonly BodyStepper _stepper;
    private readonly PairTracker _triggers;
    private readonly PairTracker _contacts;
    private readonly ContactRecords _records = new();
    private int _stamp;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        Layers = new PhysicsLayers();
        Array.Fill(_collides, ~0);
        _stepper = new BodyStepper(this, _records);
        _triggers = new PairTracker(this, isTrigger: true);
        _contacts = new PairTracker(this, isTrigger: false, _records);
    }

    public Runtime Runtime { get; }
    public PhysicsLayers Layers { get; }
    public Vec2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _registered.Count;

    internal SpatialGrid Grid => _grid;
    internal List<Rigidbody2D> Bodies => _bodies;
    internal PairTracker TriggerPairs => _triggers;

    /// <summary>Colliders that moved, changed shape, layer or trigger flag, or joined the world since the trigger volumes last looked.</summary>
    internal List<Collider2D> Moved => _moved;

    // Layer collision matrix: which layers' bodies and trigger volumes meet.

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        LayerMatrixVersion++;
        if (ignore)
        {
            _collides[layer1] &= ~(1 << layer2);
            _collides[layer2] &= ~(1 << layer1);
        }
        else
        {
            _collides[layer1] |= 1 << layer2;
            _collides[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_collides[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>The layers a layer meets, as a mask; none for a layer out of range.</summary>
    internal int CollisionRow(int layer) => (uint)layer < PhysicsLayers.Count ? _collides[layer] : 0;

    /// <summary>Grows whenever the layer collision matrix is set.</summary>
    internal int LayerMatrixVersion { get; private set; }

    internal bool LayersCollide(int a, int b) => (uint)a < PhysicsLayers.Count && (uint)b < PhysicsLayers.Count && (_collides[a] & (1 << b)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= PhysicsLayers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }

    // Registration, driven by the colliders' and bodies' enable and disable.

    /// <summary>
    /// Grows whenever a collider joins or leaves the world or its trigger flag changes, the only ways an
    /// entity's registered solid colliders change.
    /// </summary>
    internal int SolidsVersion { get; private set; }

    internal void Register(Collider2D c)
    {
        if (c.Registered) return;
        SolidsVersion++;
        // The id is given once and kept, so a collider enabled again keeps its place in filing order.
        if (c.Id < 0)
        {
            c.Id = _nextId++;
            _registered.Add(c);
        }
        else _registered.Insert(~FindRegistered(c.Id), c);
        c.Registered = true;
        c.Transform.RegisteredColliders++;
        c.RefreshShape();
        _grid.Update(c);
        MarkMoved(c);
        if (c.IsTrigger) _triggers.AddVolume(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.Registered) return;
        SolidsVersion++;
        c.Registered = false;
        c.Transform.RegisteredColliders--;
        _registered.RemoveAt(FindRegistered(c.Id));
        _grid.Remove(c);
        if (c.IsTrigger) _triggers.RemoveVolume(c);
        _triggers.Forget(c);
        _contacts.Forget(c);
        // A collider that leaves the world is not held until the volumes look again.
        if (c.Moved)
        {
            var last = _moved[^1];
            _moved[c.MovedIndex] = last;
            last.MovedIndex = c.MovedIndex;
            _moved.RemoveAt(_moved.Count - 1);
            c.MovedIndex = -1;
        }
    }

    /// <summary>Index of the id among the registered colliders, or the complement of where it belongs.</summary>
    private int FindRegistered(long id)
    {
        int lo = 0, hi = _registered.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long at = _registered[mid].Id;
            if (at == id) return mid;
            if (at < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>
    /// Makes room, once a scene is built, for what its play adds: colliders switched on or spawned, the
    /// trigger volumes among them, the cells they spread into. The moments play reaches a new high then
    /// grow nothing.
    /// </summary>
    internal void ReserveForPlay(int spareCells, int sparePages)
    {
        _registered.EnsureCapacity(_registered.Count + ColliderHeadroom);
        _bodies.EnsureCapacity(_bodies.Count + BodyCapacity);
        _triggers.ReserveVolumes();
        _grid.ReserveSpares(spareCells, sparePages);
    }

    internal void Register(Rigidbody2D body)
    {
        if (body.Registered) return;
        body.Registered = true;
        _bodies.Add(body);
    }

    internal void Unregister(Rigidbody2D body)
    {
        if (!body.Registered) return;
        body.Registered = false;
        _bodies.Remove(body);
        body.Around?.Release();
    }

    internal void TriggerFlagChanged(Collider2D c)
    {
        SolidsVersion++;
        if (c.IsTrigger) _triggers.AddVolume(c);
        else _triggers.RemoveVolume(c);
        _grid.Relabel(c);
        MarkMoved(c);
    }

    /// <summary>Called by an entity with registered colliders whose layer changed.</summary>
    internal void LayerChanged(Entity e)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D { Registered: true } c)
            {
                _grid.Relabel(c);
                MarkMoved(c);
            }
    }

    private void MarkMoved(Collider2D c)
    {
        if (c.Moved) return;
        c.MovedIndex = _moved.Count;
        _moved.Add(c);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    /// <summary>Called by a transform that moved: its colliders and those of its children are stale.</summary>
    internal void TransformChanged(Transform t)
    {
        if (t.RegisteredColliders > 0)
        {
            foreach (var comp in BodyStepper.ComponentsOf(t.Entity))
                if (comp is Collider2D { Registered: true } c) MarkDirty(c);
        }
        for (int i = 0; i < t.ChildCount; i++) TransformChanged(t.GetChild(i));
    }

    /// <summary>Brings the cached shapes and grid cells of moved colliders up to date.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.Dirty = false;
            if (!c.Registered) continue;
            var before = c.CachedBounds;
            c.RefreshShape();
            if (!c.CachedBounds.Equals(before)) _grid.Update(c);
            else _grid.Touched(c);
            MarkMoved(c);
        }
        _dirty.Clear();
    }

    // A body placed by the stepper hands its collider back with its shape already refreshed, just after
    // its transform took the final position and so marked the collider stale (the last one marked).

    /// <summary>The collider's shape is current and its filing too; it stands where it stood.</summary>
    internal void Settled(Collider2D c)
    {
        Fresh(c);
        _grid.Touched(c);
    }

    /// <summary>The collider's shape is current; its filing follows it.</summary>
    internal void Refresh(Collider2D c)
    {
        Fresh(c);
        Refreshed(c);
    }

    /// <summary>As <see cref="Refresh"/>, for a collider its transform did not mark stale.</summary>
    internal void Refreshed(Collider2D c)
    {
        _grid.Update(c);
        MarkMoved(c);
    }

    /// <summary>As <see cref="Refreshed"/>, for a collider whose bounds still fall under the cells it is filed under.</summary>
    internal void RefreshedWithinCells(Collider2D c)
    {
        _grid.UpdateWithinCells(c);
        MarkMoved(c);
    }

    /// <summary>The collider's shape is current and it went through other cells: it is filed anew.</summary>
    internal void Refile(Collider2D c)
    {
        Fresh(c);
        Refiled(c);
    }

    /// <summary>As <see cref="Refile"/>, for a collider its transform did not mark stale.</summary>
    internal void Refiled(Collider2D c)
    {
        _grid.Remove(c);
        _grid.Update(c);
        MarkMoved(c);
    }

    private void Fresh(Collider2D c)
    {
        if (!c.Dirty || _dirty.Count == 0 || _dirty[^1] != c) return;
        c.Dirty = false;
        _dirty.RemoveAt(_dirty.Count - 1);
    }

    // Queries. Masks select layers by the entity's current layer; trigger volumes are hit too.

    /// <summary>
    /// The nearest collider on the ray, or no hit. A collider containing the origin is hit at 0. A body
    /// casting from inside its own collider passes that collider as <paramref name="ignore"/>.
    /// </summary>
    public RayHit Raycast(Vec2 origin, Vec2 direction, float distance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, Collider2D? ignore = null)
    {
        var walk = new RayWalk(origin, direction, distance, layerMask);
        if (!walk.Valid) return default;
        SyncTransforms();
        _stamp++;
        float bestT = float.PositiveInfinity;
        Collider2D? best = null;
        Vec2 bestN = default;
        var list = _grid.Oversize;
        for (int i = 0; i < list.Count; i++)
            if (walk.MayHit(list[i].CachedBounds, bestT)) Consider(list[i], ignore, ref walk, ref best, ref bestT, ref bestN);
        if (walk.ClipToGrid(_grid))
        {
            while (true)
            {
                var cell = _grid.At(walk.CellX, walk.CellY);
                for (int i = 0; i < cell.Length; i++)
                    if (walk.MayHit(cell[i].Bounds, bestT)) Consider(cell[i].Collider, ignore, ref walk, ref best, ref bestT, ref bestN);
                if (best != null && bestT <= walk.CellExit) break;
                if (!walk.Advance()) break;
            }
        }
        return best == null ? default : new RayHit(best, origin + walk.Dir * bestT, bestN, bestT);
    }

    private void Consider(Collider2D c, Collider2D? ignore, ref RayWalk walk, ref Collider2D? best, ref float bestT, ref Vec2 bestN)
    {
        if (c.QueryStamp == _stamp || c == ignore) return;
        c.QueryStamp = _stamp;
        if ((walk.Mask & (1 << c.Entity.Layer)) == 0) return;
        if (!c.Raycast(walk.Origin, walk.Dir, walk.MaxDistance, out float t, out var n)) return;
        if (t < bestT || (t == bestT && best != null && c.Id < best.Id))
        {
            best = c;
            bestT = t;
            bestN = n;
        }
    }

    /// <summary>
    /// Every collider on the ray into results, nearest first (equal distances in filing order), and how many.
    /// When results is too small the farthest hits are the ones left out. <paramref name="ignore"/> is never
    /// among them.
    /// </summary>
    public int RaycastAll(Vec2 origin, Vec2 direction, float distance, int layerMask, RayHit[] results, Collider2D? ignore = null)
    {
        var walk = new RayWalk(origin, direction, distance, layerMask);
        if (!walk.Valid || results.Length == 0) return 0;
        SyncTransforms();
        _stamp++;
        int count = 0;
        var list = _grid.Oversize;
        for (int i = 0; i < list.Count; i++)
            if (walk.MayHit(list[i].CachedBounds, walk.MaxDistance)) Collect(list[i], ignore, ref walk, results, ref count);
        if (walk.ClipToGrid(_grid))
        {
            do
            {
                var cell = _grid.At(walk.CellX, walk.CellY);
                for (int i = 0; i < cell.Length; i++)
                    if (walk.MayHit(cell[i].Bounds, walk.MaxDistance)) Collect(cell[i].Collider, ignore, ref walk, results, ref count);
            } while (walk.Advance());
        }
        return count;
    }

    private void Collect(Collider2D c, Collider2D? ignore, ref RayWalk walk, RayHit[] results, ref int count)
    {
        if (c.QueryStamp == _stamp || c == ignore) return;
        c.QueryStamp = _stamp;
        if ((walk.Mask & (1 << c.Entity.Layer)) == 0) return;
        if (!c.Raycast(walk.Origin, walk.Dir, walk.MaxDistance, out float t, out var n)) return;
        int at = count;
        while (at > 0 && Before(t, c.Id, results[at - 1])) at--;
        if (at >= results.Length) return;
        int last = Math.Min(count, results.Length - 1);
        for (int i = last; i > at; i--) results[i] = results[i - 1];
        results[at] = new RayHit(c, walk.Origin + walk.Dir * t, n, t);
        if (count < results.Length) count++;
    }

    private static bool Before(float t, long id, in RayHit other) =>
        t < other.Distance || (t == other.Distance && id < other.Collider!.Id);

    /// <summary>The first collider (in filing order) touching the box between two corners, or null.</summary>
    public Collider2D? OverlapArea(Vec2 pointA, Vec2 pointB, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        return OverlapAreaInto(BoundsMath.FromCorners(pointA, pointB), layerMask, null, out var first) > 0 ? first : null;
    }

    /// <summary>Colliders touching the box between two corners into results, in filing order; returns how many.</summary>
    public int OverlapArea(Vec2 pointA, Vec2 pointB, int layerMask, Collider2D[] results) =>
        OverlapAreaInto(BoundsMath.FromCorners(pointA, pointB), layerMask, results, out _);

    private int OverlapAreaInto(in Bounds2D box, int mask, Collider2D[]? results, out Collider2D? first)
    {
        var shape = new AreaShape(box);
        return Overlap(ref shape, box, mask, results, out first);
    }

    public Collider2D? OverlapCircle(Vec2 center, float radius, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var shape = new CircleShape(center, radius);
        return Overlap(ref shape, BoundsMath.FromCenterExtents(center, new Vec2(radius)), layerMask, null, out var first) > 0 ? first : null;
    }

    public int OverlapCircle(Vec2 center, float radius, int layerMask, Collider2D[] results)
    {
        var shape = new CircleShape(center, radius);
        return Overlap(ref shape, BoundsMath.FromCenterExtents(center, new Vec2(radius)), layerMask, results, out _);
    }

    public Collider2D? OverlapPoint(Vec2 point, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var shape = new PointShape(point);
        return Overlap(ref shape, new Bounds2D(point, point), layerMask, null, out var first) > 0 ? first : null;
    }

    internal interface IQueryShape
    {
        bool Touches(Collider2D c);
    }

    private readonly struct AreaShape(Bounds2D box) : IQueryShape
    {
        public bool Touches(Collider2D c) => c.OverlapsBox(box);
    }

    private readonly struct CircleShape(Vec2 center, float radius) : IQueryShape
    {
        public bool Touches(Collider2D c) => c.OverlapsCircle(center, radius);
    }

    private readonly struct PointShape(Vec2 point) : IQueryShape
    {
        public bool Touches(Collider2D c) => c.ContainsPoint(point);
    }

    /// <summary>
    /// Colliders whose bounds meet the box and which the shape touches, sorted by filing order. With no
    /// results buffer only the first in that order is kept.
    /// </summary>
    private int Overlap<TShape>(ref TShape shape, in Bounds2D box, int mask, Collider2D[]? results, out Collider2D? first)
        where TShape : struct, IQueryShape
    {
        SyncTransforms();
        _stamp++;
        first = null;
        int count = 0;
        var list = _grid.Oversize;
        for (int i = 0; i < list.Count; i++) Gather(list[i], ref shape, box, mask, results, ref count, ref first);
        if (!ClippedRange(box, out int x0, out int y0, out int x1, out int y1)) return count;
        if (ScanAll(x0, y0, x1, y1))
        {
            for (int i = 0; i < _registered.Count; i++) Gather(_registered[i], ref shape, box, mask, results, ref count, ref first);
            return count;
        }
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        {
            var cell = _grid.At(x, y);
            for (int i = 0; i < cell.Length; i++)
                if (cell[i].Bounds.Overlaps(box)) Gather(cell[i].Collider, ref shape, box, mask, results, ref count, ref first);
        }
        return count;
    }

    private void Gather<TShape>(Collider2D c, ref TShape shape, in Bounds2D box, int mask, Collider2D[]? results, ref int count, ref Collider2D? first)
        where TShape : struct, IQueryShape
    {
        if (c.QueryStamp == _stamp) return;
        c.QueryStamp = _stamp;
        if ((mask & (1 << c.Entity.Layer)) == 0 || !c.CachedBounds.Overlaps(box) || !shape.Touches(c)) return;
        if (first == null || c.Id < first.Id) first = c;
        if (results == null)
        {
            count = 1;
            return;
        }
        int at = count;
        while (at > 0 && c.Id < results[at - 1].Id) at--;
        if (at >= results.Length) return;
        int last = Math.Min(count, results.Length - 1);
        for (int i = last; i > at; i--) results[i] = results[i - 1];
        results[at] = c;
        if (count < results.Length) count++;
    }

    /// <summary>Solid and trigger candidates whose bounds meet the box, into a reused list.</summary>
    internal void Candidates(in Bounds2D box, ColliderList into)
    {
        into.Reuse();
        _stamp++;
        var list = _grid.Oversize;
        for (int i = 0; i < list.Count; i++) AddCandidate(list[i], box, into);
        if (!ClippedRange(box, out int x0, out int y0, out int x1, out int y1)) return;
        if (ScanAll(x0, y0, x1, y1))
        {
            for (int i = 0; i < _registered.Count; i++) AddCandidate(_registered[i], box, into);
            return;
        }
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        {
            var cell = _grid.At(x, y);
            for (int i = 0; i < cell.Length; i++)
                if (cell[i].Bounds.Overlaps(box)) AddCandidate(cell[i].Collider, box, into);
        }
    }

    /// <summary>The cells of a box that lie within the cells in use; false when none do.</summary>
    internal bool ClippedRange(in Bounds2D box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = _grid.MinCellX;
        y0 = _grid.MinCellY;
        x1 = _grid.MaxCellX;
        y1 = _grid.MaxCellY;
        if (!_grid.HasCells) return false;
        if (!float.IsFinite(box.Min.X + box.Min.Y + box.Max.X + box.Max.Y)) return true;
        x0 = Math.Max(CellClamped(box.Min.X), x0);
        y0 = Math.Max(CellClamped(box.Min.Y), y0);
        x1 = Math.Min(CellClamped(box.Max.X), x1);
        y1 = Math.Min(CellClamped(box.Max.Y), y1);
        return x0 <= x1 && y0 <= y1;
    }

    /// <summary>A box over more cells than there are colliders is cheaper to answer by testing each collider.</summary>
    internal bool ScanAll(int x0, int y0, int x1, int y1) =>
        ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > ColliderCount;

    internal static int CellClamped(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -SpatialGrid.Range, SpatialGrid.Range - 1);

    /// <summary>A fresh query stamp: a collider met again under it is skipped.</summary>
    internal int NextStamp() => ++_stamp;

    private void AddCandidate(Collider2D c, in Bounds2D box, ColliderList into)
    {
        if (c.QueryStamp == _stamp) return;
        c.QueryStamp = _stamp;
        if (c.CachedBounds.Overlaps(box)) into.Add(c);
    }

    /// <summary>One physics step: bodies move and collide, contact begins are told, then trigger enters and exits.</summary>
    internal void Step(float dt)
    {
        SyncTransforms();
        _stepper.MoveBodies(dt);
        SyncTransforms();
        _contacts.Update();
        _triggers.Update();
    }
}
