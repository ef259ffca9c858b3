namespace Halvora.Engine.Physics3D;

/// <summary>How a push given to a <see cref="Rigidbody"/> acts.</summary>
public enum ForceMode
{
    /// <summary>A force (newtons) acting over the next fixed step.</summary>
    Force,
    /// <summary>An acceleration (units per second squared) over the next fixed step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse (newton seconds) that changes the velocity at once.</summary>
    Impulse,
    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
}
