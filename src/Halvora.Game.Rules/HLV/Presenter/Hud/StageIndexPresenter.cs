using System.Globalization;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.UI;
using HLV.Definition;
using SDM;

namespace HLV.Presenter;

/// <summary>The stage label, written once when the scene is made.</summary>
public sealed class StageIndexPresenter : Behaviour
{
    public const string LabelFormat = "STAGE{0}";

    [Inject] private IObservableStageProgress _stageProgress = null!;

    [Inject(Optional = true)] private HLV.Domain.IUserStagePlay? _userStagePlay = null;

    [SceneReference] public Text StageIndexText { get; set; } = null!;

    /// <summary>A player's stage is labelled with its name, cut to what the plate holds.</summary>
    public const int MaxNameLength = 10;

    protected override void Awake()
    {
        if (GameSettings.HidePlayingUI)
        {
            GameObject.SetActive(false);
            return;
        }
        if (_userStagePlay?.Current is { } play)
        {
            StageIndexText.Value = play.Name.Length <= MaxNameLength ? play.Name : play.Name[..(MaxNameLength - 1)] + "…";
            return;
        }
        var stage = GameSettings.ScreenShotMode ? GameSettings.StageIndex : _stageProgress.GetProgress();
        StageIndexText.Value = string.Format(CultureInfo.InvariantCulture, LabelFormat, stage);
    }
}
