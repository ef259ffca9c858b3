using Halvora.Engine;
using Halvora.Engine.Physics2D;

namespace HLV.Presenter;

/// <summary>Relays the 2D collisions of the colliders on its own object to one callback.</summary>
public sealed class CollisionEnter2dDetector : Behaviour
{
    private Action<Collision2D>? _onCollision;

    /// <summary>Replaces any earlier callback.</summary>
    public void RegisterCallback(Action<Collision2D> onCollision) => _onCollision = onCollision;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // The engine also tells the body's object about its children's contacts: relay only our own.
        if (collision.OtherCollider.GameObject != GameObject) return;
        _onCollision?.Invoke(collision);
    }
}
