namespace Halvora.Engine.Rendering;

/// <summary>A particle colour that is constant (<c>A == B</c>) or a random blend between two colours.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color constant) : this(constant, constant) { }

    public static implicit operator ColorRange(Color constant) => new(constant);

    internal Color Pick(ref ParticleRandom random) => A == B ? A : Color.LerpUnclamped(A, B, random.NextFloat());
}
