using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A coin popped out of a question box: it chimes as it appears and is gone when its pop-out animation
/// ends (the animation calls <see cref="OutOfBoxAnimationDone"/> at its last frame).
/// </summary>
public sealed class CoinController : Component
{
    public AudioClip? coinSound;

    protected override void Start() => SFXPlayer.Play(coinSound, 1f);

    /// <summary>The coin is gone: back to its template's pool when it came from there.</summary>
    public void OutOfBoxAnimationDone() => Entity.Release();
}
