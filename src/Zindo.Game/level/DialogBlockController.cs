using System.Collections;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A speech block. Bumped from below it opens its speech box over it while the game stands still: the
/// box grows to its open height, the message shows for a while, the box shrinks away and play goes on.
/// A spiked one shows its spikes instead (and the hero dies on them).
/// </summary>
public sealed class DialogBlockController : Component
{
    public const string AnimateDialogBoxName = "AnimateDialogBox";

    public SpriteRenderer? dialogBox;
    public SpriteRenderer? msg;
    public float startHeight;
    public float endHeight = 1f;
    public float animationDuration = 0.5f;
    public float showDuration = 1f;
    public bool spiked;
    public Sprite? spikedSprite;
    public bool showing;
    public SpriteRenderer? render;

    /// <summary>Played as the speech box opens.</summary>
    public AudioClip? openSound;

    protected override void Start() => render = GetComponent<SpriteRenderer>();

    public void ShowSpikes()
    {
        if (render != null) render.Sprite = spikedSprite;
    }

    public void ShowDialogBox(bool show)
    {
        if (showing) return;
        showing = true;
        SFXPlayer.Play(openSound, 1f);
        if (dialogBox != null) dialogBox.Enabled = true;
        StartSequence(AnimateDialogBox(), AnimateDialogBoxName);
    }

    private IEnumerator AnimateDialogBox()
    {
        var time = Runtime.Time;
        float timeScale = time.TimeScale;
        time.TimeScale = 0f;
        for (float elapsed = 0f; elapsed / animationDuration <= 1f; elapsed += time.UnscaledDeltaTime)
        {
            SetHeight(Mathf.Lerp(startHeight, endHeight, MathF.Min(elapsed / animationDuration, 1f)));
            yield return null;
        }
        // The steps of real time rarely land on the duration itself: the box stands fully open for the words.
        SetHeight(endHeight);
        if (msg != null) msg.Enabled = true;
        yield return new WaitForSecondsRealtime(showDuration);
        if (msg != null) msg.Enabled = false;
        for (float elapsed = 0f; elapsed / animationDuration <= 1f; elapsed += time.UnscaledDeltaTime)
        {
            SetHeight(Mathf.Lerp(endHeight, startHeight, MathF.Min(elapsed / animationDuration, 1f)));
            yield return null;
        }
        showing = false;
        if (dialogBox != null) dialogBox.Enabled = false;
        time.TimeScale = timeScale;
        yield return null;
    }

    private void SetHeight(float height)
    {
        if (dialogBox != null) dialogBox.Size = new Vec2(dialogBox.Size.X, height);
    }
}
