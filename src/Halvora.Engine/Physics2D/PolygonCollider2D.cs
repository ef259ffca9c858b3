using System.Numerics;
using Halvora.Engine.Physics2D.Internal;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// A collider made of one or more closed paths in the object's local plane. A path may be
/// concave, very thin, touch or cross itself; it is split into convex pieces of at most eight
/// corners: the area it encloses under the non-zero rule, or for <see cref="PolygonPathKind.Strip"/>
/// paths the band they outline. A path with fewer than three distinct points makes no shape.
/// Paths are decomposed once per change; moving or scaling the object reuses the pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = new();
    private readonly List<List<Vector2[]>?> _pieces = new();
    private PolygonPathKind _pathKind;

    /// <summary>How every path's area is read (<see cref="PolygonPathKind.Outline"/> at start).</summary>
    public PolygonPathKind PathKind
    {
        get => _pathKind;
        set
        {
            if (_pathKind == value) return;
            _pathKind = value;
            for (var i = 0; i < _pieces.Count; i++) _pieces[i] = null;
            Invalidate();
        }
    }

    /// <summary>Number of paths (0 at start); lowering it drops the last paths, raising it adds empty ones.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            value = Math.Max(0, value);
            if (value == _paths.Count) return;
            while (_paths.Count > value)
            {
                _paths.RemoveAt(_paths.Count - 1);
                _pieces.RemoveAt(_pieces.Count - 1);
            }
            while (_paths.Count < value)
            {
                _paths.Add(Array.Empty<Vector2>());
                _pieces.Add(null);
            }
            Invalidate();
        }
    }

    /// <summary>The first path (empty when there is none); setting it replaces the first path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : Array.Empty<Vector2>();
        set => SetPath(0, value);
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index)
    {
        if (index < 0 || index >= _paths.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collider has {_paths.Count} paths.");
        return (Vector2[])_paths[index].Clone();
    }

    /// <summary>Sets path <paramref name="index"/> (closed implicitly), adding empty paths before it if needed.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2>? points)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "Path indices start at 0.");
        if (index >= _paths.Count) PathCount = index + 1;
        var copy = new Vector2[points?.Count ?? 0];
        for (var i = 0; i < copy.Length; i++) copy[i] = points![i];
        _paths[index] = copy;
        _pieces[index] = null;
        Invalidate();
    }

    /// <summary>
    /// Sets path <paramref name="index"/> to a grown band outline and reads every path as a strip; the
    /// pieces the outline has already made are taken as they are.
    /// </summary>
    public void SetStrip(int index, StripOutline outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        PathKind = PolygonPathKind.Strip;
        SetPath(index, outline);
        _pieces[index] = outline.Count >= 4 ? outline.Pieces() : new List<Vector2[]>();
    }

    public int GetTotalPointCount()
    {
        var n = 0;
        foreach (var p in _paths) n += p.Length;
        return n;
    }

    /// <summary>
    /// The convex pieces the collider is made of, every path's, in the object's local plane with
    /// <see cref="Collider2D.Offset"/> applied: counter-clockwise, at most eight corners each (copies).
    /// </summary>
    public List<Vector2[]> GetConvexPieces()
    {
        var result = new List<Vector2[]>();
        for (var i = 0; i < _paths.Count; i++)
        {
            foreach (var piece in _pieces[i] ??= Decompose(_paths[i]))
            {
                var copy = new Vector2[piece.Length];
                for (var k = 0; k < copy.Length; k++) copy[k] = piece[k] + Offset;
                result.Add(copy);
            }
        }
        return result;
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        for (var i = 0; i < _paths.Count; i++)
        {
            var pieces = _pieces[i] ??= Decompose(_paths[i]);
            foreach (var piece in pieces) builder.AddPolygon(piece, Offset);
        }
    }

    private List<Vector2[]> Decompose(Vector2[] path) =>
        _pathKind == PolygonPathKind.Strip && path.Length % 2 == 0
            ? StripDecomposer.Decompose(path, ShapeBuilder.MaxPolygonVertices)
            : PolygonDecomposer.Decompose(path, ShapeBuilder.MaxPolygonVertices);
}
