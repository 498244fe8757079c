using Zindo.Engine;
using Zindo1;
using Zindo.Testing;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Zindo.Benchmarks;

/// <summary>
/// A level of static 0.6 x 0.6 tiles, built both in the engine's physics world and in an Aether world:
/// a long floor nine tiles thick, and above each column one floating block at one of three heights.
/// </summary>
internal sealed class TileLevel : IDisposable
{
    public const float Tile = 0.6f;
    public const int Rows = 10;

    private readonly TestRuntime _t = new(register: Layers.Register, scene: "Bench");

    public TileLevel(int tiles)
    {
        _t.Step();
        Aether = new AWorld(new AVec2(0, -9.81f));
        Columns = tiles / Rows;
        for (int c = 0; c < Columns; c++)
        {
            for (int r = 0; r < Rows - 1; r++) AddTile(c, -r);
            AddTile(c, 3 + c % 3);
        }
        Width = Columns * Tile;
    }

    public Runtime Runtime => _t.Runtime;
    public AWorld Aether { get; }
    public int Columns { get; }
    public float Width { get; }

    /// <summary>Top of the floor; the floating blocks span 1.8 to 3.6.</summary>
    public static float FloorTop => Tile;

    /// <summary>Whether the point lies inside the floating block of its column.</summary>
    public bool InFloatingBlock(Vec2 p)
    {
        int column = (int)MathF.Floor(p.X / Tile), row = (int)MathF.Floor(p.Y / Tile);
        return column >= 0 && column < Columns && row == 3 + column % 3;
    }

    private void AddTile(int column, int row)
    {
        float x = column * Tile + Tile / 2, y = row * Tile + Tile / 2;
        var e = new Entity(Runtime, "tile") { Layer = Layers.GroundLayer, Tag = Tags.Ground };
        e.Transform.Position = new Vec3(x, y, 0);
        e.AddComponent<BoxCollider2D>().Size = new Vec2(Tile, Tile);
        var body = Aether.CreateBody(new AVec2(x, y), 0f, ABodyType.Static);
        body.CreateRectangle(Tile, Tile, 1f, AVec2.Zero);
    }

    public void Dispose() => _t.Dispose();
}
