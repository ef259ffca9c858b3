using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The skin list's picture of the preview camera: it fades in on the first visit and stays.</summary>
public sealed class CharacterPreviewImagePresenter : Behaviour
{
    private const float FadeSeconds = 0.5f;

    [SceneReference] public HalvoraGamePhaseTrigger SkinListTrigger { get; set; } = null!;
    [SceneReference] public CanvasFadePresenter CanvasFadePresenter { get; set; } = null!;

    protected override void Awake()
    {
        CanvasFadePresenter.FadeOut(0f, 0f);
        SkinListTrigger.ObservableEnter.Subscribe(_ => CanvasFadePresenter.FadeIn(FadeSeconds, 0f)).AddTo(this);
    }
}
