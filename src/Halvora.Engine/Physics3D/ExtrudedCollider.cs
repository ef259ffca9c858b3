using System.Numerics;
using Halvora.Engine.Physics3D.Internal;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Physics3D;

/// <summary>
/// Convex polygons of the object's xy plane, each extruded along z over <see cref="Depth"/> around
/// <see cref="Collider.Center"/>: the 3D twin of a 2D body built from convex pieces (a drawn line),
/// one convex shape per piece, so it costs what the pieces cost and not what a triangle mesh of the
/// same outline would. Pieces that are not convex polygons with an area are left out.
/// </summary>
public sealed class ExtrudedCollider : Collider
{
    private Vector2[][] _pieces = Array.Empty<Vector2[]>();
    private float _depth = 1f;
    private Vector2 _min, _max;

    /// <summary>Full extent along the local z axis (1 at start).</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (!float.IsFinite(value) || _depth == value) return;
            _depth = MathF.Abs(value);
            Invalidate();
        }
    }

    /// <summary>Number of pieces set.</summary>
    public int PieceCount => _pieces.Length;

    /// <summary>Replaces the pieces (copied): convex polygons of the local plane, in either winding.</summary>
    public void SetPieces(IEnumerable<IReadOnlyList<Vector2>> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var copies = new List<Vector2[]>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in pieces)
        {
            if (piece is null || piece.Count < 3) continue;
            var copy = new Vector2[piece.Count];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = piece[i];
                min = Vector2.Min(min, copy[i]);
                max = Vector2.Max(max, copy[i]);
            }
            copies.Add(copy);
        }
        _pieces = copies.ToArray();
        (_min, _max) = _pieces.Length > 0 ? (min, max) : (Vector2.Zero, Vector2.Zero);
        Invalidate();
    }

    public override Bounds Bounds
    {
        get
        {
            var local = Rendering.Bounds.FromMinMax(new Vector3(_min, -_depth * 0.5f) + Center, new Vector3(_max, _depth * 0.5f) + Center);
            return local.Transform(Transform.LocalToWorldMatrix);
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var s = builder.Frame.Scale;
        var zMin = (Center.Z - _depth * 0.5f) * s.Z;
        var zMax = (Center.Z + _depth * 0.5f) * s.Z;
        var offset = new Vector2(Center.X, Center.Y);
        var scale = new Vector2(s.X, s.Y);
        foreach (var piece in _pieces)
        {
            var corners = new Vector2[piece.Length];
            for (var i = 0; i < corners.Length; i++) corners[i] = (piece[i] + offset) * scale;
            if (!PrismShape.IsUsable(corners, zMin, zMax))
            {
                // Clockwise: turn it round, and drop it if it still has no area.
                Array.Reverse(corners);
                if (!PrismShape.IsUsable(corners, zMin, zMax)) continue;
            }
            builder.AddSolid(new PrismShape(corners, zMin, zMax), Vector3.Zero, Quaternion.Identity);
        }
    }
}
