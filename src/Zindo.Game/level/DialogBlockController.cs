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

    // The speech box's opening and closing run as a pooled sequence over a routine kept here: a bump
    // allocates nothing.
    private enum BoxPhase { Opening, Shown, Closing, Closed }

    private readonly FrameRoutine _animate;
    private BoxPhase _phase;
    private float _elapsed;
    private float _timeScale;
    private bool _begun;

    public DialogBlockController() => _animate = new FrameRoutine(AnimateDialogBox);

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
        _begun = false;
        StartPooledSequence(AnimateDialogBoxName, _animate);
    }

    /// <summary>
    /// One step of the speech box: game time stands still while the box grows over real time to its open
    /// height, the words show for a while, the box shrinks away, and time goes on at its old scale.
    /// </summary>
    private bool AnimateDialogBox()
    {
        var time = Runtime.Time;
        if (!_begun)
        {
            _begun = true;
            _timeScale = time.TimeScale;
            time.TimeScale = 0f;
            _phase = BoxPhase.Opening;
            _elapsed = 0f;
        }
        else if (_phase is BoxPhase.Opening or BoxPhase.Closing) _elapsed += time.UnscaledDeltaTime;
        switch (_phase)
        {
            case BoxPhase.Opening:
                if (Grow(startHeight, endHeight)) return true;
                // The steps of real time rarely land on the duration itself: the box stands fully open for the words.
                SetHeight(endHeight);
                if (msg != null) msg.Enabled = true;
                _phase = BoxPhase.Shown;
                _animate.WaitRealtime(showDuration);
                return true;
            case BoxPhase.Shown:
                if (msg != null) msg.Enabled = false;
                _phase = BoxPhase.Closing;
                _elapsed = 0f;
                if (Grow(endHeight, startHeight)) return true;
                return Close();
            case BoxPhase.Closing:
                if (Grow(endHeight, startHeight)) return true;
                return Close();
            default:
                return false;
        }
    }

    /// <summary>The box's height for the time so far, while the time is within the animation; false once past it.</summary>
    private bool Grow(float from, float to)
    {
        if (_elapsed / animationDuration > 1f) return false;
        SetHeight(Mathf.Lerp(from, to, MathF.Min(_elapsed / animationDuration, 1f)));
        return true;
    }

    /// <summary>The box is gone and time goes on; the sequence ends a frame later.</summary>
    private bool Close()
    {
        showing = false;
        if (dialogBox != null) dialogBox.Enabled = false;
        Runtime.Time.TimeScale = _timeScale;
        _phase = BoxPhase.Closed;
        return true;
    }

    private void SetHeight(float height)
    {
        if (dialogBox != null) dialogBox.Size = new Vec2(dialogBox.Size.X, height);
    }
}
