using Core.Util;

namespace Halvora.Game.Tests.StageOrder;

/// <summary>Hands out the queued values in turn and records each range asked for.</summary>
public sealed class QueuedRandom(params int[] values) : IRandom
{
    private readonly Queue<int> _values = new(values);
    public List<(int Min, int Max)> Calls { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add((minInclusive, maxExclusive));
        return _values.Dequeue();
    }
}
