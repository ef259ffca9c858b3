using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Storage;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;

namespace Core.Presenter;

/// <summary>
/// Tells the player, once per run, that progress is not being kept, and why: the settings file is
/// there but may not be read (permissions, another program's lock), so the store saves nothing this
/// session; or a save failed (a full disk, something in the way the store could not clear). The
/// notice shows a moment after the first game scene is up (or after the failure), stays a few
/// seconds and fades away.
/// </summary>
public sealed class SaveNoticePresenter : Behaviour
{
    public const float ShowAfterSeconds = 1f;
    public const float ShowForSeconds = 6f;
    private const float FadeSeconds = 0.35f;
    private const int MaxReasonLength = 110;

    public const string CannotOpenText = "The settings file could not be opened.";

    [Inject] private SettingsStore? _settings = null;

    public CanvasGroup? Group { get; set; }

    /// <summary>The line under the title that says why.</summary>
    public Text? Detail { get; set; }
    public string StartSceneName { get; set; } = "";

    private float _waited;
    private bool _shown;

    protected override void Start()
    {
        if (Group is not null) Group.Alpha = 0f;
        if (_settings is null) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Watched every frame until the first failure: the store's writer sets it from its own thread.
        if (_shown || Group is null || _settings?.SaveProblem is not { } problem || !GameSceneExists()) return;
        _waited += Time.DeltaTime;
        if (_waited < ShowAfterSeconds) return;
        _shown = true;
        if (Detail is not null) Detail.Value = _settings.CanSave ? SaveFailedText(problem) : CannotOpenText;
        Log.Info($"Progress is not being saved ({problem}); the player is told so.");
        Group.DOFade(1f, FadeSeconds);
        Group.DOFade(0f, FadeSeconds).SetDelay(FadeSeconds + ShowForSeconds).OnComplete(() => GameObject.SetActive(false));
    }

    private static string SaveFailedText(string problem) =>
        "Saving failed: " + (problem.Length <= MaxReasonLength ? problem : problem[..MaxReasonLength] + "…");

    private bool GameSceneExists() =>
        GameEngine.Current.Scenes.UserScenes.Any(s => s.IsLoaded && s.Name != StartSceneName);
}
