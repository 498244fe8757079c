using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Slides two things apart along their own x axes, the right one right and the left one left, for the
/// time it has left; that time is spent once, so a second pull moves nothing.
/// </summary>
public sealed class PushApartTransforms : SceneTriggerController
{
    public const string DoPushApartName = "DoPushApart";

    public Transform? left;
    public Transform? right;
    public float t = 1f;
    public float speed = 10f;

    // The slide runs as a pooled sequence over a routine kept here, so a pull allocates nothing.
    private readonly FrameRoutine _pushApart;
    private bool _lastFrameGiven;

    public PushApartTransforms() => _pushApart = new FrameRoutine(DoPushApart);

    public override void Run()
    {
        _lastFrameGiven = false;
        StartPooledSequence(DoPushApartName, _pushApart);
    }

    /// <summary>One frame of the slide while time is left, then one frame more before it ends.</summary>
    private bool DoPushApart()
    {
        if (t > 0f)
        {
            float step = speed * Runtime.Time.DeltaTime;
            right?.Translate(step, 0f);
            left?.Translate(-step, 0f);
            t -= Runtime.Time.DeltaTime;
            return true;
        }
        if (_lastFrameGiven) return false;
        _lastFrameGiven = true;
        return true;
    }
}
