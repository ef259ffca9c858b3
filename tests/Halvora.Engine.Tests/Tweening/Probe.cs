using Halvora.Engine.Tweening;

namespace Halvora.Engine.Tests.Tweening;

/// <summary>A tweened float that counts reads, writes and completions.</summary>
public sealed class Probe
{
    public float Value;
    public int Reads;
    public int Writes;
    public int Completions;
    public Action<float>? BeforeWrite;

    public Probe(float value = 0f) => Value = value;

    public float Get()
    {
        Reads++;
        return Value;
    }

    public void Set(float v)
    {
        BeforeWrite?.Invoke(v);
        Writes++;
        Value = v;
    }

    /// <summary>A tween of this value to <paramref name="end"/>, counting completions.</summary>
    public Tween To(float end, float duration) => Tween.To(Get, Set, end, duration).OnComplete(() => Completions++);
}
