using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Zindo;

/// <summary>
/// Textured, coloured quads in screen pixels, four vertices each (top left, top right, bottom right,
/// bottom left of the source picture), in drawing order. The arrays grow and are then reused.
/// </summary>
internal sealed class QuadBatch
{
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4 * 1024];

    public int QuadCount { get; private set; }

    public VertexPositionColorTexture[] Vertices => _vertices;

    public void Clear() => QuadCount = 0;

    /// <summary>Adds a quad; the corners go with the texture rectangle's corners in the same order.</summary>
    public void Add(Vec2 topLeft, Vec2 topRight, Vec2 bottomRight, Vec2 bottomLeft,
        float u0, float v0, float u1, float v1, Color color)
    {
        int v = QuadCount * 4;
        if (v + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[v] = new VertexPositionColorTexture(new XnaVector3(topLeft.X, topLeft.Y, 0f), color, new XnaVector2(u0, v0));
        _vertices[v + 1] = new VertexPositionColorTexture(new XnaVector3(topRight.X, topRight.Y, 0f), color, new XnaVector2(u1, v0));
        _vertices[v + 2] = new VertexPositionColorTexture(new XnaVector3(bottomRight.X, bottomRight.Y, 0f), color, new XnaVector2(u1, v1));
        _vertices[v + 3] = new VertexPositionColorTexture(new XnaVector3(bottomLeft.X, bottomLeft.Y, 0f), color, new XnaVector2(u0, v1));
        QuadCount++;
    }

    /// <summary>Index list for <paramref name="quads"/> quads laid out as above: two triangles each.</summary>
    public static short[] Indices(int quads)
    {
        var indices = new short[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }
        return indices;
    }
}
