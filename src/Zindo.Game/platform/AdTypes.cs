namespace Zindo1;

/// <summary>The advertising service's kinds of advertisement, as flags that add up.</summary>
public static class AdTypes
{
    public const int INTERSTITIAL = 3;
    public const int BANNER = 4;
    public const int BANNER_BOTTOM = 8;
    public const int REWARDED_VIDEO = 128;

    public const string STARTUP = "STARTUP";
    public const string END_OF_LEVEL = "END_OF_LEVEL";
    public const string REWARDED_HINT = "REWARDED_HINT";
}
