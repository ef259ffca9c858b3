namespace Halvora.Engine.Physics2D;

/// <summary>How a force given to <see cref="Rigidbody2D.AddForce"/> acts.</summary>
public enum ForceMode2D
{
    /// <summary>A force (newtons) integrated over the next fixed step.</summary>
    Force,
    /// <summary>An impulse (newton seconds) that changes the velocity at once.</summary>
    Impulse,
}
