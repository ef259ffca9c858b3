/*
 * Plays the swordsman's moves, attack and death through the overrides of EnemyPresenterBase.
 * Attack is a timed sequence: the trigger fires, the sword joins the hand after 750 ms, and the
 * strike lands 1500 ms later, 2250 ms from the start. Death goes to HumanoidEnemyDeath and does
 * not stop an attack already waiting.
 */
using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Tasks;

namespace HLV.Presenter;

/// <summary>
/// Draws its sword into the right hand, holds it up for a moment, then strikes: the hidden attack
/// object appears in front of it. Only its own existence is checked, so a swordsman killed while
/// holding the sword up still strikes.
/// </summary>
public sealed class SwordEnemyPresenter : EnemyPresenterBase
{
    public const int DrawMs = 750;
    public const int HoldMs = 1500;
    public const int StrikeMs = 100;
    public const float Reach = 0.6f;
    public const string SwingSound = "swing";
    public static readonly Vector3 GripPosition = new(0.0008f, 0.0004f, 0.0075f);
    public static readonly Vector3 GripRotation = new(-192f, 180f, 45f);

    [Inject] private ISoundEffect _soundEffect = null!;

    [SceneReference] public HumanoidEnemyAnimationPresenter Animation { get; set; } = null!;
    [SceneReference] public CharacterBloodEffectPresenter BloodEffect { get; set; } = null!;
    [SceneReference] public CharacterRagdollPresenter CharacterRagdollPresenter { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;
    [SceneReference] public Transform SwordObject { get; set; } = null!;
    [SceneReference] public Transform RightHandRig { get; set; } = null!;
    [SceneReference] public GameObject AttackBase { get; set; } = null!;

    protected override void OnStartMove() => Animation.Run();

    protected override void OnEndMove() => Animation.Idle();

    protected override async ValueTask Attack()
    {
        Animation.HoldSword();
        await GameTask.Delay(DrawMs, this);
        if (!this.Exists()) return;
        // False drops the old world pose, and the grip is set only after parenting because its
        // numbers are in the hand's space.
        SwordObject.SetParent(RightHandRig, false);
        SwordObject.LocalPosition = GripPosition;
        SwordObject.LocalRotation = QuaternionUtil.Euler(GripRotation);
        await GameTask.Delay(HoldMs, this);
        if (!this.Exists()) return;
        // Placed before it is shown, so it does not appear at its old spot: at x = 2 with Facing
        // (1, 0, 0) it lands at x = 2.6.
        AttackBase.Transform.Position = Transform.Position + Reach * Facing;
        AttackBase.SetActive(true);
        _soundEffect.PlaySoundEffect(SwingSound);
        // Keeps the returned task open 100 ms past the strike, so code awaiting it resumes only
        // then.
        await GameTask.Delay(StrikeMs, this);
    }

    protected override void Dead(string otherTag, Vector3 contactPoint) =>
        HumanoidEnemyDeath.Play(BloodEffect, CharacterRagdollPresenter, CharredPresenter, otherTag, contactPoint);
}
