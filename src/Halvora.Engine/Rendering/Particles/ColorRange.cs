namespace Halvora.Engine.Rendering;

/// <summary>
/// A particle colour: constant (<c>A == B</c>), a random blend between two colours, or a random point
/// of a <see cref="Gradient"/> (confetti in a palette).
/// </summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color constant) : this(constant, constant) { }

    /// <summary>When set, each particle takes the colour at a random time of this gradient.</summary>
    public Gradient? Gradient { get; init; }

    /// <summary>A random colour of <paramref name="gradient"/> per particle.</summary>
    public static ColorRange RandomFrom(Gradient gradient) => new(Color.White, Color.White) { Gradient = gradient };

    public static implicit operator ColorRange(Color constant) => new(constant);

    internal Color Pick(ref ParticleRandom random)
    {
        if (Gradient is { } g) return g.Evaluate(random.NextFloat());
        return A == B ? A : Color.LerpUnclamped(A, B, random.NextFloat());
    }
}
