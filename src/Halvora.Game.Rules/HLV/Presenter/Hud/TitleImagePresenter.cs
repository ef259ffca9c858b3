using Core.Domain;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using R3;
using Util;

namespace HLV.Presenter;

/// <summary>The title logo: shown on the first wait-for-tap of a title visit only, so it greets once and stays away after the settings.</summary>
public sealed class TitleImagePresenter : Behaviour
{
    [Inject] private GlobalValueDomain _globalValueDomain = null!;

    [SceneReference] public IGamePhaseTrigger WaitStartPhaseTrigger { get; set; } = null!;

    [SceneReference] public CanvasFadePresenter FadePresenter { get; set; } = null!;

    protected override void Awake()
    {
        var values = _globalValueDomain;
        var fade = FadePresenter;
        WaitStartPhaseTrigger.ObservableEnter
            .Where(_ => values.DisplayTitle)
            .Subscribe(_ =>
            {
                fade.FadeIn(0f, 0f);
                values.DisplayTitle = false;
            })
            .AddTo(this);
        WaitStartPhaseTrigger.ObservableExit.Subscribe(_ => fade.FadeOut(0f, 0f)).AddTo(this);
    }
}
