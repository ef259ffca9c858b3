namespace Core.Util;

/// <summary>A source of random integers; tests substitute a seeded or scripted one.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
}
