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

    /// <summary>The tip in turn for a count of cards shown so far.</summary>
    public static string At(int turn) => s_tips[(uint)turn % (uint)s_tips.Length];
}
