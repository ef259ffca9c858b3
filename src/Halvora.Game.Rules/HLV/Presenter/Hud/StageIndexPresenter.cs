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

    [SceneReference] public Text StageIndexText { get; set; } = null!;

    protected override void Awake()
    {
        if (GameSettings.HidePlayingUI)
        {
            GameObject.SetActive(false);
            return;
        }
        var stage = GameSettings.ScreenShotMode ? GameSettings.StageIndex : _stageProgress.GetProgress();
        StageIndexText.Value = string.Format(CultureInfo.InvariantCulture, LabelFormat, stage);
    }
}
