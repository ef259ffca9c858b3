using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using R3;

namespace HLV.Presenter;

/// <summary>The clear banner: hidden at scale 0 until its trigger's phase, then it bounces in over 0.5 s.</summary>
public sealed class ClearTextEffectPresenter : Behaviour
{
    private const float PopSeconds = 0.5f;

    private HalvoraGamePhaseTrigger? _gameClearTrigger;
    private Image? _image;
    private Tween? _tween;

    public HalvoraGamePhaseTrigger? GameClearTrigger
    {
        get => _gameClearTrigger;
        set => _gameClearTrigger = value;
    }

    /// <summary>The banner image; its children scale with it.</summary>
    public Image? BannerImage
    {
        get => _image;
        set => _image = value;
    }

    protected override void Awake()
    {
        if (_image is null) return;
        _image.Transform.LocalScale = Vector3.Zero;
        _gameClearTrigger?.ObservableEnter.Subscribe(_ => Pop()).AddTo(this);
    }

    private void Pop()
    {
        if (!_image.Exists()) return;
        _tween?.Kill();
        _tween = _image!.Transform.DOScale(1f, PopSeconds).SetEase(Ease.OutBounce);
    }
}
