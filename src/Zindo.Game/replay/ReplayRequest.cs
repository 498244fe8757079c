namespace Zindo1;

/// <summary>
/// What the solution screen plays: by default the level's solution recording from the segment of the last
/// death (the hint); after the death overlay's "Watch", the attempt that just ended, until a level starts
/// again. Kept on the runtime, so that the screen's restart plays the same again.
/// </summary>
public sealed class ReplayRequest
{
    public Recording? attempt;
}
