namespace Zindo1;

/// <summary>Level editor units: 50 editor pixels make one scene unit; a tile is 30 pixels (0.6 units).</summary>
public static class LevelUnits
{
    public const float PixelsPerUnit = 50f;
    public const float TileSize = 0.6f;
    public const int TilePixels = 30;

    /// <summary>Where a template without a deserialiser is placed: the centre of its tile.</summary>
    public static Vec3 TileCentre(int x, int y) => new(x / PixelsPerUnit + 0.3f, y / PixelsPerUnit + 0.3f, 0);
}
