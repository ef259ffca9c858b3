using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Storage;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;

namespace Core.Presenter;

/// <summary>
/// Tells the player, once per run, that nothing they do will be kept: the settings file is there but
/// may not be read (permissions, another program's lock), so the store saves nothing this session.
/// The notice shows a moment after the first game scene is up, stays a few seconds and fades away.
/// </summary>
public sealed class SaveNoticePresenter : Behaviour
{
    public const float ShowAfterSeconds = 1f;
    public const float ShowForSeconds = 6f;
    private const float FadeSeconds = 0.35f;

    [Inject] private SettingsStore? _settings = null;

    public CanvasGroup? Group { get; set; }
    public string StartSceneName { get; set; } = "";

    private float _waited;
    private bool _shown;

    protected override void Start()
    {
        if (Group is not null) Group.Alpha = 0f;
        // Saving works: there is nothing to say, now or later.
        if (_settings is null || _settings.CanSave) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_shown || Group is null || !GameSceneExists()) return;
        _waited += Time.DeltaTime;
        if (_waited < ShowAfterSeconds) return;
        _shown = true;
        Log.Info("Progress cannot be saved this session; the player is told so.");
        Group.DOFade(1f, FadeSeconds);
        Group.DOFade(0f, FadeSeconds).SetDelay(FadeSeconds + ShowForSeconds).OnComplete(() => GameObject.SetActive(false));
    }

    private bool GameSceneExists() =>
        GameEngine.Current.Scenes.UserScenes.Any(s => s.IsLoaded && s.Name != StartSceneName);
}
