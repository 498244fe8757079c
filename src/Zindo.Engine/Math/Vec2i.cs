/*
 * Adds and subtracts integer pairs per component, returning new values that compare by content.
 */
namespace Zindo.Engine;

/// <summary>A 2D integer vector.</summary>
public readonly record struct Vec2i(int X, int Y)
{
    public static Vec2i operator +(Vec2i a, Vec2i b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2i operator -(Vec2i a, Vec2i b) => new(a.X - b.X, a.Y - b.Y);
    /// <summary>
    /// Replaces the record's generated text, so 3 and -1 give "(3, -1)".
    /// </summary>
    public override string ToString() => $"({X}, {Y})";
}
