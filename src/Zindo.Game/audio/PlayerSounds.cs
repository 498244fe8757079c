/*
 * Update polls the keys and starts a sequence that plays one source and waits out its clip. The
 * stored handle stays set for that time and blocks a second start of the same sound; each sound
 * has its own handle, so the two may overlap.
 */
using System.Collections;
using Zindo.Engine;

namespace Zindo1;

/// <summary>A keyboard check of two sounds: Up plays the positive one, "2" the negative one, each never over itself.</summary>
public sealed class PlayerSounds : Component
{
    public AudioSource? positiveSound;
    public AudioSource? negativeSound;

    private Sequence? positiveSoundCoroutine;
    private Sequence? negativeSoundCoroutine;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Up) && positiveSoundCoroutine == null && positiveSound != null)
            positiveSoundCoroutine = StartSequence(PlayPositive());
        if (input.GetKeyDown(Key.Alpha2) && negativeSoundCoroutine == null && negativeSound != null)
            negativeSoundCoroutine = StartSequence(PlayNegative());
    }

    private IEnumerator PlayPositive()
    {
        yield return PlayToEnd(positiveSound!);
        // Clearing the handle lets the key work again.
        positiveSoundCoroutine = null;
    }

    private IEnumerator PlayNegative()
    {
        yield return PlayToEnd(negativeSound!);
        negativeSoundCoroutine = null;
    }

    private static IEnumerator PlayToEnd(AudioSource source)
    {
        source.Play();
        // Timed by the clip's length, not by the source's state; with no clip the wait is 0
        // seconds.
        yield return new WaitForSeconds(source.Clip?.Length ?? 0f);
    }

    internal bool PositivePlaying => positiveSoundCoroutine != null;
    internal bool NegativePlaying => negativeSoundCoroutine != null;
}
