namespace Zindo.Engine;

/// <summary>
/// Object templates: builders registered by resource path. Instantiating runs the builder inside a batch,
/// so every component of the new entity exists (and has its fields set) before any Awake runs.
/// </summary>
public sealed class Templates
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Entity>> _builders = new(StringComparer.Ordinal);

    internal Templates(Runtime runtime) => _runtime = runtime;

    public void Register(string path, Action<Entity> builder) => _builders[path] = builder;

    public bool Exists(string path) => _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _builders.Keys;

    /// <summary>Builds a copy of the template at the given pose, or returns null (and logs) for an unknown path.</summary>
    public Entity? Instantiate(string path, Vec3 position, Quat rotation, Transform? parent = null)
    {
        if (!_builders.TryGetValue(path, out var build))
        {
            _runtime.Log.Error($"Template '{path}' not found.");
            return null;
        }
        int slash = path.LastIndexOf('/');
        _runtime.Lifecycle.BeginBatch();
        try
        {
            var entity = new Entity(_runtime, slash >= 0 ? path[(slash + 1)..] : path);
            if (parent != null) entity.Transform.SetParent(parent, false);
            entity.Transform.Position = position;
            entity.Transform.Rotation = rotation;
            build(entity);
            return entity;
        }
        finally
        {
            _runtime.Lifecycle.EndBatch();
        }
    }

    public Entity? Instantiate(string path, Vec3 position) => Instantiate(path, position, Quat.Identity);
}
