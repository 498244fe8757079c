using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zindo.Engine;

namespace Zindo;

/// <summary>Draws one frame of the runtime's scenes into the current render target.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Runtime _runtime;

    public FrameRenderer(GraphicsDevice device, Runtime runtime)
    {
        _device = device;
        _runtime = runtime;
    }

    public void Draw()
    {
        _device.Clear(new Color(92, 148, 252));
    }

    public void Dispose()
    {
    }
}
