namespace Halvora.Engine.Rendering;

/// <summary>An alpha value at a normalized time of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
