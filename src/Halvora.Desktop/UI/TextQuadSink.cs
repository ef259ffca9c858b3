using System.Numerics;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Halvora.Desktop.UI;

/// <summary>
/// Receives glyph quads from FontStashSharp in layout pixels (x right, y down from the label's top left)
/// and places them on screen through the label's transform, into the UI batch.
/// </summary>
internal sealed class TextQuadSink : IFontStashRenderer2
{
    private readonly UiBatcher _batch;
    private Matrix3x2 _layoutToScreen;

    public TextQuadSink(GraphicsDevice device, UiBatcher batch)
    {
        GraphicsDevice = device;
        _batch = batch;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>The clip the glyphs are drawn under.</summary>
    public Halvora.Engine.UI.Rect? Clip { get; set; }

    /// <summary>Layout pixels to screen pixels for the label being drawn.</summary>
    public void Begin(Matrix3x2 layoutToScreen) => _layoutToScreen = layoutToScreen;

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _batch.SetState(texture, SamplerState.LinearClamp, Clip);
        _batch.Reserve(4, 6);
        var b = _batch.BaseVertex;
        _batch.AddVertex(Place(topLeft));
        _batch.AddVertex(Place(topRight));
        _batch.AddVertex(Place(bottomLeft));
        _batch.AddVertex(Place(bottomRight));
        _batch.AddIndex(b);
        _batch.AddIndex(b + 1);
        _batch.AddIndex(b + 2);
        _batch.AddIndex(b + 1);
        _batch.AddIndex(b + 3);
        _batch.AddIndex(b + 2);
    }

    private VertexPositionColorTexture Place(in VertexPositionColorTexture v)
    {
        var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), _layoutToScreen);
        return new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), v.Color, v.TextureCoordinate);
    }
}
