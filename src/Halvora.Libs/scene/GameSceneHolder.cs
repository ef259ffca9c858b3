namespace GSM;

/// <summary>The ordered game scene names of the scenario.</summary>
public sealed class GameSceneHolder
{
    private readonly string[] _sceneNames;

    public GameSceneHolder(params string[] sceneNames) => _sceneNames = sceneNames.ToArray();

    public IReadOnlyList<string> SceneNames => _sceneNames;
}
