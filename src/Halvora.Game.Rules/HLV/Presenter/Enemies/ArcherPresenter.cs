using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tasks;

namespace HLV.Presenter;

/// <summary>
/// Aims its bow at the target, and one second into its attack looses the arrow at it, harder the
/// farther the target is. Killed before that, it never shoots.
/// </summary>
public sealed class ArcherPresenter : EnemyPresenterBase
{
    public const int AimMs = 1000;
    public const string ReleaseSound = "bow";

    [Inject] private ISoundEffect _soundEffect = null!;

    [SceneReference] public HumanoidEnemyAnimationPresenter Animation { get; set; } = null!;
    [SceneReference] public CharacterBloodEffectPresenter BloodEffect { get; set; } = null!;
    [SceneReference] public CharacterRagdollPresenter CharacterRagdollPresenter { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;

    /// <summary>The arrow on the string: not dynamic and without a working collider until it flies.</summary>
    public GameObject? BowBody { get; set; }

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
        if (!BowBody.Exists() || IsDead) return;
        if (BowBody.GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
        ShooterRelease.Release(BowBody, TargetPosition, GameObject);
        _soundEffect.PlaySoundEffect(ReleaseSound);
    }

    protected override void Dead(string otherTag, Vector3 contactPoint) =>
        HumanoidEnemyDeath.Play(BloodEffect, CharacterRagdollPresenter, CharredPresenter, otherTag, contactPoint);
}
