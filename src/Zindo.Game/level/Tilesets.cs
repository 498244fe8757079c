namespace Zindo1;

/// <summary>The art families of the level tile sets.</summary>
public static class Tilesets
{
    /// <summary>1 overworld, 2 underground, any other castle.</summary>
    public static string Theme(int tileset) => tileset switch
    {
        1 => "overworld",
        2 => "underground",
        _ => "castle",
    };

    /// <summary>The sky sprite of a tile set.</summary>
    public static string Sky(int tileset) => tileset == 1 ? "sky" : "sky_" + Theme(tileset);
}
