using System.Globalization;
using GSM;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tasks;
using HLV.Definition;

namespace Tool;

/// <summary>
/// Walks a range of stages and saves one picture of each: the stage is forced, the scene reloaded,
/// and one second later the screen is written as "stage{n}.png" in the output folder. Screenshot
/// mode is on for as long as it exists (wind areas and rain bases show, the label shows the forced
/// stage). Driven from outside the game; the game itself calls none of this.
/// </summary>
public sealed class AutoScreenShotTaker : Behaviour
{
    public const int WaitMs = 1000;

    private ISceneController? _sceneController;
    private string _outputDirectoryPath = "";
    private int _stageIndexFrom = 1;
    private int _stageIndexTo = 1;
    private bool _takeOnlySelectedStage;

    /// <summary>True once the last stage of the range has been captured (or the range was empty).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The files asked for so far, in order.</summary>
    public List<string> Requested { get; } = new();

    public bool TakeOnlySelectedStage
    {
        get => _takeOnlySelectedStage;
        set => _takeOnlySelectedStage = value;
    }

    protected override void Awake()
    {
        GameSettings.ScreenShotMode = true;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    public void Initialize(ISceneController sceneController) => _sceneController = sceneController;

    public void SetStageIndexFrom(int indexFrom) => _stageIndexFrom = indexFrom;

    public void SetStageIndexTo(int indexTo) => _stageIndexTo = indexTo;

    public void SetOutputDirectoryPath(string outputDirectoryPath) => _outputDirectoryPath = outputDirectoryPath;

    public void StartTakingScreenshot() => StartRoutine(TakeAll);

    public void TakeScreenshot(int stageIndex)
    {
        var path = _outputDirectoryPath + "/stage" + stageIndex.ToString(CultureInfo.InvariantCulture) + ".png";
        Requested.Add(path);
        ScreenCapture.CaptureScreenshot(path);
    }

    private async Task TakeAll(CancellationToken token)
    {
        await GameTask.WaitUntil(() => _sceneController is not null, token);
        await GameTask.Delay(WaitMs, token);
        for (var i = _stageIndexFrom; i <= _stageIndexTo; i++)
        {
            GameSettings.StageIndex = i;
            _sceneController!.ReloadScene();
            await GameTask.Delay(WaitMs, token);
            TakeScreenshot(i);
        }
        IsDone = true;
    }
}
