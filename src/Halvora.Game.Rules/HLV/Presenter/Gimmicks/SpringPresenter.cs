using Core.Sound;
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tweening;

namespace HLV.Presenter;

/// <summary>
/// Throws whatever body enters its zone onto a landing point: the one on the left for a body coming
/// from the right, and the other way round. The zone is tagged "Spring".
/// </summary>
public sealed class SpringPresenter : Behaviour
{
    private const string SoundClip = "spring";

    [Inject] private ISoundEffect _soundEffect = null!;

    // Half of g × 1 s²: with gravity 9.8 the body lands on the point one second later.
    public const float LiftTerm = 4.9f;

    private Tween? _bounce;

    /// <summary>The coil, squashed and sprung back on each launch.</summary>
    [SceneReference] public Transform Animation { get; set; } = null!;
    [SceneReference] public Transform TargetPointLeft { get; set; } = null!;
    [SceneReference] public Transform TargetPointRight { get; set; } = null!;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.GameObject.GetComponent<Rigidbody2D>();
        if (body is null) return;
        PlayAnimation();
        _soundEffect.PlaySoundEffect(SoundClip);
        Launch(body);
    }

    private void Launch(Rigidbody2D body)
    {
        var landing = body.Position.X > Transform.Position.X ? TargetPointLeft.Position : TargetPointRight.Position;
        var to = new Vector2(landing.X, landing.Y) - body.Position;
        body.Velocity = new Vector2(to.X, to.Y + LiftTerm);
    }

    private void PlayAnimation()
    {
        _bounce?.Kill();
        Animation.LocalScale = Vector3.One;
        _bounce = Animation.DOScaleY(0.55f, 0.07f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    protected override void OnDestroy() => _bounce?.Kill();
}
