using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Tasks;

namespace HLV.Presenter;

/// <summary>
/// Points its pistol at the target and one second into its attack fires the bullet, hidden until
/// then, harder the farther the target is. Killed before that, it never fires.
/// </summary>
public sealed class GunEnemyPresenter : EnemyPresenterBase
{
    public const int AimMs = 1000;
    public const string ShotSound = "gunshot";

    [Inject] private ISoundEffect _soundEffect = null!;

    /// <summary>The bullet in the barrel, hidden and not dynamic until it is fired.</summary>
    public GameObject? Bullet { get; set; }

    [SceneReference] public HumanoidEnemyAnimationPresenter Animation { get; set; } = null!;
    [SceneReference] public CharacterBloodEffectPresenter BloodEffect { get; set; } = null!;
    [SceneReference] public CharacterRagdollPresenter CharacterRagdollPresenter { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        if (Bullet.Exists()) Bullet.SetActive(false);
    }

    protected override void OnTargetTaken()
    {
        if (!HasMoveAction) Animation.AimPlayer(TargetPosition);
    }

    protected override void OnStartMove() => Animation.Run();

    protected override void OnEndMove() => Animation.Idle();

    protected override async ValueTask Attack()
    {
        Animation.AimPlayer(TargetPosition);
        await GameTask.Delay(AimMs, this);
        if (!Bullet.Exists() || IsDead) return;
        Bullet.SetActive(true);
        ShooterRelease.Release(Bullet, TargetPosition, GameObject);
        _soundEffect.PlaySoundEffect(ShotSound);
    }

    protected override void Dead(string otherTag, Vector3 contactPoint) =>
        HumanoidEnemyDeath.Play(BloodEffect, CharacterRagdollPresenter, CharredPresenter, otherTag, contactPoint);
}
