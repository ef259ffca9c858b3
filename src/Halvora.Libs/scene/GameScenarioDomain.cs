using Halvora.Engine.Storage;

namespace GSM;

/// <summary>
/// The scenario: scene i is played once bit i of "GameScenePlayProgress" is set; the next scene
/// is the first unplayed one, and when all are played the set starts over.
/// </summary>
public sealed class GameScenarioDomain : IGameScenario
{
    public const string PlayProgressSaveDataKey = "GameScenePlayProgress";

    private readonly SettingsStore _settings;
    private int _sceneCount;
    private string[] _scenes;
    private bool _fixedScenario;
    private string _fixedScenarioName = "";

    public GameScenarioDomain(GameSceneHolder holder, SettingsStore settings)
    {
        _settings = settings;
        _scenes = holder.SceneNames.ToArray();
        _sceneCount = _scenes.Length;
    }

    public string[] SceneNames => _scenes;

    public string GetNextSceneName()
    {
        if (_fixedScenario) return _fixedScenarioName;
        // A scenario without scenes has nothing to offer; an empty name loads nothing.
        if (_sceneCount == 0) return "";
        var played = _settings.GetInt(PlayProgressSaveDataKey, 0);
        for (var i = 0; i < _sceneCount; i++)
            if ((played & (1 << (i % 32))) == 0) return _scenes[i];
        _settings.SetInt(PlayProgressSaveDataKey, 0);
        return _scenes[0];
    }

    public void EndScenario(string sceneName)
    {
        var index = Array.FindIndex(_scenes, s => string.Equals(s, sceneName, StringComparison.Ordinal));
        if (index < 0) return;
        var played = _settings.GetInt(PlayProgressSaveDataKey, 0);
        _settings.SetInt(PlayProgressSaveDataKey, played | (1 << (index % 32)));
    }

    public void FixScenario(string scenarioName)
    {
        _fixedScenario = true;
        _fixedScenarioName = scenarioName;
    }

    public void UnFixScenario() => _fixedScenario = false;

    public void SetScenes(string[] scenes)
    {
        _scenes = scenes.ToArray();
        _sceneCount = _scenes.Length;
    }
}
