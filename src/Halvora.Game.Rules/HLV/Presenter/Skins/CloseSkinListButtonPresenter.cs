using GPM;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Domain;

namespace HLV.Presenter;

/// <summary>Closes the skin list: back to the title, in a freshly loaded scene that wears the new skin.</summary>
public sealed class CloseSkinListButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IHalvoraScreen _screen = null!;

    [SceneReference] public IGamePhaseTrigger SkinListTrigger { get; set; } = null!;
    [SceneReference] public Button Button { get; set; } = null!;

    protected override void Wire()
    {
        Hide(0f);
        FollowTrigger(SkinListTrigger);
        OnClick(Button, _screen.GoToTitle);
    }
}
