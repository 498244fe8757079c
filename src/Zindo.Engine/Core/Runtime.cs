namespace Zindo.Engine;

/// <summary>
/// All engine state of one running game. <see cref="Step"/> runs one frame in a fixed order so runs are
/// deterministic: scene load, time, starts, updates, scheduled calls and sequences, physics, late updates,
/// deferred destroys. The host draws after it.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? s_current;

    private long _creationCounter;
    private double _fixedAccumulator;
    private readonly DataFolderLock? _folderLock;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Time = new GameTime();
        Log = new Logger(() => Time.FrameCount);
        foreach (var sink in Options.LogSinks) Log.AddSink(sink);
        Random = new RandomSource(Options.Seed);
        EffectsRandom = new RandomSource(unchecked(Options.Seed * 31 + 7));
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(Time);
        Sequences = new SequenceRunner(this);
        Templates = new Templates(this);
        Resources = new Resources();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        SortingLayers = new SortingLayers();
        Drawables = new DrawableIndex();
        DataFolder = Options.DataFolder ?? RuntimeOptions.DefaultDataFolder();
        DataFiles.PrepareFolder(DataFolder);
        _folderLock = Options.LockDataFolder ? DataFolderLock.Take(DataFolder, Log) : null;
        Preferences = new PreferenceStore(Options.PersistPreferences ? DataFolder : null, Log, writable: OwnsDataFolder);
        Links = new LinkOpener(Log, Options.LaunchLinks);
        Audio = new SilentAudioBackend(Time);
        Ui = new UISystem(this);
        s_current = this;
    }

    /// <summary>The runtime of this thread, read by the static facades.</summary>
    public static Runtime? Current
    {
        get => s_current;
        set => s_current = value;
    }

    public RuntimeOptions Options { get; }
    public GameTime Time { get; }
    public Logger Log { get; }
    public RandomSource Random { get; }

    /// <summary>A separate stream for visual effects, so showing or hiding one never shifts gameplay draws.</summary>
    public RandomSource EffectsRandom { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public SequenceRunner Sequences { get; }
    public Templates Templates { get; }
    public Resources Resources { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public SortingLayers SortingLayers { get; }

    /// <summary>The sprite renderers and particle systems that may be drawn, filed by place.</summary>
    public DrawableIndex Drawables { get; }
    public PreferenceStore Preferences { get; }
    public ILinkOpener Links { get; set; }

    /// <summary>Where audio sources play; the host sets a device backend, headless runs keep the silent one.</summary>
    public IAudioBackend Audio { get; set; }

    public UISystem Ui { get; }

    /// <summary>The window as the game wants it and the host reports it.</summary>
    public WindowState Window { get; } = new();

    /// <summary>The game's singletons and pools, one per type, for the life of this runtime.</summary>
    public RuntimeSlots Slots { get; } = new();

    /// <summary>The first active, enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera => Camera.FindMain(Cameras);

    internal List<Camera> Cameras { get; } = new();

    /// <summary>The persistent data folder: save file, preferences, analytics.</summary>
    public string DataFolder { get; }

    /// <summary>False when another game holds the data folder: this one then reads it and writes nothing there.</summary>
    public bool OwnsDataFolder => _folderLock is not { InUse: true };

    /// <summary>Index of the frame being run, or of the next one between frames.</summary>
    public long Frame => Time.FrameCount;

    internal long NextCreationIndex() => ++_creationCounter;

    /// <summary>Entities made so far in this runtime; a pooled copy handed out again is not a new one.</summary>
    public long EntitiesCreated => _creationCounter;

    /// <summary>Runs one frame of dt real seconds.</summary>
    public void Step(float dt)
    {
        s_current = this;
        Scenes.ApplyPendingLoad();
        Time.Advance(dt);
        Input.BeginFrame();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Scheduler.RunDue();
        Sequences.RunDue();
        RunPhysics();
        Lifecycle.RunLateUpdates();
        Lifecycle.RunDestroys();
        Time.FrameCount++;
    }

    private void RunPhysics()
    {
        float step = Time.FixedDeltaTime;
        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator + Scheduler.Tolerance >= step)
        {
            _fixedAccumulator -= step;
            Lifecycle.RunFixedUpdates();
            Physics.Step(step);
        }
    }

    /// <summary>Tells every component that the window gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus) => Lifecycle.NotifyFocus(hasFocus);

    // Lookups over the loaded scenes, then the persistent one, active entities only, in creation order.
    // They walk the scenes' lists by index, so a lookup in play allocates nothing.

    private int LookupSceneCount => Scenes.Loaded.Count + 1;

    private IReadOnlyList<Entity> LookupEntities(int scene) =>
        scene < Scenes.Loaded.Count ? Scenes.Loaded[scene].Entities : Scenes.Persistent.Entities;

    public Entity? Find(string name)
    {
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var entities = LookupEntities(s);
            for (int i = 0; i < entities.Count; i++)
                if (entities[i].Name == name && entities[i].ActiveInHierarchy) return entities[i];
        }
        return null;
    }

    public Entity? FindWithTag(string tag)
    {
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var entities = LookupEntities(s);
            for (int i = 0; i < entities.Count; i++)
                if (entities[i].CompareTag(tag) && entities[i].ActiveInHierarchy) return entities[i];
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<Entity> results)
    {
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var entities = LookupEntities(s);
            for (int i = 0; i < entities.Count; i++)
                if (entities[i].CompareTag(tag) && entities[i].ActiveInHierarchy) results.Add(entities[i]);
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var entities = LookupEntities(s);
            for (int i = 0; i < entities.Count; i++)
            {
                if (!entities[i].ActiveInHierarchy) continue;
                var c = entities[i].GetComponent<T>();
                if (c != null) return c;
            }
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (int s = 0; s < LookupSceneCount; s++)
        {
            var entities = LookupEntities(s);
            for (int i = 0; i < entities.Count; i++)
                if (entities[i].ActiveInHierarchy) entities[i].GetComponents(results);
        }
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    public Entity? Instantiate(string path, Vec3 position, Quat rotation) => Templates.Instantiate(path, position, rotation);

    /// <summary>A pooled copy of the template, taken back by <see cref="Entity.Release"/> (see <see cref="Templates"/>).</summary>
    public Entity? Spawn(string path, Vec3 position, Quat rotation) => Templates.Spawn(path, position, rotation);

    public void Dispose()
    {
        Slots.ClearAll();
        _folderLock?.Dispose();
        if (s_current == this) s_current = null;
    }
}
