using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Injection;
using Halvora.Engine.Tasks;

namespace HLV.Presenter;

/// <summary>
/// Shambles along its route at walking speed, then grabs: 300 ms into its attack the hidden attack
/// object appears just in front of it and it stands still again.
/// </summary>
public sealed class ZombiePresenter : EnemyPresenterBase
{
    public const int GrabMs = 300;
    public const float Reach = 0.2f;
    public const string GroanSound = "growl";
    public static readonly int MoveSpeed = Animator.StringToHash("MoveSpeed");
    public static readonly int AttackTrigger = Animator.StringToHash("Attack");
    public static readonly int ResetTrigger = Animator.StringToHash("Reset");

    [Inject] private ISoundEffect _soundEffect = null!;

    [SceneReference] public CharacterBloodEffectPresenter BloodEffect { get; set; } = null!;
    [SceneReference] public CharacterRagdollPresenter CharacterRagdollPresenter { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;
    [SceneReference] public GameObject AttackBase { get; set; } = null!;

    /// <summary>Has the float "MoveSpeed" and the triggers "Attack" and "Reset".</summary>
    [SceneReference] public Animator Animator { get; set; } = null!;

    protected override void OnStartMove() => Animator.SetFloat(MoveSpeed, 1f);

    protected override async ValueTask Attack()
    {
        if (!this.Exists() || !Animator.Exists()) return;
        Animator.SetTrigger(AttackTrigger);
        _soundEffect.PlaySoundEffect(GroanSound);
        await GameTask.Delay(GrabMs, this);
        if (!this.Exists()) return;
        AttackBase.Transform.Position = Transform.Position + Reach * Facing;
        AttackBase.SetActive(true);
        Animator.SetTrigger(ResetTrigger);
        Animator.SetFloat(MoveSpeed, 0f);
    }

    protected override void Dead(string otherTag, Vector3 contactPoint) =>
        HumanoidEnemyDeath.Play(BloodEffect, CharacterRagdollPresenter, CharredPresenter, otherTag, contactPoint);
}
