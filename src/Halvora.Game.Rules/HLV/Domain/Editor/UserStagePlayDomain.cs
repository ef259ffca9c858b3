using System.Numerics;
using Core.Domain;
using GSM;
using Halvora.Engine;

namespace HLV.Domain;

/// <summary>
/// Switches the scene flow between the catalogue, the editor scene and player-made stages by fixing
/// the scenario on the scene to show next; the catalogue's own order and progress are never touched.
/// </summary>
public sealed class UserStagePlayDomain : IUserStagePlay
{
    public const string EditorSceneName = "HalvoraStageEditor";

    private readonly IGameScenario _scenario;
    private readonly ISceneController _scenes;
    private readonly GlobalValueDomain _globalValues;
    private readonly string _gameSceneName;

    public UserStagePlayDomain(IGameScenario scenario, ISceneController scenes, GlobalValueDomain globalValues, GameSceneHolder gameScenes)
    {
        _scenario = scenario;
        _scenes = scenes;
        _globalValues = globalValues;
        _gameSceneName = gameScenes.SceneNames.FirstOrDefault() ?? "";
    }

    public UserStagePlay? Current { get; private set; }

    public IReadOnlyList<Vector2>? ClearingStroke { get; private set; }

    /// <summary>True from <see cref="OpenEditor"/> (or a start in the editor) until <see cref="CloseEditor"/>.</summary>
    public bool InEditor { get; private set; }

    /// <summary>Makes the first scene of the run the editor (a start with --edit); call before the first scene loads.</summary>
    public void StartInEditor()
    {
        InEditor = true;
        _scenario.FixScenario(EditorSceneName);
    }

    public void OpenEditor()
    {
        InEditor = true;
        Current = null;
        Go(EditorSceneName);
    }

    public void Play(UserStagePlay play)
    {
        Current = play;
        ClearingStroke = null;
        Log.Info($"Playing the player's stage \"{play.Name}\" ({(play.Mode == UserStagePlayMode.TestPlay ? "test play" : "from My stages")}).");
        // A user stage starts with its own tap, as every stage does; no title over it.
        _globalValues.DisplayTitle = false;
        Go(_gameSceneName);
    }

    public void Cleared(IReadOnlyList<Vector2> stroke)
    {
        ClearingStroke = stroke.ToArray();
        Log.Info($"The player's stage \"{Current?.Name}\" was cleared with a stroke of {stroke.Count} points.");
    }

    public void Leave()
    {
        var play = Current;
        Current = null;
        if (play?.Mode == UserStagePlayMode.TestPlay)
        {
            Go(EditorSceneName);
            return;
        }
        _globalValues.DisplayTitle = true;
        _scenario.UnFixScenario();
        _scenes.NextScene();
    }

    public void CloseEditor()
    {
        InEditor = false;
        Current = null;
        _globalValues.DisplayTitle = true;
        _scenario.UnFixScenario();
        _scenes.NextScene();
    }

    private void Go(string sceneName)
    {
        _scenario.FixScenario(sceneName);
        _scenes.NextScene();
    }
}
