using Zindo.Engine;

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

    /// <summary>
    /// The rim around the hero, enemies and items: none on the bright overworld, a pale one on the dark
    /// underground and castle, where their dark outlines would sink into the background.
    /// </summary>
    public static Rgba Rim(int tileset) => tileset == 1 ? Rgba.Clear : new Rgba(0.85f, 0.89f, 0.96f, 0.8f);

    /// <summary>The sky sprite of a tile set.</summary>
    public static string Sky(int tileset) => tileset == 1 ? "sky" : "sky_" + Theme(tileset);
}
