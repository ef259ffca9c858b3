using Core.Util;

namespace Halvora.Game.Tests.Fakes;

/// <summary>Returns the given values in turn and records each requested range.</summary>
public sealed class ScriptedRandom(params int[] values) : IRandom
{
    private int _next;

    public List<(int Min, int Max)> Ranges { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Ranges.Add((minInclusive, maxExclusive));
        return values[_next++ % values.Length];
    }
}
