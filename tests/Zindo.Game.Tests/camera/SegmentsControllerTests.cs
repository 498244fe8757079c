/*
 * Checks how a position along x is turned into a segment number by counting markers, and how a
 * forced number overrides that count.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.camera;

public class SegmentsControllerTests
{
    /// <summary>
    /// Marker order is kept as given, since the count depends on it. Callers create a
    /// GameTestRuntime first, because these entities name no runtime of their own.
    /// </summary>
    private static SegmentsController WithMarkers(params float[] xs)
    {
        var c = new Entity("segments").AddComponent<SegmentsController>();
        c.segments = xs.Select(x =>
        {
            var m = new Entity("marker");
            m.Transform.Position = new Vec3(x, 0, 0);
            return m.Transform;
        }).ToArray();
        return c;
    }

    /// <summary>
    /// A marker exactly at the position is not left of it, so 10 still gives segment 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(10f, 0)]
    [InlineData(10.5f, 1)]
    [InlineData(25f, 2)]
    [InlineData(35f, 3)]
    public void The_segment_is_the_count_of_markers_left_of_the_position(float x, int segment)
    {
        using var t = new GameTestRuntime();
        Assert.Equal(segment, WithMarkers(10, 20, 30).SegmentForPosition(x));
    }

    [Fact]
    public void Counting_stops_at_the_first_marker_not_left_of_the_position_and_a_forced_segment_wins()
    {
        using var t = new GameTestRuntime();
        // For 30 the count takes 10 and stops at 40, giving 1. Counting all smaller markers would
        // also take 20 and give 2.
        var c = WithMarkers(10, 40, 20);
        Assert.Equal(1, c.SegmentForPosition(30));
        Assert.Same(c, SegmentsController.instance);
        c.forceSegment = true;
        // 7 exceeds the number of markers, so the forced value must come back unclamped.
        c.forcedSegment = 7;
        Assert.Equal(7, c.SegmentForPosition(30));
    }
}
