namespace Zindo.Engine;

/// <summary>
/// One glyph to draw: its sprite, the top-left corner in box pixels (origin at the box's top left, y
/// down), the scale to draw it at and the index of its character in the text.
/// </summary>
public readonly record struct GlyphPlacement(Sprite Glyph, float X, float Y, float Scale, int Index);
