using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Divides a level into numbered segments along x by marker transforms; the segment of the hero's death
/// decides where the solution replay starts.
/// </summary>
public class SegmentsController : Component
{
    /// <summary>The running level's segments, kept on the current runtime.</summary>
    public static SegmentsController? instance => Runtime.Current?.Slots.Get<SegmentsController>();

    public Transform[] segments = System.Array.Empty<Transform>();
    public bool forceSegment;
    public int forcedSegment;

    protected override void Awake() => Runtime.Slots.Set(this);

    protected override void OnDestroy() => Runtime.Slots.Clear(this);

    /// <summary>The number of leading markers left of x; counting stops at the first marker not left of it.</summary>
    public int SegmentForPosition(float x)
    {
        if (forceSegment) return forcedSegment;
        int count = 0;
        foreach (var marker in segments)
        {
            if (marker.Position.X >= x) break;
            count++;
        }
        return count;
    }
}
