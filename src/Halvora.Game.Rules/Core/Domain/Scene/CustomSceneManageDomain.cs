using GSM;
using Halvora.Engine;
using Halvora.Engine.Tasks;

namespace Core.Domain;

/// <summary>
/// Holds the first game scene back until the stage order is settled, then hands every scene
/// change to the scenario's scene loader.
/// </summary>
public sealed class CustomSceneManageDomain : ISceneController
{
    private readonly IGameScenario _gameScenario;
    private readonly ILoadStageIndexProvider _loadStageIndexProvider;
    private readonly SceneManager _scenes;
    private SceneManageDomain? _sceneManageDomain;

    public CustomSceneManageDomain(IGameScenario gameScenario, ILoadStageIndexProvider loadStageIndexProvider, SceneManager scenes)
    {
        _gameScenario = gameScenario;
        _loadStageIndexProvider = loadStageIndexProvider;
        _scenes = scenes;
        StartWhenOrderSettled().Forget();
    }

    /// <summary>True once the first game scene has been asked for.</summary>
    public bool Started => _sceneManageDomain is not null;

    public void ReloadScene() => _sceneManageDomain?.ReloadScene();
    public void NextScene() => _sceneManageDomain?.NextScene();
    public void GameClear() => _sceneManageDomain?.GameClear();

    private async Task StartWhenOrderSettled()
    {
        // Checked once per frame, from the first frame on, even when already complete.
        await GameTask.WaitUntil(() => _loadStageIndexProvider.Completed);
        _sceneManageDomain = new SceneManageDomain(_gameScenario, _scenes);
    }
}
