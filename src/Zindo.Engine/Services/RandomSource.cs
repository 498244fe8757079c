namespace Zindo.Engine;

/// <summary>Seeded random numbers; one per runtime so runs repeat exactly.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // 24 random bits give every float step of [0, 1], with 1 itself reachable.
        float t = _random.Next((1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <summary>Uniform integer in [min, max), as integer draws of the game expect.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
