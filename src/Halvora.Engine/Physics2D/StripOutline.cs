using System.Collections;
using System.Numerics;
using Halvora.Engine.Physics2D.Internal;

namespace Halvora.Engine.Physics2D;

/// <summary>
/// A band's outline grown one facing pair at a time (a line as it is drawn): as a list it is the
/// closed strip path, out along the left edge and back along the right one, and it splits itself
/// into the collider's convex pieces as pairs arrive, so giving it to a
/// <see cref="PolygonCollider2D"/> costs no more at 10,000 pairs than at 10.
/// </summary>
public sealed class StripOutline : IReadOnlyList<Vector2>
{
    private readonly List<Vector2> _left = new();
    private readonly List<Vector2> _right = new();
    private readonly StripDecomposer _pieces = new(ShapeBuilder.MaxPolygonVertices);

    /// <summary>Points in the path: two per pair.</summary>
    public int Count => 2 * _left.Count;

    /// <summary>Point <paramref name="index"/> of the path: the left edge in order, then the right edge backwards.</summary>
    public Vector2 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The outline has {Count} points.");
            return index < _left.Count ? _left[index] : _right[Count - 1 - index];
        }
    }

    /// <summary>Appends the next pair: the band's left and right edge at its new end.</summary>
    public void Add(Vector2 left, Vector2 right)
    {
        _left.Add(left);
        _right.Add(right);
        _pieces.Add(left, right);
    }

    /// <summary>The convex pieces so far, as <see cref="PolygonPathKind.Strip"/> reads this path.</summary>
    internal List<Vector2[]> Pieces() => _pieces.Pieces();

    public IEnumerator<Vector2> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
