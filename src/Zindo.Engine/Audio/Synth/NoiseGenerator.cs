namespace Zindo.Engine;

/// <summary>Seeded white noise (xorshift32): the same seed always gives the same samples.</summary>
public struct NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(int seed)
    {
        // Spread small seeds over the whole state; xorshift must never hold zero.
        uint s = unchecked((uint)seed * 2654435761u) ^ 0x9E3779B9u;
        _state = s == 0 ? 1u : s;
    }

    /// <summary>Next value, uniform in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }
}
