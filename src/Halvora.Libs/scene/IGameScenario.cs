namespace GSM;

/// <summary>Which game scene comes next, remembered across runs as a bit set of played scenes.</summary>
public interface IGameScenario
{
    string[] SceneNames { get; }
    string GetNextSceneName();
    void EndScenario(string sceneName);
    void FixScenario(string scenarioName);
    void UnFixScenario();
    void SetScenes(string[] scenes);
}
