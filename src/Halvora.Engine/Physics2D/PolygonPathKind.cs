namespace Halvora.Engine.Physics2D;

/// <summary>How a <see cref="PolygonCollider2D"/> reads the area of its paths.</summary>
public enum PolygonPathKind
{
    /// <summary>The area the closed path encloses (non-zero rule), however concave or crossed.</summary>
    Outline,

    /// <summary>
    /// A band: the path runs out along one side and back along the other, point k facing point
    /// n − 1 − k, as a drawn line's outline does. The collider is the band itself, step by step,
    /// wherever it folds over, crosses or retraces itself. A path of odd length is read as an outline.
    /// </summary>
    Strip,
}
