using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tweening;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The treasure chest of the bonus gift, outside the canvas in front of its own camera: shut and
/// shaking while the gift waits, then the lid swings open, coins burst out and the shaking stops.
/// </summary>
public sealed class TreasureBoxPreviewPresenter : Behaviour
{
    private const float ShakeSeconds = 2f;
    private const float ShakeStrength = 0.05f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;
    private const float LidOpenSeconds = 0.3f;
    private static readonly Vector3 LidOpenEuler = new(-45f, 0f, 0f);

    [Inject] private IBonusGift _bonusGift = null!;

    private Tween? _shakeTween;
    private Tween? _lidTween;

    [SceneReference] public HalvoraGamePhaseTrigger BonusGiftPhase { get; set; } = null!;
    [SceneReference] public ParticleSystem CoinEffect { get; set; } = null!;
    [SceneReference] public Transform ChestLid { get; set; } = null!;
    [SceneReference] public Transform TreasureBoxBody { get; set; } = null!;

    public bool Shaking => _shakeTween is { IsActive: true };

    protected override void Awake()
    {
        Hide();
        BonusGiftPhase.ObservableEnter.Subscribe(_ => Show()).AddTo(this);
        BonusGiftPhase.ObservableExit.Subscribe(_ => Hide()).AddTo(this);
        _bonusGift.ObservableGetCoin.Subscribe(_ => ApplyBonusResult()).AddTo(this);
    }

    private void Show()
    {
        if (IsDestroyed) return;
        _lidTween?.Kill();
        ChestLid.LocalRotation = Quaternion.Identity;
        GameObject.SetActive(true);
        _shakeTween?.Kill();
        // A shake cut off by the last hide may have left the body off centre; it shakes about its rest.
        TreasureBoxBody.LocalPosition = Vector3.Zero;
        _shakeTween = TreasureBoxBody
            .DOShakePosition(ShakeSeconds, new Vector3(ShakeStrength, 0f, 0f), ShakeVibrato, ShakeRandomness, fadeOut: true)
            .SetLoops(-1)
            .OnComplete(() => TreasureBoxBody.LocalPosition = Vector3.Zero);
    }

    private void Hide()
    {
        if (IsDestroyed) return;
        GameObject.SetActive(false);
        CoinEffect.Stop();
    }

    private void ApplyBonusResult()
    {
        if (IsDestroyed) return;
        CoinEffect.Play();
        _lidTween?.Kill();
        _lidTween = ChestLid.DOLocalRotate(LidOpenEuler, LidOpenSeconds);
        _shakeTween?.Complete();
        _shakeTween?.Kill();
        _shakeTween = null;
    }

    protected override void OnDisable()
    {
        if (!Tween.IsAlive) return;
        _shakeTween?.Kill();
        _shakeTween = null;
    }
}
