using System.Numerics;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;

namespace DLMG;

/// <summary>
/// A square-section bar along the accepted points: four vertices per point, thin in the drawing
/// plane and deep along the view axis. Appending a point touches only the newest two rings, so a
/// long line costs the same per point as a short one; the mesh ends up exactly as a full rebuild
/// with averaged normals would leave it. The collider's outline and its convex pieces grow with it,
/// so letting go of a long line has nothing left to work out.
/// </summary>
public sealed class DrawnLineModelGenerateDomain : IDrawnLineModelGenerator
{
    // Start cap, left side, near face, right side, far face, end cap of the first segment.
    private static readonly int[] FirstSegment =
    {
        0, 1, 3, 0, 3, 2, 0, 2, 4, 2, 6, 4, 0, 4, 1, 1, 4, 5, 3, 1, 7, 1, 5, 7, 2, 3, 6, 3, 7, 6, 5, 4, 7, 7, 4, 6,
    };

    // Offsets from s (the first vertex of the new ring): left, near, right, far, end cap.
    private static readonly int[] NextSegment =
    {
        -4, -2, 0, -2, 2, 0, -4, 0, -3, -3, 0, 1, -1, -3, 3, -3, 1, 3, -2, -1, 2, -1, 3, 2, 1, 0, 3, 3, 0, 2,
    };

    private readonly List<Vector3> _points = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private readonly List<Vector3> _normalSums = new();
    private readonly float _halfHeight;
    private readonly float _halfDepth;
    private readonly Vector3[] _ringBuffer = new Vector3[8];
    private readonly Vector3[] _normalBuffer = new Vector3[8];
    private readonly int[] _indexBuffer = new int[36];
    private readonly LineRimShell? _rim;
    private Vector3 _lastSide = Vector3.UnitY;

    /// <param name="rimWidth">How far the rim reaches beyond the bar on every side; 0 for no rim.</param>
    public DrawnLineModelGenerateDomain(float height, float depth, float rimWidth = 0f)
    {
        _halfHeight = height * 0.5f;
        _halfDepth = depth * 0.5f;
        Mesh = new Mesh("DrawnLine");
        if (rimWidth > 0f) _rim = new LineRimShell(_halfHeight, _halfDepth, rimWidth);
    }

    public int PointCount => _points.Count;

    public Mesh Mesh { get; }

    /// <summary>The rim around the bar, grown with it (null without a rim).</summary>
    public Mesh? RimMesh => _rim?.Mesh;

    /// <summary>The bar's outline in the drawing plane, split into convex pieces as it grew.</summary>
    public StripOutline Outline { get; } = new();

    public void AppendPoint(Vector3 point)
    {
        if (_points.Count == 1) InitializeMesh(_points[0], point);
        else if (_points.Count >= 2) UpdateMesh(point);
        _points.Add(point);
    }

    public List<Vector2> GetPolygonColliderPath() => new(Outline);

    private void InitializeMesh(Vector3 from, Vector3 to)
    {
        var n = SideVector(from, to);
        AddRing(from, n);
        AddRing(to, n);
        for (var i = 0; i < FirstSegment.Length; i++) _indexBuffer[i] = FirstSegment[i];
        AddTriangles(_indexBuffer.AsSpan(0, FirstSegment.Length));
        ApplyMeshData(0, 8, _indexBuffer.AsSpan(0, FirstSegment.Length), 0);
        _rim?.Start(from, to, n, FirstSegment);
    }

    private void UpdateMesh(Vector3 point)
    {
        var n = SideVector(_points[^1], point);
        var s = 4 * _points.Count;
        AddRing(point, n);
        for (var i = 0; i < NextSegment.Length; i++) _indexBuffer[i] = s + NextSegment[i];
        AddTriangles(_indexBuffer.AsSpan(0, NextSegment.Length));
        ApplyMeshData(s, 4, _indexBuffer.AsSpan(0, NextSegment.Length), s - 4);
        _rim?.Extend(point, n, _indexBuffer.AsSpan(0, NextSegment.Length));
    }

    private void AddRing(Vector3 p, Vector3 n)
    {
        var side = n * _halfHeight;
        _vertices.Add(new Vector3(p.X + side.X, p.Y + side.Y, p.Z - _halfDepth));
        _vertices.Add(new Vector3(p.X - side.X, p.Y - side.Y, p.Z - _halfDepth));
        _vertices.Add(new Vector3(p.X + side.X, p.Y + side.Y, p.Z + _halfDepth));
        _vertices.Add(new Vector3(p.X - side.X, p.Y - side.Y, p.Z + _halfDepth));
        for (var i = 0; i < 4; i++) _normalSums.Add(Vector3.Zero);
        // The outline pairs the ring's first corner (left, near) with its last (right, far).
        Outline.Add(new Vector2(p.X + side.X, p.Y + side.Y), new Vector2(p.X - side.X, p.Y - side.Y));
    }

    // Same face normal and summation order as a full recomputation, so results match bit for bit.
    private void AddTriangles(ReadOnlySpan<int> indices)
    {
        foreach (var i in indices) _triangles.Add(i);
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normalSums[a] += face;
            _normalSums[b] += face;
            _normalSums[c] += face;
        }
    }

    /// <summary>Hands the mesh the new vertices and triangles and the refreshed normals from <paramref name="normalsFrom"/> on.</summary>
    private void ApplyMeshData(int newFrom, int newCount, ReadOnlySpan<int> newIndices, int normalsFrom)
    {
        for (var v = normalsFrom; v < newFrom + newCount; v++) _normalBuffer[v - normalsFrom] = Normalized(_normalSums[v]);
        for (var v = 0; v < newCount; v++) _ringBuffer[v] = _vertices[newFrom + v];
        var oldCount = newFrom - normalsFrom;
        if (oldCount > 0) Mesh.SetNormals(normalsFrom, _normalBuffer.AsSpan(0, oldCount));
        Mesh.AppendVertices(_ringBuffer.AsSpan(0, newCount), _normalBuffer.AsSpan(oldCount, newCount));
        Mesh.AppendTriangles(newIndices);
    }

    private static Vector3 Normalized(Vector3 sum)
    {
        var len = sum.Length();
        return len > 1e-12f ? sum / len : -Vector3.UnitZ;
    }

    /// <summary>The direction of travel turned 90° to the left; a zero-length step keeps the previous side.</summary>
    private Vector3 SideVector(Vector3 a, Vector3 b)
    {
        var cross = Vector3.Cross(b - a, new Vector3(0, 0, -1));
        var len = cross.Length();
        if (len < 1e-9f || float.IsNaN(len)) return _lastSide;
        _lastSide = cross / len;
        return _lastSide;
    }
}
