namespace Zindo.Engine.Tests.Physics;

/// <summary>
/// The pair set answers as a hash set of the same keys would, whatever it was asked before: keys that
/// share slots, removals in the middle of a run of them, growth and clearing, checked against a
/// <see cref="HashSet{T}"/> after every operation.
/// </summary>
public class PairSetTests
{
    [Theory]
    [InlineData(1, 64, 20_000)]
    [InlineData(7, 4, 5_000)]
    [InlineData(11, 2_000, 20_000)]
    public void A_pair_set_holds_exactly_the_keys_a_hash_set_holds(int seed, int idRange, int operations)
    {
        var random = new Random(seed);
        var set = new PairSet(4);
        var expected = new HashSet<PairTracker.PairKey>();
        for (int n = 0; n < operations; n++)
        {
            long a = random.Next(idRange), b = random.Next(idRange);
            var key = new PairTracker.PairKey(Math.Min(a, b), Math.Max(a, b));
            switch (random.Next(10))
            {
                case < 5:
                    Assert.Equal(expected.Add(key), set.Add(key));
                    break;
                case < 8:
                    Assert.Equal(expected.Remove(key), set.Remove(key));
                    break;
                case 8:
                    Assert.Equal(expected.Contains(key), set.Contains(key));
                    break;
                default:
                    if (random.Next(50) != 0) break;
                    expected.Clear();
                    set.Clear();
                    break;
            }
            Assert.Equal(expected.Count, set.Count);
        }
        foreach (var key in expected) Assert.True(set.Contains(key));
        for (long a = 0; a < Math.Min(idRange, 64); a++)
        for (long b = a; b < Math.Min(idRange, 64); b++)
            Assert.Equal(expected.Contains(new(a, b)), set.Contains(new(a, b)));
    }
}
