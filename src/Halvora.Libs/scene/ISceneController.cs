namespace GSM;

/// <summary>Scene changes; each call returns at once and loading goes on asynchronously.</summary>
public interface ISceneController
{
    void ReloadScene();
    void NextScene();

    /// <summary>Only records the current scene as played.</summary>
    void GameClear();
}
