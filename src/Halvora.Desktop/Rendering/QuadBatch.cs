using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured quads in world space (sprites, particle billboards) and draws runs that
/// share a texture, sampler and blend state in one call. Arrays are reused; nothing is allocated per frame.
/// </summary>
internal sealed class QuadBatch
{
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private int _quads;
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private BlendState _blend = BlendState.AlphaBlend;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
        {
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }
    }

    public int DrawCalls { get; private set; }

    public void SetCamera(in Matrix view, in Matrix projection)
    {
        Flush();
        _effect.World = Matrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
    }

    /// <summary>Starts or continues a run; a change of texture, sampler or blend draws what came before.</summary>
    public void Use(Texture2D texture, SamplerState sampler, BlendState blend)
    {
        if (_quads > 0 && (texture != _texture || sampler != _sampler || blend != _blend)) Flush();
        _texture = texture;
        _sampler = sampler;
        _blend = blend;
    }

    /// <summary>One quad: corners in order bottom left, bottom right, top right, top left; UVs likewise.</summary>
    public void Add(in Vector3 p0, in Vector3 p1, in Vector3 p2, in Vector3 p3, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        if (_quads == MaxQuads) Flush();
        var i = _quads * 4;
        // uvMin is the top left of the region in texture space (v down).
        _vertices[i] = new VertexPositionColorTexture(p0, color, new Vector2(uvMin.X, uvMax.Y));
        _vertices[i + 1] = new VertexPositionColorTexture(p1, color, new Vector2(uvMax.X, uvMax.Y));
        _vertices[i + 2] = new VertexPositionColorTexture(p2, color, new Vector2(uvMax.X, uvMin.Y));
        _vertices[i + 3] = new VertexPositionColorTexture(p3, color, new Vector2(uvMin.X, uvMin.Y));
        _quads++;
    }

    public void Flush()
    {
        if (_quads == 0 || _texture is null) { _quads = 0; return; }
        _device.BlendState = _blend;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = _sampler;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        DrawCalls++;
        _quads = 0;
    }

    public void ResetStats() => DrawCalls = 0;
}
