using System.Numerics;
using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tasks;

namespace HLV.Presenter;

/// <summary>
/// Winds up and throws its boomerang straight at the target: 800 ms after the attack starts, 200 ms
/// later when it walked there first. Killed before that, it never throws.
/// </summary>
public sealed class BoomerangAgentPresenter : EnemyPresenterBase
{
    public const int WindUpMs = 800;
    public const int AfterWalkMs = 200;
    public const float ThrowPush = 500f;
    public const float ClearOfHand = 0.1f;
    public const string ThrowSound = "swing";
    // The boomerang whirls as it flies (degrees per second); its round collider makes this only a look.
    private const float Whirl = 900f;

    [Inject] private ISoundEffect _soundEffect = null!;

    /// <summary>The boomerang in the hand: not dynamic and with its circle collider off until it is thrown.</summary>
    public GameObject? Boomerang { get; set; }

    [SceneReference] public HumanoidEnemyAnimationPresenter Animation { get; set; } = null!;
    [SceneReference] public CharacterBloodEffectPresenter BloodEffect { get; set; } = null!;
    [SceneReference] public CharacterRagdollPresenter CharacterRagdollPresenter { get; set; } = null!;
    [SceneReference] public CharacterCharredPresenter CharredPresenter { get; set; } = null!;

    protected override void OnStartMove() => Animation.Run();

    protected override void OnEndMove() => Animation.Idle();

    protected override async ValueTask Attack()
    {
        Animation.Throw();
        await GameTask.Delay(WindUpMs, this);
        if (HasMoveAction) await GameTask.Delay(AfterWalkMs, this);
        if (!Boomerang.Exists() || IsDead) return;
        var t = Boomerang.Transform;
        t.SetParent(null, true);
        var to = TargetPosition - t.Position;
        var direction = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.Zero;
        t.Position += direction * ClearOfHand;
        ShooterRelease.TurnAlong(t, new Vector2(direction.X, direction.Y));
        ShooterRelease.ClearOf(Boomerang, new Vector2(direction.X, direction.Y), GameObject);
        if (Boomerang.GetComponent<Rigidbody2D>() is { } body)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            EnemyPush.Apply(body, new Vector2(direction.X, direction.Y) * ThrowPush);
            body.AngularVelocity = direction.X < 0 ? Whirl : -Whirl;
        }
        if (Boomerang.GetComponent<CircleCollider2D>() is { } circle) circle.Enabled = true;
        ShooterRelease.StartTrail(Boomerang);
        _soundEffect.PlaySoundEffect(ThrowSound);
    }

    protected override void Dead(string otherTag, Vector3 contactPoint) =>
        HumanoidEnemyDeath.Play(BloodEffect, CharacterRagdollPresenter, CharredPresenter, otherTag, contactPoint);
}
