using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Injection;

namespace HLV.Presenter;

/// <summary>Stands frozen until its route starts, then scuttles along it; its sting is its body. Killed, it freezes again.</summary>
public sealed class ScorpionPresenter : EnemyPresenterBase
{
    [SceneReference] public Animator Animator { get; set; } = null!;
    [SceneReference] public CharacterBloodEffectPresenter BloodEffect { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;

    protected override void Awake()
    {
        if (Animator.Exists()) Animator.Enabled = false;
        base.Awake();
    }

    protected override void OnStartMove()
    {
        if (Animator.Exists()) Animator.Enabled = true;
    }

    protected override void Dead(string otherTag, Vector3 contactPoint)
    {
        if (Animator.Exists()) Animator.Enabled = false;
        AnimalDeath.Play(BloodEffect, CharredPresenter, otherTag, contactPoint);
    }
}
