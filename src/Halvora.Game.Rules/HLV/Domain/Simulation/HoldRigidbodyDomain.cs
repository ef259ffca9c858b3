using Halvora.Engine.Physics2D;

namespace HLV.Domain;

/// <summary>The register of the stage's bodies; entries are never removed.</summary>
public sealed class HoldRigidbodyDomain : IRigidbodyHolder
{
    private readonly List<Rigidbody2D> _rigidbodies = new();

    public IReadOnlyList<Rigidbody2D> Rigidbodies => _rigidbodies;

    public void RegisterRigidbody(Rigidbody2D rigidbody2D) => _rigidbodies.Add(rigidbody2D);
}
