using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;

namespace HLV.Presenter;

/// <summary>The small burst where the drawn line touches a figure, left in the scene at the contact point.</summary>
public sealed class CharacterLineCollisionEffectPresenter : Behaviour
{
    private Template? _collisionEffect;

    [SceneReference]
    public Template? CollisionEffect
    {
        get => _collisionEffect;
        set => _collisionEffect = value;
    }

    public void PlayCollisionEffect(Vector3 position)
    {
        if (_collisionEffect is null || !float.IsFinite(position.X + position.Y + position.Z)) return;
        GameObject.Instantiate(_collisionEffect, position, Quaternion.Identity);
    }
}
