using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Domain;

namespace HLV.Presenter;

/// <summary>The next-stage button: hidden until its trigger's phase, then it fades in and leads to the next stage.</summary>
public sealed class NextStageButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IHalvoraScreen _screen = null!;

    [SceneReference] public HalvoraGamePhaseTrigger ClearTrigger { get; set; } = null!;

    [SceneReference] public Button NextStageButton { get; set; } = null!;

    protected override void Wire()
    {
        Hide(0f);
        ShowOnEnter(ClearTrigger);
        OnClick(NextStageButton, _screen.NextStage);
    }
}
