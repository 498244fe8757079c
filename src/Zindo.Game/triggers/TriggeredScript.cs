using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The base of the scripts a trigger zone runs. A pull puts the script on a fresh entity and hands it the
/// zone's own lists (shared, not copied) and the entity that pulled; the script acts once, on its first
/// frame. Arguments are read by position; text that does not convert skips the step that needed it, with
/// one warning from the zone.
/// </summary>
public abstract class TriggeredScript : Component
{
    public Entity? triggeringEntity;
    public List<Entity> entities = new();
    public List<string> argumentNames = new();
    public List<string> argumentValues = new();

    /// <summary>The zone that started this script, for its warnings; none for a script started by hand.</summary>
    internal TriggerController? Zone { get; set; }

    /// <summary>Whether a zone runs this script on every pull, or on its first pull only.</summary>
    public virtual bool CanRunMultipleTimes() => false;

    /// <summary>Told when a body of the zone's kind leaves the zone after this script was started.</summary>
    public virtual void OnExitTriggerZone(Collider2D? other) { }

    protected sealed override void Start() => Act();

    /// <summary>What the script does, once, on its first frame.</summary>
    protected abstract void Act();

    /// <summary>True when the zone gave a value at <paramref name="index"/>.</summary>
    protected bool HasArgument(int index) => index < argumentValues.Count;

    /// <summary>The text at <paramref name="index"/>, or <paramref name="fallback"/> when there is none.</summary>
    protected string TextArgument(int index, string fallback) => HasArgument(index) ? argumentValues[index] : fallback;

    /// <summary>The 16-bit integer at <paramref name="index"/>; false (with the zone's warning) when its text is not one.</summary>
    protected bool TryShortArgument(int index, out short value)
    {
        string text = argumentValues[index];
        if (short.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        WarnArgument(index, "a whole number from -32768 to 32767");
        return false;
    }

    /// <summary>The 32-bit integer at <paramref name="index"/>; false (with the zone's warning) when its text is not one.</summary>
    protected bool TryIntArgument(int index, out int value)
    {
        string text = argumentValues[index];
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        WarnArgument(index, "a whole number");
        return false;
    }

    /// <summary>The decimal number at <paramref name="index"/>; false (with the zone's warning) when its text is not one.</summary>
    protected bool TryDecimalArgument(int index, out float value)
    {
        string text = argumentValues[index];
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        WarnArgument(index, "a decimal number");
        return false;
    }

    private void WarnArgument(int index, string expected)
    {
        string zone = Zone != null ? Quoting.Quote(Zone.Name) : "(none)";
        string script = Zone != null ? Quoting.Quote(Zone.script) : GetType().Name;
        string message = $"Trigger zone {zone}, script {script}: argument {index} {Quoting.Quote(argumentValues[index])} " +
                         $"is not {expected}; the step that needs it is skipped.";
        if (Zone != null) Zone.WarnOnce(message);
        else Runtime.Log.Warning(message);
    }

    /// <summary>The scene's hero, or null.</summary>
    protected Player? ScenePlayer() => Runtime.FindObjectOfType<Player>();

    /// <summary>The follow component of the main camera, or null.</summary>
    protected FollowTarget? MainFollow() => Runtime.MainCamera?.GetComponent<FollowTarget>();
}
