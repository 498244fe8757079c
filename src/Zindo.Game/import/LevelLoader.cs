using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Builds a level file's entities into the scene being built: every record through its template and the
/// template's deserialisers, then the scene-placed objects with their field values, then ArmTriggers on
/// every component that registers with trigger zones. Runs inside the scene build, so Awake sees the
/// configured values.
/// </summary>
public sealed class LevelLoader
{
    private readonly Runtime _runtime;
    private readonly LevelFile _level;
    private readonly Dictionary<string, Entity> _byName = new(StringComparer.Ordinal);
    private readonly List<Entity> _created = new();

    private LevelLoader(Runtime runtime, LevelFile level)
    {
        _runtime = runtime;
        _level = level;
    }

    public IReadOnlyList<Entity> Created => _created;

    /// <summary>Builds the level into the current scene; throws <see cref="LevelFileException"/> on a bad file.</summary>
    public static LevelLoader Build(Runtime runtime, LevelFile level)
    {
        var loader = new LevelLoader(runtime, level);
        loader.Run();
        return loader;
    }

    private void Run()
    {
        foreach (var entity in _runtime.Scenes.Active.Entities) Remember(entity);
        var objects = new List<(LevelObject, Entity)>();
        foreach (var record in _level.Records) ImportRecord(record);
        foreach (var obj in _level.Objects) objects.Add((obj, PlaceObject(obj)));
        foreach (var (obj, entity) in objects) AssignFields(obj, entity);
        ArmTriggers();
    }

    private void Remember(Entity entity)
    {
        if (entity.Name.Length > 0) _byName.TryAdd(entity.Name, entity);
    }

    private Entity Spawn(string place, string template, string name, Vec3 position)
    {
        if (!_runtime.Templates.Exists(template)) throw _level.Fail(place, $"unknown template {Quoting.Quote(template)}");
        var entity = _runtime.Templates.Instantiate(template, position, Quat.Identity)!;
        if (name.Length > 0) entity.Name = name;
        _created.Add(entity);
        Remember(entity);
        return entity;
    }

    private void ImportRecord(LevelRecord record)
    {
        var (x, y) = Read(record.Place, "", () => RecordValues.Position(record.Values));
        var entity = Spawn(record.Place, record.Template, record.Name, LevelUnits.TileCentre(x, y));
        var readers = new List<IDeserializable>();
        entity.GetComponents(readers);
        foreach (var reader in readers)
            Read(record.Place, reader.GetType().Name + ": ", () => reader.Deserialize(record.Values));
    }

    private Entity PlaceObject(LevelObject obj)
    {
        var corner = obj.Position / LevelUnits.PixelsPerUnit;
        var position = obj.Size is { } size ? corner + size / (2 * LevelUnits.PixelsPerUnit) : corner;
        var entity = Spawn(obj.Place, obj.Template, obj.Name, new Vec3(position, 0));
        if (obj.Size is { } s) LevelObjectSize.Apply(entity, s / LevelUnits.PixelsPerUnit);
        return entity;
    }

    private void AssignFields(LevelObject obj, Entity entity)
    {
        var assigner = new FieldAssigner(name => _byName.GetValueOrDefault(name), path => _runtime.Resources.Load<AudioClip>(path));
        foreach (var field in obj.Fields)
            Read(field.Place, "", () => assigner.Assign(entity, field.Key, field.Value));
    }

    private void Read(string place, string reader, Action read) => Read(place, reader, () => { read(); return 0; });

    /// <summary>Runs one read of the level's values; a fault becomes the file's one-line error at its place.</summary>
    private T Read<T>(string place, string reader, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (RecordFormatException ex)
        {
            throw _level.Fail(place + ex.Place, reader + ex.Message);
        }
        catch (Exception ex) when (ex is InvalidCastException or OverflowException or ArgumentException)
        {
            throw _level.Fail(place, reader + ex.Message);
        }
    }

    private void ArmTriggers()
    {
        var armers = new List<ICanArmTriggers>();
        foreach (var entity in _created) entity.GetComponentsInChildren(armers, includeInactive: true);
        foreach (var armer in armers) armer.ArmTriggers();
    }
}
