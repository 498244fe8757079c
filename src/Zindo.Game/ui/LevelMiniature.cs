using System.Text.Json;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A small picture of a level's opening drawn from its level file: the first <see cref="Columns"/> by
/// <see cref="Rows"/> tiles, each a square of flat colour (ground, bricks, boxes, pipes, the hero, enemies,
/// coins, the flag and castle, scenery) on the tile set's sky. Runs of one colour along a row are one
/// rectangle, so a cover costs a few dozen.
/// </summary>
public static class LevelMiniature
{
    public const int Columns = 29;
    public const int Rows = 15;

    /// <summary>Canvas units per tile: four art pixels.</summary>
    public const float Cell = 16f;

    private const float EditorCell = 30f;

    private enum Look : byte { Sky, Ground, GroundTop, Brick, Block, Box, Pipe, Hero, Enemy, Coin, Pole, Flag, Castle, Cloud, Hill, Bush, Platform }

    private static readonly Rgba[] s_colours =
    [
        default, default, default,
        Rgba.FromBytes(0xC8, 0x62, 0x1A), Rgba.FromBytes(0xE0, 0x9C, 0x70), Rgba.FromBytes(0xFF, 0xE1, 0x4D),
        Rgba.FromBytes(0x2A, 0x9A, 0x3C), Rgba.FromBytes(0xEE, 0x44, 0x44), Rgba.FromBytes(0x8A, 0x4A, 0x22),
        Rgba.FromBytes(0xE0, 0xA8, 0x1E), Rgba.FromBytes(0xD8, 0xE2, 0xEE), Rgba.FromBytes(0x4C, 0xD2, 0x4A),
        Rgba.FromBytes(0x8B, 0x93, 0xA8), Rgba.FromBytes(0xFF, 0xFF, 0xFF), Rgba.FromBytes(0xA6, 0xEE, 0x6A),
        Rgba.FromBytes(0x2A, 0x9A, 0x3C), Rgba.FromBytes(0xFF, 0x9A, 0x2E),
    ];

    /// <summary>The sky, the top of the ground and its fill, per tile set: overworld, underground, castle.</summary>
    private static readonly (Rgba Sky, Rgba Top, Rgba Fill)[] s_themes =
    [
        (Rgba.FromBytes(0x5E, 0xA4, 0xF8), Rgba.FromBytes(0x4C, 0xD2, 0x4A), Rgba.FromBytes(0xC4, 0x74, 0x3A)),
        (Rgba.FromBytes(0x0E, 0x0E, 0x1C), Rgba.FromBytes(0x3A, 0x7E, 0xE8), Rgba.FromBytes(0x22, 0x48, 0x9A)),
        (Rgba.FromBytes(0x18, 0x1A, 0x30), Rgba.FromBytes(0x8B, 0x93, 0xA8), Rgba.FromBytes(0x5B, 0x63, 0x78)),
    ];

    /// <summary>Canvas size of a miniature.</summary>
    public static Vec2 Size => new(Columns * Cell, Rows * Cell);

    /// <summary>Draws the level into the parent's rectangle, from its top-left corner.</summary>
    public static void Build(Entity parent, LevelFile level)
    {
        var grid = new Look[Rows, Columns];
        foreach (var record in level.Records) Place(grid, record.Template, RecordPosition(record.Values), RecordHeight(record.Values));
        foreach (var o in level.Objects) Place(grid, o.Template + Sprite(o), o.Position, 0f);
        MarkGroundTops(grid);
        var theme = s_themes[level.Tileset is 1 ? 0 : level.Tileset is 2 ? 1 : 2];
        UIKit.Image(parent, null, theme.Sky);
        for (int row = 0; row < Rows; row++) AddRuns(parent, grid, row, theme);
    }

    private static Vec2 RecordPosition(List<object?> values)
    {
        if (values.Count < 3 || values[2] is not List<object?> { Count: >= 3 } p) return new Vec2(-1f, -1f);
        return new Vec2(RecordValues.ToFloat(p[1]), RecordValues.ToFloat(p[2]));
    }

    /// <summary>A pipe record's height, in editor pixels; 0 for any other record.</summary>
    private static float RecordHeight(List<object?> values) =>
        values.Count > 3 && values[3] is List<object?> { Count: >= 2 } h && h[1] is long or double ? RecordValues.ToFloat(h[1]) : 0f;

    private static string Sprite(LevelObject o)
    {
        foreach (var f in o.Fields)
            if (f.Key.EndsWith("sprite", StringComparison.Ordinal) && f.Value.ValueKind == JsonValueKind.String) return "/" + f.Value.GetString();
        return "";
    }

    /// <summary>What a template looks like, and how many tiles wide and tall it stands from its place.</summary>
    private static (Look Look, int Width, int Height) Footprint(string template, float height) => template switch
    {
        _ when template.Contains("Ground", StringComparison.Ordinal) => (Look.Ground, 1, 1),
        _ when template.Contains("Brick", StringComparison.Ordinal) => (Look.Brick, 1, 1),
        _ when template.Contains("Block", StringComparison.Ordinal) => (Look.Block, 1, 1),
        _ when template.Contains("Box", StringComparison.Ordinal) => (Look.Box, 1, 1),
        _ when template.Contains("Pipe", StringComparison.Ordinal) => (Look.Pipe, 2, Math.Max(1, (int)MathF.Round(height / EditorCell))),
        _ when template.Contains("Player", StringComparison.Ordinal) => (Look.Hero, 1, 1),
        _ when template.Contains("Coin", StringComparison.Ordinal) => (Look.Coin, 1, 1),
        _ when template.Contains("FlagPole", StringComparison.Ordinal) => (Look.Pole, 1, 9),
        _ when template.Contains("Checkpoint", StringComparison.Ordinal) => (Look.Flag, 1, 2),
        _ when template.Contains("Castle", StringComparison.Ordinal) => (Look.Castle, 5, 5),
        _ when template.Contains("/cloud", StringComparison.Ordinal) => (Look.Cloud, 3, 1),
        _ when template.Contains("/hill", StringComparison.Ordinal) => (Look.Hill, 5, 2),
        _ when template.Contains("/bush", StringComparison.Ordinal) => (Look.Bush, 3, 1),
        _ when template.Contains("Platform", StringComparison.Ordinal) => (Look.Platform, 3, 1),
        _ when template.Contains("Goomba", StringComparison.Ordinal) || template.Contains("Mushroom", StringComparison.Ordinal)
               || template.Contains("Bear", StringComparison.Ordinal) || template.Contains("Starman", StringComparison.Ordinal) => (Look.Enemy, 1, 1),
        _ => (Look.Sky, 0, 0),
    };

    private static void Place(Look[,] grid, string template, Vec2 at, float height)
    {
        var (look, width, tall) = Footprint(template, height);
        if (look == Look.Sky || at.X < 0f || at.Y < 0f) return;
        int column = (int)(at.X / EditorCell), row = (int)(at.Y / EditorCell);
        // Scenery and the castle stand centred on their place; everything else grows from its corner.
        if (look is Look.Castle or Look.Cloud or Look.Hill or Look.Bush) column -= width / 2;
        for (int r = row; r < row + tall && r < Rows; r++)
            for (int c = Math.Max(0, column); c < column + width && c < Columns; c++)
                if (Paints(look, grid[r, c])) grid[r, c] = look;
        if (look == Look.Pole && row + tall - 1 < Rows && column + 1 < Columns) grid[row + tall - 1, column + 1] = Look.Flag;
    }

    /// <summary>Scenery stays behind what stands in front of it.</summary>
    private static bool Paints(Look look, Look under) => under == Look.Sky || look is not (Look.Cloud or Look.Hill or Look.Bush);

    private static void MarkGroundTops(Look[,] grid)
    {
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
                if (grid[r, c] == Look.Ground && (r + 1 == Rows || grid[r + 1, c] != Look.Ground)) grid[r, c] = Look.GroundTop;
    }

    private static void AddRuns(Entity parent, Look[,] grid, int row, (Rgba Sky, Rgba Top, Rgba Fill) theme)
    {
        int c = 0;
        while (c < Columns)
        {
            var look = grid[row, c];
            int start = c;
            while (c < Columns && grid[row, c] == look) c++;
            if (look == Look.Sky) continue;
            var colour = look == Look.Ground ? theme.Fill : look == Look.GroundTop ? theme.Top : s_colours[(int)look];
            var run = UIKit.Child(parent, "Run");
            UIKit.Place(run, Vec2.Zero, Vec2.Zero, new Vec2(start * Cell, (Rows - 1 - row) * Cell), new Vec2((c - start) * Cell, Cell));
            UIKit.Image(run, null, colour);
        }
    }
}
