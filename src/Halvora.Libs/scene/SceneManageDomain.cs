using Halvora.Engine;
using Halvora.Engine.Tasks;

namespace GSM;

/// <summary>
/// Loads game scenes additively on top of the start scene, one at a time: the old scene is always
/// unloaded completely before the next one starts loading.
/// </summary>
public sealed class SceneManageDomain : ISceneController
{
    private readonly IGameScenario _gameScenario;
    private readonly SceneManager _scenes;
    private string _currentScene = "";

    public SceneManageDomain(IGameScenario gameScenario, SceneManager scenes)
    {
        _gameScenario = gameScenario;
        _scenes = scenes;
        AdditiveLoad(_gameScenario.GetNextSceneName()).Forget();
    }

    /// <summary>Name of the game scene loaded last (set as soon as its load starts).</summary>
    public string CurrentScene => _currentScene;

    public void ReloadScene() => Reload().Forget();

    public void NextScene() => Next().Forget();

    public void GameClear()
    {
        if (!string.IsNullOrEmpty(_currentScene)) _gameScenario.EndScenario(_currentScene);
    }

    private async Task Reload()
    {
        await Unload(_currentScene);
        AdditiveLoad(_currentScene).Forget();
    }

    private async Task Next()
    {
        if (!string.IsNullOrEmpty(_currentScene)) await Unload(_currentScene);
        var name = _gameScenario.GetNextSceneName();
        _currentScene = name;
        AdditiveLoad(name).Forget();
    }

    private async Task AdditiveLoad(string sceneName)
    {
        _currentScene = sceneName;
        await _scenes.LoadSceneAsync(sceneName);
        var loaded = _scenes.GetSceneByName(sceneName);
        if (loaded is not null) _scenes.SetActiveScene(loaded);
    }

    private ValueTask Unload(string sceneName)
    {
        var scene = _scenes.GetSceneByName(sceneName);
        return scene is null ? ValueTask.CompletedTask : _scenes.UnloadSceneAsync(scene);
    }
}
