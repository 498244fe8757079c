/*
 * Checks that SoftLimiter leaves quiet samples exactly alone and bends loud ones below a ceiling.
 */
namespace Zindo.Engine.Tests.Audio;

public class SoftLimiterTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.8f)]
    public void Quiet_samples_pass_unchanged(float x) => Assert.Equal(x, SoftLimiter.Apply(x));

    [Theory]
    [InlineData(0.81f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    public void Loud_samples_stay_below_the_ceiling_in_order_and_symmetric(float x)
    {
        float y = SoftLimiter.Apply(x);

        Assert.InRange(y, SoftLimiter.Knee, SoftLimiter.Ceiling);
        // Equality is allowed because very large inputs flatten to the same float, and infinity
        // times 1.5 is still infinity.
        Assert.True(y <= SoftLimiter.Apply(x * 1.5f));
        Assert.Equal(-y, SoftLimiter.Apply(-x));
    }

    [Fact]
    public void Not_a_number_becomes_silence() => Assert.Equal(0f, SoftLimiter.Apply(float.NaN));
}
