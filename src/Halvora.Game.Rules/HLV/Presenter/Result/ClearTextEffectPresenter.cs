using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using R3;

namespace HLV.Presenter;

/// <summary>The clear banner: hidden at scale 0 until its trigger's phase, then it bounces in over 0.5 s.</summary>
public sealed class ClearTextEffectPresenter : Behaviour
{
    private const float PopSeconds = 0.5f;

    private Tween? _tween;

    [SceneReference] public HalvoraGamePhaseTrigger GameClearTrigger { get; set; } = null!;

    /// <summary>The banner image; its children scale with it.</summary>
    [SceneReference] public Image BannerImage { get; set; } = null!;

    protected override void Awake()
    {
        BannerImage.Transform.LocalScale = Vector3.Zero;
        GameClearTrigger.ObservableEnter.Subscribe(_ => Pop()).AddTo(this);
    }

    private void Pop()
    {
        if (!BannerImage.Exists()) return;
        _tween?.Kill();
        _tween = BannerImage.Transform.DOScale(1f, PopSeconds).SetEase(Ease.OutBounce);
    }
}
