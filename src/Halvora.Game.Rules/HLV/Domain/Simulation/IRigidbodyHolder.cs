using Halvora.Engine.Physics2D;

namespace HLV.Domain;

/// <summary>The stage's 2D bodies that the clear judgement and the wind look at.</summary>
public interface IRigidbodyHolder
{
    /// <summary>In registration order; destroyed bodies stay listed and read as absent.</summary>
    IReadOnlyList<Rigidbody2D> Rigidbodies { get; }

    void RegisterRigidbody(Rigidbody2D rigidbody2D);
}
