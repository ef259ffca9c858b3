namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Hashing for keys made of two ints packed in a long. The default long hash folds the halves
/// together, so pairs of close numbers (neighbouring vertices, colliders made one after another)
/// would all land in a few buckets.
/// </summary>
internal sealed class LongKeyComparer : IEqualityComparer<long>
{
    public static readonly LongKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
