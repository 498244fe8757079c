using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zindo1;

/// <summary>
/// The settings of the outside services, built into the game from content/settings/platform.json: the ad
/// network's application key and privacy page, the data-privacy page, the store's web page for an
/// application id, and how the local advertising service paces its cards.
/// </summary>
public sealed record PlatformSettings
{
    private const string Resource = "settings/platform.json";

    public required string AppKey { get; init; }
    public required string AdPrivacyPolicyUrl { get; init; }
    public required string DataPrivacyUrl { get; init; }

    /// <summary>The store's web page of an application, "{0}" standing for its id.</summary>
    public required string StoreWebPage { get; init; }

    /// <summary>Seconds after start-up, or after one was shown, until an advertisement of a kind is ready.</summary>
    public float AdCacheSeconds { get; init; } = 2f;

    /// <summary>Seconds after a failed load until the next try.</summary>
    public float AdRetrySeconds { get; init; } = 5f;

    /// <summary>Seconds an intermission card stays before it closes by itself.</summary>
    public float InterstitialSeconds { get; init; } = 6f;

    /// <summary>Seconds a rewarded card lasts to its reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>The reward a finished rewarded card gives per placement; a placement not listed gives none.</summary>
    public Dictionary<string, double> RewardAmounts { get; init; } = new(StringComparer.Ordinal);

    private static readonly Lazy<PlatformSettings> BuiltIn = new(Load);

    /// <summary>The settings built into the game, read once per process.</summary>
    public static PlatformSettings Shared => BuiltIn.Value;

    public double RewardFor(string placement) => RewardAmounts.TryGetValue(placement, out double amount) ? amount : 0.0;

    private static PlatformSettings Load()
    {
        using var stream = typeof(PlatformSettings).Assembly.GetManifestResourceStream(Resource)
                           ?? throw new InvalidOperationException($"the built-in {Resource} is missing");
        var options = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };
        return JsonSerializer.Deserialize<PlatformSettings>(stream, options) ?? throw new InvalidOperationException($"{Resource} is empty");
    }
}
