namespace Core.Util;

/// <summary>A uniform random order: each item gets a fresh GUID key and the items are sorted by it.</summary>
public static class GuidShuffle
{
    public static T[] Shuffle<T>(IEnumerable<T> items, IGuidSource guids) =>
        items.Select(item => (Key: guids.NewGuid(), Item: item))
            .OrderBy(pair => pair.Key)
            .Select(pair => pair.Item)
            .ToArray();
}
