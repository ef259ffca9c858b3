using Core.Util;

namespace Halvora.Game.Tests.Fakes;

/// <summary>GUIDs in a scripted order of their sort keys, so a shuffle's outcome is known.</summary>
public sealed class SequenceGuids(params int[] keys) : IGuidSource
{
    private int _next;

    public int Issued => _next;

    public Guid NewGuid()
    {
        var key = keys.Length == 0 ? _next : keys[_next % keys.Length];
        _next++;
        return new Guid(key, 0, 0, new byte[8]);
    }
}
