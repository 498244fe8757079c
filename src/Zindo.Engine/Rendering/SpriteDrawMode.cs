namespace Zindo.Engine;

/// <summary>How a renderer fills its area: the sprite as is, nine-sliced to Size, or repeated over Size.</summary>
public enum SpriteDrawMode { Simple, Sliced, Tiled }
