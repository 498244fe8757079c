namespace Zindo.Engine;

/// <summary>
/// The box text is laid out in (pixels), where it sits in it, whether long lines wrap, and the scale
/// glyphs are drawn at. Lines wrap at <see cref="WrapWidth"/>, or at the box width when that is 0 or less.
/// </summary>
public readonly record struct TextLayoutOptions(
    float Width,
    float Height,
    TextAlignment Alignment = TextAlignment.UpperLeft,
    bool Wrap = true,
    float Scale = 1f,
    float WrapWidth = 0f)
{
    public float EffectiveWrapWidth => !Wrap ? float.PositiveInfinity : WrapWidth > 0f ? WrapWidth : Width;
}
