using Halvora.Engine;
using Halvora.Engine.Tasks;
using Halvora.Engine.Tweening;

namespace InGame.Presenter;

/// <summary>
/// A marker that hops: squash, jump, stretch, land, wobble, rest (1.75 s a cycle). Steps do not wait for
/// their tweens, so a move and the next squash overlap. Started once, before the first frame.
/// </summary>
public sealed class AnnotationUiPresenter : Behaviour
{
    public const float DefaultJumpHeight = 25f;

    private float _jumpHeight = DefaultJumpHeight;
    private Tween? _tween;

    public bool PlayOnce { get; set; }

    /// <summary>Height of the hop in local units.</summary>
    public float JumpHeight
    {
        get => _jumpHeight;
        set => _jumpHeight = float.IsFinite(value) ? value : DefaultJumpHeight;
    }

    protected override void Start() => StartRoutine(Bounce);

    private async Task Bounce(CancellationToken token)
    {
        var baseY = Transform.LocalPosition.Y;
        do
        {
            await Step(Transform.DOScaleY(0.8f, 0.1f), 0.1f, token);
            await Step(Transform.DOLocalMoveY(baseY + _jumpHeight, 0.2f).SetEase(Ease.OutSine), 0.1f, token);
            await Step(Transform.DOScaleY(1.3f, 0.2f), 0.2f, token);
            await Step(Transform.DOLocalMoveY(baseY, 0.25f).SetEase(Ease.InSine), 0.15f, token);
            await Step(Transform.DOScaleY(0.9f, 0.1f), 0.1f, token);
            await Step(Transform.DOScaleY(1.1f, 0.1f), 0.1f, token);
            await Step(Transform.DOScaleY(1.0f, 0.1f), 1.0f, token);
        }
        while (!PlayOnce);
    }

    private ValueTask Step(Tween tween, float wait, CancellationToken token)
    {
        _tween = tween;
        return GameTask.Delay(TimeSpan.FromSeconds(wait), token);
    }

    protected override void OnDisable()
    {
        if (Tween.IsAlive) _tween?.Kill();
    }
}
