using System.Numerics;
using Halvora.Engine.Rendering;

namespace DLMG;

/// <summary>
/// The line's rim: the same bar a little wider and longer on every side, set a hair further back,
/// so the bar in front hides it except for a thin edge around the bar's outline and the bar's own
/// sides (which the wider shell covers as seen in perspective). Built with the bar, ring by ring:
/// a new point appends one ring and moves the end ring back, so it costs the same at any length.
/// </summary>
internal sealed class LineRimShell
{
    // Far enough behind the bar's front for a 24-bit depth buffer ten units away, too little to see.
    internal const float DepthGap = 0.004f;

    private readonly float _halfHeight;
    private readonly float _halfDepth;
    private readonly float _reach;
    private readonly Vector3[] _ring = new Vector3[4];
    private readonly Vector3[] _normals = new Vector3[4];
    private readonly int[] _indices = new int[36];
    private Vector3 _endPoint;
    private Vector3 _endSide;

    public LineRimShell(float halfHeight, float halfDepth, float reach)
    {
        _halfHeight = halfHeight + reach;
        _halfDepth = halfDepth;
        _reach = reach;
        Array.Fill(_normals, -Vector3.UnitZ);
        Mesh = new Mesh("DrawnLineRim");
    }

    public Mesh Mesh { get; }

    public void Start(Vector3 from, Vector3 to, Vector3 side, ReadOnlySpan<int> firstSegment)
    {
        Append(from - Along(side), side);
        Append(to + Along(side), side);
        End(to, side);
        Mesh.AppendTriangles(firstSegment);
    }

    /// <summary>Extends the shell to <paramref name="point"/>; <paramref name="segment"/> are the bar's new triangles, which the shell shares.</summary>
    public void Extend(Vector3 point, Vector3 side, ReadOnlySpan<int> segment)
    {
        Fill(_endPoint, _endSide);
        Mesh.SetVertices(Mesh.VertexCount - 4, _ring);
        Append(point + Along(side), side);
        End(point, side);
        Mesh.AppendTriangles(segment);
    }

    private void End(Vector3 point, Vector3 side)
    {
        _endPoint = point;
        _endSide = side;
    }

    // The direction of travel from the side vector (the side is the travel turned 90° to the left).
    private Vector3 Along(Vector3 side) => new Vector3(side.Y, -side.X, 0) * _reach;

    private void Append(Vector3 p, Vector3 side)
    {
        Fill(p, side);
        Mesh.AppendVertices(_ring, _normals);
    }

    // Same corner order as the bar's rings, so the bar's triangles fit the shell.
    private void Fill(Vector3 p, Vector3 n)
    {
        var side = n * _halfHeight;
        var near = p.Z - _halfDepth + DepthGap;
        var far = p.Z + _halfDepth + DepthGap;
        _ring[0] = new Vector3(p.X + side.X, p.Y + side.Y, near);
        _ring[1] = new Vector3(p.X - side.X, p.Y - side.Y, near);
        _ring[2] = new Vector3(p.X + side.X, p.Y + side.Y, far);
        _ring[3] = new Vector3(p.X - side.X, p.Y - side.Y, far);
    }
}
