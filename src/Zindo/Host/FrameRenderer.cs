using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zindo.Engine;
using Zindo1;

namespace Zindo;

/// <summary>
/// Draws one frame of the runtime's scenes into the window's back buffer at its own resolution: black bars,
/// the screen's background colour over the fitted screen, then the frame's quads from <see cref="FrameBuilder"/>,
/// all from the one atlas texture, clipped to the screen, in as few draw calls as the index range allows.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>Quads per draw call; four vertices each must stay within 16-bit indices.</summary>
    public const int QuadsPerCall = 8192;

    private static readonly short[] s_indices = QuadBatch.Indices(QuadsPerCall);

    // Straight-alpha blending that keeps the target opaque, so saved screenshots have no holes.
    private static readonly BlendState s_blend = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    private readonly GraphicsDevice _device;
    private readonly Runtime _runtime;
    private readonly Texture2D _atlas;
    private readonly BasicEffect _effect;
    private readonly Sprite _white;
    private readonly QuadBatch _background = new();

    public FrameRenderer(GraphicsDevice device, Runtime runtime)
    {
        _device = device;
        _runtime = runtime;
        var atlas = runtime.Resources.Load<TextureAtlas>(GameArt.AtlasPath)
                    ?? throw new InvalidOperationException($"No texture atlas at '{GameArt.AtlasPath}'.");
        var white = runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + "white")
                    ?? throw new InvalidOperationException("The atlas has no 'white' sprite for plain colours.");
        _white = white;
        Builder = new FrameBuilder(atlas, runtime.Resources.Load<BitmapFont>(GameArt.FontPath), white);
        _atlas = new Texture2D(device, atlas.Width, atlas.Height, false, SurfaceFormat.Color);
        _atlas.SetData(atlas.Pixels);
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            Texture = _atlas,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public FrameBuilder Builder { get; }

    /// <summary>Draw calls made by the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(in ScreenFit fit)
    {
        Builder.Build(_runtime, fit);
        var window = new Rectangle(0, 0, fit.WindowWidth, fit.WindowHeight);
        var screen = Rectangle.Intersect(window, new Rectangle(fit.X, fit.Y, fit.Width, fit.Height));
        _device.Viewport = new Viewport(window);
        _device.Clear(Color.Black);
        if (screen.IsEmpty) return;
        // The viewport clips what is drawn to the screen; the projection keeps vertices in window pixels.
        _device.Viewport = new Viewport(screen);
        _effect.Projection = Matrix.CreateOrthographicOffCenter(screen.Left, screen.Right, screen.Bottom, screen.Top, 0, 1);
        _device.BlendState = s_blend;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.DepthStencilState = DepthStencilState.None;
        _effect.CurrentTechnique.Passes[0].Apply();
        DrawCalls = 0;
        DrawBackground(screen);
        DrawBatch();
        _device.Viewport = new Viewport(window);
    }

    /// <summary>The camera's background over the screen only; a clear would cover the bars too.</summary>
    private void DrawBackground(Rectangle screen)
    {
        var c = Builder.ClearColor;
        float u = (_white.AtlasX + 0.5f) / _atlas.Width, v = (_white.AtlasY + 0.5f) / _atlas.Height;
        _background.Clear();
        _background.Add(new Vec2(screen.Left, screen.Top), new Vec2(screen.Right, screen.Top),
            new Vec2(screen.Right, screen.Bottom), new Vec2(screen.Left, screen.Bottom), u, v, u, v, new Color(c.R, c.G, c.B, 1f));
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _background.Vertices, 0, 4, s_indices, 0, 2);
        DrawCalls++;
    }

    private void DrawBatch()
    {
        var batch = Builder.Batch;
        for (int first = 0; first < batch.QuadCount; first += QuadsPerCall)
        {
            int quads = Math.Min(QuadsPerCall, batch.QuadCount - first);
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batch.Vertices, first * 4, quads * 4, s_indices, 0, quads * 2);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        _effect.Dispose();
        _atlas.Dispose();
    }
}
