using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Tasks;

namespace HLV.Presenter;

/// <summary>
/// Lunges with its knife: one second after the attack starts the hidden attack object appears just
/// in front of it, even if it was killed meanwhile.
/// </summary>
public sealed class MurderPresenter : EnemyPresenterBase
{
    public const int LungeMs = 1000;
    public const float Reach = 0.2f;
    public const string StabSound = "swing";

    [Inject] private ISoundEffect _soundEffect = null!;

    [SceneReference] public HumanoidEnemyAnimationPresenter Animation { get; set; } = null!;
    [SceneReference] public CharacterBloodEffectPresenter BloodEffect { get; set; } = null!;
    [SceneReference] public CharacterRagdollPresenter CharacterRagdollPresenter { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;

    /// <summary>The knife's reach; without one the lunge shows nothing.</summary>
    public GameObject? AttackBase { get; set; }

    protected override void OnStartMove() => Animation.Run();

    protected override void OnEndMove() => Animation.Idle();

    protected override async ValueTask Attack()
    {
        Animation.Throw();
        await GameTask.Delay(LungeMs, this);
        if (!AttackBase.Exists()) return;
        AttackBase.Transform.Position = Transform.Position + Reach * Facing;
        AttackBase.SetActive(true);
        _soundEffect.PlaySoundEffect(StabSound);
    }

    protected override void Dead(string otherTag, Vector3 contactPoint) =>
        HumanoidEnemyDeath.Play(BloodEffect, CharacterRagdollPresenter, CharredPresenter, otherTag, contactPoint);
}
