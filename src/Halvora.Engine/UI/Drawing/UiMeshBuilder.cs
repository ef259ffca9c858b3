using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>
/// Collects the triangles of one graphic. Positions are given in the graphic's local space (canvas units,
/// pivot at the origin) and land in screen pixels; colours are multiplied by <see cref="Tint"/> (the
/// graphic's colour with group alpha applied). Handed to <see cref="Graphic"/> while a draw list is built.
/// </summary>
public sealed class UiMeshBuilder
{
    private readonly UiDrawList _list;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private int _first;

    internal UiMeshBuilder(UiDrawList list) => _list = list;

    /// <summary>The colour every vertex is multiplied by.</summary>
    public Color Tint { get; private set; } = Color.White;

    /// <summary>Vertices added for the current graphic so far.</summary>
    public int VertexCount => _list.VertexList.Count - _first;

    internal void Begin(Matrix3x2 toScreen, Color tint)
    {
        _toScreen = toScreen;
        Tint = tint;
        _first = _list.VertexList.Count;
    }

    /// <summary>Adds a vertex in local units and returns its index for <see cref="AddTriangle"/>.</summary>
    public int AddVertex(Vector2 local, Vector2 uv) => AddVertex(local, uv, Color.White);

    public int AddVertex(Vector2 local, Vector2 uv, Color color)
    {
        _list.VertexList.Add(new UiVertex(Vector2.Transform(local, _toScreen), uv, color * Tint));
        return VertexCount - 1;
    }

    /// <summary>A triangle of vertices of the current graphic (indices as returned by <see cref="AddVertex(Vector2, Vector2)"/>).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _list.IndexList.Add(_first + a);
        _list.IndexList.Add(_first + b);
        _list.IndexList.Add(_first + c);
    }

    /// <summary>A rectangle in local units mapped onto a texture region (uv of the bottom-left and top-right corners).</summary>
    public void AddQuad(Rect local, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        if (local.Width == 0 || local.Height == 0) return;
        var a = AddVertex(local.Min, uvBottomLeft);
        var b = AddVertex(new Vector2(local.X, local.YMax), new Vector2(uvBottomLeft.X, uvTopRight.Y));
        var c = AddVertex(local.Max, uvTopRight);
        var d = AddVertex(new Vector2(local.XMax, local.Y), new Vector2(uvTopRight.X, uvBottomLeft.Y));
        AddTriangle(a, b, c);
        AddTriangle(c, d, a);
    }
}
