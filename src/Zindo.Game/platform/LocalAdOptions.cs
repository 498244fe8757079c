namespace Zindo1;

/// <summary>Whether the local advertising service has advertisements to give.</summary>
public enum AdFill
{
    /// <summary>Every kind is ready a short while after it is asked for.</summary>
    Always,

    /// <summary>Nothing ever loads: every load fails and is tried again later.</summary>
    Never,

    /// <summary>Advertisements load, but showing one fails.</summary>
    ShowFails,
}

/// <summary>
/// How the local advertising service answers, so every path of the advertising can be seen in the window:
/// kept on the runtime by the program before the game starts (the ZINDO_ADS environment variable).
/// </summary>
public sealed record LocalAdOptions(AdFill Fill = AdFill.Always, bool Banners = false)
{
    public const string EnvironmentVariable = "ZINDO_ADS";

    /// <summary>
    /// Reads a comma-separated list of words: "nofill" (nothing loads), "showfail" (showing fails) and
    /// "banners" (the game shows banners). Other words are ignored.
    /// </summary>
    public static LocalAdOptions Parse(string? text)
    {
        var options = new LocalAdOptions();
        if (string.IsNullOrEmpty(text)) return options;
        foreach (var word in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            options = word.ToLowerInvariant() switch
            {
                "nofill" => options with { Fill = AdFill.Never },
                "showfail" => options with { Fill = AdFill.ShowFails },
                "banners" => options with { Banners = true },
                _ => options,
            };
        }
        return options;
    }
}
