using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Current colour (start colour times colour over life).</summary>
    public Color Color;
    public Color StartColor;
    /// <summary>Current size in world units (start size times size over life).</summary>
    public float Size;
    public float StartSize;
    /// <summary>Rotation about the view axis in degrees.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
    public float Age;
    public float Lifetime;

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Age / Lifetime;
}
