using Halvora.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.UI;

/// <summary>
/// Collects UI triangles in screen pixels (origin bottom left, y up) and draws them in as few calls as
/// the texture, sampler and clip changes allow. Colours arrive premultiplied. Render thread only.
/// </summary>
internal sealed class UiBatcher : IDisposable
{
    private const int MaxVertices = 60000;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];
    private short[] _indices = new short[2048];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private Rect? _clip;
    private int _screenW, _screenH;

    public UiBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draw calls issued since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Begin(int screenWidth, int screenHeight)
    {
        _screenW = Math.Max(1, screenWidth);
        _screenH = Math.Max(1, screenHeight);
        DrawCalls = 0;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // y up, so engine screen pixels go straight in.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, _screenW, 0, _screenH, 0, -1);
    }

    /// <summary>Switches texture, sampler or clip, drawing what was collected under the old state.</summary>
    public void SetState(Texture2D texture, SamplerState sampler, Rect? clip)
    {
        if (texture == _texture && sampler == _sampler && clip == _clip) return;
        Flush();
        _texture = texture;
        _sampler = sampler;
        _clip = clip;
    }

    /// <summary>Room for this many more vertices in the current call (flushes when full).</summary>
    public void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices) Flush();
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    /// <summary>Index of the next vertex added, for building indices.</summary>
    public int BaseVertex => _vertexCount;

    public void AddVertex(in VertexPositionColorTexture v) => _vertices[_vertexCount++] = v;

    public void AddIndex(int vertex) => _indices[_indexCount++] = (short)vertex;

    public void Flush()
    {
        if (_indexCount == 0 || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        if (_clip is { } clip)
        {
            // Scissor rectangles count from the top of the back buffer.
            var vp = _device.Viewport;
            var sx = vp.Width / (float)_screenW;
            var sy = vp.Height / (float)_screenH;
            var x0 = (int)MathF.Floor(clip.X * sx);
            var x1 = (int)MathF.Ceiling(clip.XMax * sx);
            var y0 = (int)MathF.Floor((_screenH - clip.YMax) * sy);
            var y1 = (int)MathF.Ceiling((_screenH - clip.Y) * sy);
            var rect = Microsoft.Xna.Framework.Rectangle.Intersect(new Microsoft.Xna.Framework.Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), vp.Bounds);
            if (rect.Width <= 0 || rect.Height <= 0)
            {
                _vertexCount = 0;
                _indexCount = 0;
                return;
            }
            _device.ScissorRectangle = rect;
            _device.RasterizerState = _clipped;
        }
        else _device.RasterizerState = RasterizerState.CullNone;

        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = _sampler;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _clipped.Dispose();
    }
}
