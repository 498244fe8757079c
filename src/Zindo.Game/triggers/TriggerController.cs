using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// An invisible box volume that runs a script when a body of its kind enters: each accepted pull puts a
/// fresh script on a new entity and hands it the zone's targets and arguments. Targets join through level
/// data or register under the zone's id (<see cref="ICanArmTriggers"/>); a breaking brick can pull a zone
/// too. The zone costs nothing per frame: it only answers the physics world's enter and exit calls.
/// </summary>
public sealed class TriggerController : Component, IDeserializable
{
    public const string EnterLogLine = "On trigger enter.";

    public string idString = "";
    public string script = "";
    public CollisionType collisionType = CollisionType.Player;
    public List<string> argumentNames = new();
    public List<string> argumentValues = new();
    public List<Entity> entities = new();
    public bool canCollideFromRight = true;
    public bool canCollideFromLeft = true;
    public bool canCollideFromTop = true;
    public bool canCollideFromBottom = true;
    public List<TriggeredScript> triggeredScripts = new();
    public bool pulled;
    public int pullCount = -1;

    private HashSet<string>? _warned;

    /// <summary>The catalogue entry <see cref="script"/> names, or null when it names none.</summary>
    public ScriptCatalogue.Entry? Script => ScriptCatalogue.Find(script);

    protected override void Start()
    {
        if (Script == null) WarnUnknownScript();
        if (argumentNames.Count != argumentValues.Count)
            WarnOnce($"Trigger zone {Quoting.Quote(Name)} has {argumentNames.Count} argument names and {argumentValues.Count} values; " +
                     "its script reads the values by position.");
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Runtime.Log.Info(EnterLogLine);
        if (!IsOfKind(other)) return;
        if (canCollideFromRight && canCollideFromLeft && canCollideFromTop && canCollideFromBottom)
        {
            Pull(other.Entity);
            return;
        }
        // Any side flag clear: the zone fires only for a body entering from its right.
        if (canCollideFromRight && other.Transform.Position.X > Transform.Position.X) Pull(other.Entity);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsOfKind(other)) OnExitTriggerZone(other);
    }

    private bool IsOfKind(Collider2D other) => other.Entity.GetComponent<ICollisionType>() is { } kind && kind.CollisionType() == collisionType;

    /// <summary>Pulls the zone with itself as the triggering entity.</summary>
    public void Pull() => Pull(Entity);

    /// <summary>
    /// Runs the script once for <paramref name="triggeringEntity"/>: counts the pull (the last one destroys
    /// the zone instead), then starts the script on a new entity unless it is a one-time script that has
    /// already run here. A name the catalogue does not know runs nothing.
    /// </summary>
    public void Pull(Entity triggeringEntity)
    {
        if (pullCount > 0) pullCount--;
        else if (pullCount == 0)
        {
            Entity.Destroy();
            return;
        }
        var entry = Script;
        if (entry == null)
        {
            WarnUnknownScript();
            return;
        }
        var holder = new Entity(Runtime, entry.Name);
        var started = (TriggeredScript)holder.AddComponent(entry.Create());
        if (!started.CanRunMultipleTimes() && pulled)
        {
            holder.SetActive(false);
            holder.Destroy();
            return;
        }
        started.entities = entities;
        started.argumentNames = argumentNames;
        started.argumentValues = argumentValues;
        started.triggeringEntity = triggeringEntity;
        started.Zone = this;
        triggeredScripts.Add(started);
        pulled = true;
    }

    /// <summary>Tells every script started since the last exit that a body left, and forgets them.</summary>
    public void OnExitTriggerZone(Collider2D? other)
    {
        for (int i = 0; i < triggeredScripts.Count; i++) triggeredScripts[i].OnExitTriggerZone(null);
        triggeredScripts.Clear();
    }

    private void WarnUnknownScript() =>
        WarnOnce($"Trigger zone {Quoting.Quote(Name)}: no script is named {Quoting.Quote(script)}; the zone runs nothing.");

    /// <summary>Logs a warning the first time this zone has it to give.</summary>
    internal void WarnOnce(string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(message)) Runtime.Log.Warning(message);
    }

    /// <summary>
    /// Reads a zone record: its size in editor pixels, its id, its arguments (maps at elements 5, 8, 11
    /// and 12; entries with an empty key are left out), the script name and the kind of body that fires it.
    /// The zone is placed at the centre of the box the record describes.
    /// </summary>
    public void Deserialize(List<object?> serializedData)
    {
        var (x, y) = RecordValues.Position(serializedData);
        var (w, h) = RecordValues.ItemSize(serializedData, 3);
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = new Vec2(w, h) / LevelUnits.PixelsPerUnit;
        Transform.Position = new Vec3((x + w / 2f) / LevelUnits.PixelsPerUnit, (y + h / 2f) / LevelUnits.PixelsPerUnit, 0f);
        idString = RecordValues.ItemText(serializedData, 4);
        ReadArguments(serializedData, 5, required: true);
        script = ScriptCatalogue.Namespace + RecordValues.ItemText(serializedData, 6);
        collisionType = RecordValues.ItemEnum<CollisionType>(serializedData, 7);
        ReadArguments(serializedData, 8, required: false);
        ReadArguments(serializedData, 11, required: false);
        ReadArguments(serializedData, 12, required: false);
    }

    private void ReadArguments(List<object?> record, int index, bool required)
    {
        if (!required && !RecordValues.Has(record, index)) return;
        var map = RecordValues.Map(record, index) ?? throw new RecordFormatException("must be a map of argument names to values", $"[{index}]");
        foreach (var (key, value) in map)
        {
            if (key.Length == 0) continue;
            if (value is List<object?> or RecordMap)
                throw new RecordFormatException("must be a number, text or a boolean", $"[{index}].{key}");
            argumentNames.Add(key);
            argumentValues.Add(RecordValues.ToText(value));
        }
    }
}
