/*
 * Maps the wolf's route and death to animator triggers, a growl and hit effects; it overrides no
 * Attack, so only movement and death are handled here.
 */
using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;

namespace HLV.Presenter;

/// <summary>Runs its route; its danger is its body. Killed, it bleeds (and burns after a bomb) and plays its death.</summary>
public sealed class WolfPresenter : EnemyPresenterBase
{
    public const string GrowlSound = "growl";

    [Inject] private ISoundEffect _soundEffect = null!;

    [SceneReference] public HumanoidEnemyAnimationPresenter Animator { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;
    [SceneReference] public CharacterBloodEffectPresenter BloodEffectPresenter { get; set; } = null!;

    protected override void OnStartMove()
    {
        Animator.Run();
        _soundEffect.PlaySoundEffect(GrowlSound);
    }

    protected override void OnEndMove() => Animator.Idle();

    protected override void Dead(string otherTag, Vector3 contactPoint)
    {
        Animator.Dead();
        // Blood plays whatever the tag, unlike HumanoidEnemyDeath, which bleeds only for spikes
        // and rigid hits.
        if (BloodEffectPresenter.Exists()) BloodEffectPresenter.PlayEffect(contactPoint);
        // False limits the burnt material to the charred presenter's own object and its children,
        // leaving the parent's other parts alone.
        if (otherTag == EnemyHazards.Bomb && CharredPresenter.Exists()) CharredPresenter.ApplyCharredEffect(false);
    }
}
