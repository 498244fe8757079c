/*
 * Draws 20000 floats from two generators with the same seed, checking that they agree and that the
 * draws come close to both ends of the range.
 */
namespace Zindo.Engine.Tests.Services;

public class RandomSourceTests
{
    [Fact]
    public void Float_draws_stay_inside_both_ends_and_repeat_for_the_same_seed()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = a.Range(4.5f, 6.5f);
            Assert.Equal(v, b.Range(4.5f, 6.5f));
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // Each window is 0.02 of a span of 2, or 1%, so evenly spread draws would land in it about
        // 200 times.
        Assert.InRange(min, 4.5f, 4.52f);
        Assert.InRange(max, 6.48f, 6.5f);
    }
}
