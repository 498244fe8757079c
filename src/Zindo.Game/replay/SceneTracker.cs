using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The recording machinery shared by the recorders: it finds every entity with a sprite renderer as it
/// appears, numbers it (its parents first), and on each sample records what changed about its sprite and
/// transform, then the camera's set-up and later changes of its right bound. An entity is created in the
/// recording once it is first active; being inactive (a pooled copy at rest) counts as being hidden. Brick
/// debris is recorded only as each throw. Once its tables are warm a sample allocates nothing.
/// </summary>
internal sealed partial class SceneTracker
{
    /// <summary>Two colours closer than this (the sum of the squares of their four differences) count as equal.</summary>
    public const float ColorTolerance = 1e-10f;

    private const int InitialCapacity = 1024;

    /// <summary>
    /// Records, table room and entity numbers kept ready beyond what the first sample found, for what play
    /// creates later (fresh debris, spawned copies) and for each debris throw's number of its own.
    /// </summary>
    private const int Headroom = 256;
    private const int IdHeadroom = 2048;

    private readonly Runtime _runtime;
    private readonly IActionSink _sink;
    private readonly int _tileset;
    private readonly Dictionary<Entity, RecorderComponent> recordedEntities = new(InitialCapacity);
    private readonly List<RecorderComponent> _tracked = new(InitialCapacity);
    private readonly Stack<RecorderComponent> _spare = new(InitialCapacity);
    private readonly CameraRecorderComponent _camera = new();
    private bool _cameraSetUp;
    private bool _reserved;
    private long _newestSeen;
    private int _nextId = 1;

    /// <param name="tileset">The level's tile set, given to every debris throw.</param>
    public SceneTracker(Runtime runtime, IActionSink sink, int tileset)
    {
        _runtime = runtime;
        _sink = sink;
        _tileset = tileset;
    }

    /// <summary>The id of the recorded entity the camera follows, once the camera has been set up.</summary>
    public int CameraTargetID { get; private set; }

    /// <summary>The recorder id of an entity, or 0 when it is not recorded.</summary>
    public int IdOf(Entity? entity) => entity != null && recordedEntities.TryGetValue(entity, out var c) ? c.ID : 0;

    /// <summary>What the recorder keeps of an entity, or null.</summary>
    public RecorderComponent? Of(Entity entity) => recordedEntities.GetValueOrDefault(entity);

    /// <summary>Records the frame: new entities, then every change, then the camera.</summary>
    public void Sample()
    {
        Discover();
        if (!_reserved) Reserve();
        int kept = 0;
        for (int i = 0; i < _tracked.Count; i++)
        {
            var c = _tracked[i];
            if (Check(c)) _tracked[kept++] = c;
            else Retire(c);
        }
        _tracked.RemoveRange(kept, _tracked.Count - kept);
        CheckCamera();
    }

    /// <summary>Makes room, after the first sample has numbered the level, for what the rest of the attempt adds.</summary>
    private void Reserve()
    {
        _reserved = true;
        recordedEntities.EnsureCapacity(recordedEntities.Count + Headroom);
        _tracked.EnsureCapacity(_tracked.Count + Headroom);
        while (_spare.Count < Headroom) _spare.Push(new RecorderComponent());
        _sink.ReserveIds(_nextId + IdHeadroom);
    }

    /// <summary>
    /// Takes up the entities created since the last sample: scenes keep their entities in creation order,
    /// so the new ones are at the end of each list.
    /// </summary>
    private void Discover()
    {
        long newest = _newestSeen;
        var scenes = _runtime.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var entities = scenes[s].Entities;
            int i = entities.Count;
            while (i > 0 && entities[i - 1].CreationIndex > _newestSeen) i--;
            for (; i < entities.Count; i++)
            {
                var e = entities[i];
                if (e.CreationIndex > newest) newest = e.CreationIndex;
                if (!e.IsDestroying && e.GetComponent<SpriteRenderer>() != null) Track(e);
            }
        }
        _newestSeen = newest;
    }

    /// <summary>Numbers an entity for the recording, its parents first, each once.</summary>
    private RecorderComponent Track(Entity e)
    {
        if (recordedEntities.TryGetValue(e, out var known)) return known;
        var parent = e.Transform.Parent;
        var parentRecord = parent != null ? Track(parent.Entity) : null;
        var c = _spare.Count > 0 ? _spare.Pop() : new RecorderComponent();
        c.Reset(e);
        c.ID = _nextId++;
        c.isDebris = e.CompareTag(Tags.BrickPart);
        if (parentRecord != null)
        {
            parentRecord.recordNoSprite = true;
            c.parentID = parentRecord.ID;
            c.recordedParent = parent;
        }
        recordedEntities.Add(e, c);
        _tracked.Add(c);
        return c;
    }

    private void Retire(RecorderComponent c)
    {
        recordedEntities.Remove(c.entity);
        c.Reset(null!);
        _spare.Push(c);
    }

    /// <summary>One entity's sample; false once it is gone for good.</summary>
    private bool Check(RecorderComponent c)
    {
        var e = c.entity;
        if (e.IsDestroying)
        {
            if (c.created) Destroyed(c.ID);
            return false;
        }
        bool active = e.ActiveInHierarchy;
        if (c.isDebris)
        {
            if (active && !c.wasActive) Thrown(c);
            c.wasActive = active;
            return true;
        }
        if (!c.created)
        {
            if (active) Created(c, active);
            return true;
        }
        return Changed(c, active);
    }
}
