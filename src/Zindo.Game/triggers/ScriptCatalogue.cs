namespace Zindo1;

/// <summary>
/// The scripts a trigger zone can run, by the exact name its <c>script</c> holds: "Zindo1." and the class
/// name, or the bare class name for the five scripts that only scene data names. A fixed table of our own
/// classes: the text of a level file chooses among these and can never make the game build any other type.
/// </summary>
public static class ScriptCatalogue
{
    public const string Namespace = "Zindo1.";

    /// <summary>One script class: the name zones give it and how to make one.</summary>
    public sealed record Entry(string Name, Func<TriggeredScript> Create);

    private static readonly Dictionary<string, Entry> s_entries = Build(
        (Namespace + nameof(ActivateEntities), () => new ActivateEntities()),
        (Namespace + nameof(BreakableBox), () => new BreakableBox()),
        (Namespace + nameof(EnableVerticalScroll), () => new EnableVerticalScroll()),
        (Namespace + nameof(EndLevel), () => new EndLevel()),
        (Namespace + nameof(LaunchRocket), () => new LaunchRocket()),
        (Namespace + nameof(MakeBombJump), () => new MakeBombJump()),
        (Namespace + nameof(MakeBricksFall), () => new MakeBricksFall()),
        (Namespace + nameof(MakeBricksFallNoBreak), () => new MakeBricksFallNoBreak()),
        (Namespace + nameof(MakePedroBearJump), () => new MakePedroBearJump()),
        (Namespace + nameof(PlaySoundNoInput), () => new PlaySoundNoInput()),
        (Namespace + nameof(ShakeAndBreak), () => new ShakeAndBreak()),
        (nameof(BringToFront), () => new BringToFront()),
        (nameof(ChangeDirection), () => new ChangeDirection()),
        (nameof(PlaySound), () => new PlaySound()),
        (nameof(PushToBack), () => new PushToBack()),
        (nameof(SetFollowPosition), () => new SetFollowPosition()));

    /// <summary>Every name the table knows, in no particular order.</summary>
    public static IEnumerable<string> Names => s_entries.Keys;

    /// <summary>The entry of exactly this name (case-sensitive), or null.</summary>
    public static Entry? Find(string? name) => name != null && s_entries.TryGetValue(name, out var entry) ? entry : null;

    public static bool Resolves(string? name) => Find(name) != null;

    private static Dictionary<string, Entry> Build(params (string Name, Func<TriggeredScript> Create)[] rows)
    {
        var table = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var (name, create) in rows) table.Add(name, new Entry(name, create));
        return table;
    }
}
