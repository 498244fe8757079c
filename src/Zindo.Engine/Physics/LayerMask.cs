/*
 * Wraps an int that converts implicitly both ways, so plain ints serve as masks; equality and
 * hashing use the raw bits.
 */
namespace Zindo.Engine;

/// <summary>A set of physics layers as a bit mask (bit n = layer n).</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>
    /// The uint cast makes a negative layer huge, so one comparison rejects both ends. Shifts use
    /// the low five bits only, so -1 would otherwise test bit 31.
    /// </summary>
    public readonly bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => "0x" + value.ToString("X8", System.Globalization.CultureInfo.InvariantCulture);
}
