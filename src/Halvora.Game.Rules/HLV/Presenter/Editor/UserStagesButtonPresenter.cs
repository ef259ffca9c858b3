using GPM;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Domain;

namespace HLV.Presenter;

/// <summary>The title's "My stages" and "Editor" buttons: shown with the title of the catalogue, never over a player's own stage.</summary>
public sealed class UserStagesButtonPresenter : PhaseFadedButtonPresenter
{
    [Inject] private IUserStagePlay _play = null!;
    [Inject] private GalleryDomain _gallery = null!;

    [SceneReference] public IGamePhaseTrigger WaitStartTrigger { get; set; } = null!;
    [SceneReference] public Button MyStagesButton { get; set; } = null!;
    [SceneReference] public Button EditorButton { get; set; } = null!;
    [SceneReference] public UserStageListPresenter List { get; set; } = null!;

    protected override void Wire()
    {
        FollowTrigger(WaitStartTrigger, () => _play.Current is null);
        OnClick(MyStagesButton, List.Open);
        OnClick(EditorButton, _play.OpenEditor);
        // Back from another player's stage: the gallery it came from, with what came of the play.
        if (_play.Current is null && _gallery.TakeReturn()) List.OpenGallery();
    }
}
