using System.Runtime.InteropServices;

namespace Zindo.Engine;

/// <summary>
/// Overlapping pairs from one step to the next: trigger volumes with whatever they overlap (enter and exit
/// calls), or solid contacts of moving bodies (begin calls). A pair whose collider leaves the world is
/// dropped at once; for triggers its exit is told at the next step.
/// </summary>
internal sealed class PairTracker
{
    /// <summary>Solids closer than this still count as touching, so a resting body does not begin anew each step.</summary>
    internal const float ContactSlop = 0.01f;

    private struct Pair
    {
        public Collider2D A, B;
        public PairKey Key;
        public Vec2 Normal;
        public bool Enter;
    }

    // A cached delegate: sorting through an IComparer would allocate one per call.
    private static readonly Comparison<Pair> s_byKey = (a, b) =>
        a.Key.Low != b.Key.Low ? a.Key.Low.CompareTo(b.Key.Low) : a.Key.High.CompareTo(b.Key.High);

    // Room for the pairs, neighbours and volumes of a busy level, so that play reaching a new high of
    // them (a shower of debris, a volume switched on) grows nothing.
    private const int PairCapacity = 256;
    private const int NearCapacity = 64;
    private const int VolumeHeadroom = 64;

    private readonly PhysicsWorld _world;
    private readonly bool _isTrigger;
    private readonly ContactRecords? _records;
    private readonly List<Collider2D> _volumes = new(VolumeHeadroom);
    private readonly ColliderList _own = new();
    private readonly ColliderList _near = new(NearCapacity);
    private List<Pair> _pairs = new(PairCapacity), _next = new(PairCapacity);
    private PairSet _set = new(PairCapacity), _nextSet = new(PairCapacity);
    private readonly List<Pair> _events = new(PairCapacity);
    private readonly List<Pair> _pendingExits = new(NearCapacity);

    public PairTracker(PhysicsWorld world, bool isTrigger, ContactRecords? records = null)
    {
        _world = world;
        _isTrigger = isTrigger;
        _records = records;
    }

    public int Count => _pairs.Count;

    public void AddVolume(Collider2D c)
    {
        if (!_volumes.Contains(c)) _volumes.Add(c);
    }

    public void RemoveVolume(Collider2D c) => _volumes.Remove(c);

    /// <summary>Room for more volumes than a scene just built has, for those its play switches on.</summary>
    public void ReserveVolumes() => _volumes.EnsureCapacity(_volumes.Count + VolumeHeadroom);

    public bool Contains(Collider2D a, Collider2D b) => _set.Contains(KeyOf(a, b));

    /// <summary>A pair by its colliders' ids, lower first, so either order names the same pair.</summary>
    internal readonly record struct PairKey(long Low, long High);

    internal static PairKey KeyOf(Collider2D a, Collider2D b) => a.Id < b.Id ? new(a.Id, b.Id) : new(b.Id, a.Id);

    /// <summary>Drops every pair of a collider that left the world; trigger pairs owe an exit.</summary>
    public void Forget(Collider2D c)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (p.A != c && p.B != c) continue;
            _pairs.RemoveAt(i);
            _set.Remove(p.Key);
            if (_isTrigger) _pendingExits.Add(p);
        }
    }

    public void Update()
    {
        _events.Clear();
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();
        if (_isTrigger) FindTriggerPairs();
        else FindContacts();
        // The buffers let go of what they saw, so they never hold a scene that is unloaded next.
        _own.Release();
        _near.Release();
        _records?.Release();
        if (_isTrigger)
            for (int i = 0; i < _pairs.Count; i++)
                if (!_nextSet.Contains(_pairs[i].Key)) _events.Add(_pairs[i]);
        int firstEnter = _events.Count;
        for (int i = 0; i < _next.Count; i++)
        {
            if (_set.Contains(_next[i].Key)) continue;
            var p = _next[i];
            p.Enter = true;
            _events.Add(p);
        }
        // Enters in the order the colliders joined the world, however the pairs were found.
        if (_isTrigger) CollectionsMarshal.AsSpan(_events)[firstEnter..].Sort(s_byKey);
        (_pairs, _next) = (_next, _pairs);
        (_set, _nextSet) = (_nextSet, _set);
        _next.Clear();
        _nextSet.Clear();
        Dispatch();
    }

    /// <summary>
    /// Trigger pairs are looked for from what changed only: a pair of two colliders that both stayed put
    /// keeps its overlap, so it is carried over while their layers still meet; every collider that moved
    /// (or joined, or changed layer or trigger flag) since the last step is tested against its neighbours,
    /// a volume against all of them and any other collider against the volumes. Zones standing on the
    /// ground thus cost nothing until a body walks into their cells.
    /// </summary>
    private void FindTriggerPairs()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.A.Moved || p.B.Moved || !p.A.Registered || !p.B.Registered) continue;
            if (_world.LayersCollide(p.A.Entity.Layer, p.B.Entity.Layer)) AddNext(p.A, p.B, p.Normal);
        }
        var moved = _world.Moved;
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (c.Registered && (c.IsTrigger || _volumes.Count > 0)) FindPairsOf(c);
        }
        for (int i = 0; i < moved.Count; i++) moved[i].MovedIndex = -1;
        moved.Clear();
    }

    private void FindPairsOf(Collider2D c)
    {
        _world.Candidates(c.CachedBounds, _near);
        for (int j = 0; j < _near.Count; j++)
        {
            var o = _near[j];
            if (o == c || o.Entity == c.Entity || !o.Registered || !(c.IsTrigger || o.IsTrigger)) continue;
            if (!_world.LayersCollide(c.Entity.Layer, o.Entity.Layer)) continue;
            var (volume, other) = c.IsTrigger ? (c, o) : (o, c);
            if (ShapeContact.Depth(volume, other, out var n) <= 0f) continue;
            AddNext(volume, other, n);
        }
    }

    private void FindContacts()
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            // A record of this step is only made for an active dynamic body, so it is looked at first and
            // the body itself is not read.
            if (_records != null && _records.TryGet(i, _world.Grid, out int start, out int count))
            {
                for (int k = start; k < start + count; k++)
                {
                    ref readonly var found = ref _records[k];
                    AddNext(found.Key, found.Mine, found.Other, found.Normal);
                }
                continue;
            }
            var b = bodies[i];
            if (!b.IsActiveAndEnabled || b.BodyType != RigidbodyType2D.Dynamic) continue;
            BodyStepper.SolidColliders(b.Entity, _own);
            for (int k = 0; k < _own.Count; k++)
            {
                var mine = _own[k];
                _world.Candidates(mine.CachedBounds.Expand(ContactSlop), _near);
                for (int j = 0; j < _near.Count; j++)
                {
                    var o = _near[j];
                    if (!Neighbourhood.Pushes(_world, b.Entity, o)) continue;
                    if (!Touches(mine, o, out var n)) continue;
                    AddNext(mine, o, n);
                }
            }
        }
    }

    /// <summary>Whether two solids touch or come within the slop, and the normal from the other to mine.</summary>
    internal static bool Touches(Collider2D mine, Collider2D other, out Vec2 normal) =>
        ShapeContact.Depth(mine, other, out normal) > -ContactSlop;

    private void AddNext(Collider2D a, Collider2D b, Vec2 normal) => AddNext(KeyOf(a, b), a, b, normal);

    private void AddNext(PairKey key, Collider2D a, Collider2D b, Vec2 normal)
    {
        if (!_nextSet.Add(key)) return;
        _next.Add(new Pair { A = a, B = b, Key = key, Normal = normal });
    }

    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var p = _events[i];
            if (!p.Enter)
            {
                TellExit(p.A.Entity, p.B);
                TellExit(p.B.Entity, p.A);
                continue;
            }
            // A callback before this one may have taken either collider out of the world.
            if (!p.A.Registered || !p.B.Registered)
            {
                DropPendingExit(p.Key);
                continue;
            }
            if (_isTrigger)
            {
                TellEnter(p.A.Entity, p.B);
                TellEnter(p.B.Entity, p.A);
            }
            else
            {
                Vec2 point = ContactPoint(p.A, p.B);
                TellContact(p.A.Entity, new Collision2D(p.B, p.A, point, p.Normal));
                TellContact(p.B.Entity, new Collision2D(p.A, p.B, point, -p.Normal));
            }
        }
        _events.Clear();
    }

    private void DropPendingExit(PairKey key)
    {
        for (int i = _pendingExits.Count - 1; i >= 0; i--)
            if (_pendingExits[i].Key == key) _pendingExits.RemoveAt(i);
    }

    private static Vec2 ContactPoint(Collider2D a, Collider2D b)
    {
        var x = a.CachedBounds;
        var y = b.CachedBounds;
        var min = Vec2.Max(x.Min, y.Min);
        var max = Vec2.Min(x.Max, y.Max);
        return (min + max) * 0.5f;
    }

    // Calls go to every live component of the entity, disabled ones too, so that a component can
    // enable itself in response.

    private static void TellEnter(Entity e, Collider2D other)
    {
        if (!e.IsAlive) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is { IsDestroyed: false, Awoken: true } c) c.OnTriggerEnter2D(other);
    }

    private static void TellExit(Entity e, Collider2D other)
    {
        if (!e.IsAlive) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is { IsDestroyed: false, Awoken: true } c) c.OnTriggerExit2D(other);
    }

    private static void TellContact(Entity e, in Collision2D collision)
    {
        if (!e.IsAlive) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is { IsDestroyed: false, Awoken: true } c) c.OnCollisionEnter2D(collision);
    }
}
