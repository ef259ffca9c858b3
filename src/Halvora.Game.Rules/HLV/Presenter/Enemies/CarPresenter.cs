using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;

namespace HLV.Presenter;

/// <summary>Drives its route; its danger is its body. Hit, it burns; pierced, it also explodes where it was hit.</summary>
public sealed class CarPresenter : EnemyPresenterBase
{
    public const string ExplosionSound = "carExplosion";

    [Inject] private ISoundEffect _soundEffect = null!;

    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;
    [SceneReference] public Template ExplosionEffect { get; set; } = null!;

    protected override void Dead(string otherTag, Vector3 contactPoint)
    {
        if (CharredPresenter.Exists()) CharredPresenter.ApplyCharredEffect(false);
        if (otherTag != EnemyHazards.Spike) return;
        var blast = GameObject.Instantiate(ExplosionEffect, Transform);
        blast.Transform.Position = contactPoint;
        _soundEffect.PlaySoundEffect(ExplosionSound);
    }
}
