namespace Zindo.Engine;

/// <summary>
/// The box text is laid out in (pixels), where it sits in it, whether long lines wrap at the box width,
/// and the scale glyphs are drawn at.
/// </summary>
public readonly record struct TextLayoutOptions(
    float Width,
    float Height,
    TextAnchor Anchor = TextAnchor.UpperLeft,
    bool Wrap = true,
    float Scale = 1f);
