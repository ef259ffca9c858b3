using System.Runtime.CompilerServices;
namespace Halvora.Game.Content.Sound;

/// <summary>Seeded white noise (xorshift), so every render of a sound gives the same samples.</summary>
public sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 8388608f - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit() => (Next() + 1f) * 0.5;
}
