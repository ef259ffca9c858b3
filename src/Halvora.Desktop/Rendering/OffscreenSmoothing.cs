using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// Anti-aliasing for windows that have no multisampled back buffer (virtual displays, --smoothing): the frame is
/// drawn into a 4× multisampled target of the back buffer's size and copied to the back buffer at the
/// end. Render thread only.
/// </summary>
public sealed class OffscreenSmoothing : IDisposable
{
    private const int Samples = 4;

    private RenderTarget2D? _target;
    private SpriteBatch? _blit;

    /// <summary>The target to draw this frame into, matching the back buffer's size.</summary>
    public RenderTarget2D Begin(GraphicsDevice device)
    {
        var pp = device.PresentationParameters;
        if (_target is null || _target.Width != pp.BackBufferWidth || _target.Height != pp.BackBufferHeight)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color,
                DepthFormat.Depth24Stencil8, Samples, RenderTargetUsage.DiscardContents);
        }
        device.SetRenderTarget(_target);
        return _target;
    }

    /// <summary>Resolves the frame onto the back buffer and leaves the back buffer bound.</summary>
    public void End(GraphicsDevice device)
    {
        if (_target is null) return;
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        _blit ??= new SpriteBatch(device);
        _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _blit.Draw(_target, Vector2.Zero, Color.White);
        _blit.End();
    }

    public void Dispose()
    {
        _target?.Dispose();
        _blit?.Dispose();
    }
}
