namespace Halvora.Engine.Rendering;

/// <summary>A particle setting that is a constant (<c>Min == Max</c>) or uniformly random between two values.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant) : this(constant, constant) { }

    public bool IsConstant => Min == Max;

    public static implicit operator FloatRange(float constant) => new(constant);

    internal float Pick(ref ParticleRandom random) => IsConstant ? Min : Min + (Max - Min) * random.NextFloat();
}
