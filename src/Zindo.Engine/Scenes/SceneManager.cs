namespace Zindo.Engine;

/// <summary>
/// Scenes by name with their builders. A load asked for during a frame takes effect at the start of the
/// next one: the current scene's entities are destroyed, the unloaded notification is raised, then the new
/// scene is built. Entities kept across loads live in the persistent scene.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private string? _pending;
    private Scene? _building;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(PersistentSceneName);
        Active = new Scene("Untitled");
        _loaded.Add(Active);
    }

    /// <summary>The scene of entities that survive scene loads.</summary>
    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    /// <summary>Loaded scenes, the persistent one last.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public string? PendingLoad => _pending;

    /// <summary>Raised after a scene's entities were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised after a scene was built.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewEntities => _building ?? Active;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Asks for the named scene to replace the current one at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _pending = name;
    }

    /// <summary>Every entity of every loaded scene, persistent ones too, in scene then creation order.</summary>
    public IEnumerable<Entity> AllEntities()
    {
        foreach (var s in _loaded)
            foreach (var e in s.Entities)
                yield return e;
        foreach (var e in Persistent.Entities) yield return e;
    }

    /// <summary>
    /// Builds the scene asked for now instead of at the start of the next frame, for tools and tests that
    /// want a scene in place before any frame runs.
    /// </summary>
    public void ApplyPendingLoad()
    {
        if (_pending == null) return;
        string name = _pending;
        _pending = null;
        UnloadAll();
        Build(name);
    }

    private void UnloadAll()
    {
        foreach (var scene in _loaded)
        {
            var entities = scene.Entities;
            while (entities.Count > 0) _runtime.Lifecycle.DestroyNow(entities[^1]);
            scene.IsLoaded = false;
        }
        _runtime.Lifecycle.Compact();
        var old = _loaded.ToArray();
        _loaded.Clear();
        foreach (var scene in old) SceneUnloaded?.Invoke(scene);
    }

    // Room for what moves in a level to spread into empty cells: platforms, bodies, the camera's walls.
    private const int SpareCellsPerScene = 128;
    private const int SparePagesPerScene = 4;

    private void Build(string name)
    {
        var scene = new Scene(name);
        _loaded.Add(scene);
        Active = scene;
        _building = scene;
        _runtime.Lifecycle.BeginBatch();
        try
        {
            _builders[name](scene);
        }
        finally
        {
            _building = null;
            _runtime.Lifecycle.EndBatch();
        }
        _runtime.Physics.ReserveForPlay(SpareCellsPerScene, SparePagesPerScene);
        _runtime.Drawables.ReserveForPlay();
        SceneLoaded?.Invoke(scene);
    }
}
