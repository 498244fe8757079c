namespace Zindo1;

/// <summary>The tips an intermission card and a banner show, one after another.</summary>
public static class AdTips
{
    private static readonly string[] s_tips =
    [
        "Not every question box is on your side.",
        "The floor you stand on may not stay there.",
        "A checkpoint keeps your place when you restart.",
        "An enemy that jumps when you jump can be waited out.",
        "The hint plays the solution from where you last died.",
        "Bricks above your head are not always just bricks.",
        "A finish line can be a lie. Keep your eyes open.",
        "Dying is how a level is learned. Keep going!",
    ];

    // The tips as a card and the banner show them, made once.
    private static readonly string[] s_cardLines = Array.ConvertAll(s_tips, tip => "Tip: " + tip);
    private static readonly string[] s_bannerLines = Array.ConvertAll(s_tips, tip => "Zindo tip: " + tip);

    /// <summary>The tip in turn for a count of cards shown so far.</summary>
    public static string At(int turn) => s_tips[Turn(turn)];

    /// <summary>The tip in turn as a card's line.</summary>
    public static string CardLine(int turn) => s_cardLines[Turn(turn)];

    /// <summary>The tip in turn as the banner's line.</summary>
    public static string BannerLine(int turn) => s_bannerLines[Turn(turn)];

    private static uint Turn(int turn) => (uint)turn % (uint)s_tips.Length;
}
