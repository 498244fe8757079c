using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The scene a recording plays onto. Every recorded entity is created with the decimal text of its id as
/// its name, and the actions find it again by that id here: a lookup per action that stays quick when a
/// jump to a late segment applies thousands of frames at once.
/// </summary>
public sealed class ReplayStage
{
    private Entity?[] _entities = new Entity?[256];

    private ReplayStage(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Set while the frames before the first one shown are applied in one go.</summary>
    public bool FastForwarding { get; internal set; }

    /// <summary>The stage of the runtime on this thread.</summary>
    public static ReplayStage Current => For(Runtime.Current ?? throw new InvalidOperationException("No runtime on this thread."));

    public static ReplayStage For(Runtime runtime)
    {
        var stage = runtime.Slots.Get<ReplayStage>();
        if (stage != null) return stage;
        stage = new ReplayStage(runtime);
        runtime.Slots.Set(stage);
        return stage;
    }

    /// <summary>Forgets the entities of an earlier playback: a player starting on a new scene calls this.</summary>
    public void Reset()
    {
        Array.Clear(_entities);
        FastForwarding = false;
    }

    /// <summary>The live entity of the id, or null.</summary>
    public Entity? Find(int id)
    {
        if (id <= 0 || id >= _entities.Length) return null;
        var entity = _entities[id];
        return entity is { IsAlive: true, IsDestroying: false } ? entity : null;
    }

    /// <summary>The sprite renderer of the id's entity, or null.</summary>
    public SpriteRenderer? Renderer(int id) => Find(id)?.GetComponent<SpriteRenderer>();

    public void Add(int id, Entity entity)
    {
        if (id <= 0) return;
        if (id >= _entities.Length) Array.Resize(ref _entities, Math.Max(id + 1, _entities.Length * 2));
        _entities[id] = entity;
    }

    /// <summary>Takes the id's entity off the stage and returns it, or null when there is none.</summary>
    public Entity? Remove(int id)
    {
        var entity = Find(id);
        if (entity != null) _entities[id] = null;
        return entity;
    }

    /// <summary>The sorting layer of a recorded layer id: its place in the game's list of layers.</summary>
    public string LayerName(int sortingLayerID)
    {
        var names = Runtime.SortingLayers.Names;
        return sortingLayerID >= 0 && sortingLayerID < names.Count ? names[sortingLayerID] : SortingLayers.Default;
    }
}
