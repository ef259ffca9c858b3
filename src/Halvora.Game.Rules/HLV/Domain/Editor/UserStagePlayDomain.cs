using System.Numerics;
using Core.Domain;
using GSM;
using Halvora.Engine;
using R3;

namespace HLV.Domain;

/// <summary>
/// Switches the scene flow between the catalogue, the editor scene and player-made stages by fixing
/// the scenario on the scene to show next; the catalogue's own order and progress are never touched.
/// </summary>
public sealed class UserStagePlayDomain : IUserStagePlay, IDisposable
{
    public const string EditorSceneName = "HalvoraStageEditor";

    private readonly IGameScenario _scenario;
    private readonly ISceneController _scenes;
    private readonly GlobalValueDomain _globalValues;
    private readonly string _gameSceneName;
    private readonly Subject<UserStageResult> _finished = new();
    private int _losses;
    private bool _cleared;

    public UserStagePlayDomain(IGameScenario scenario, ISceneController scenes, GlobalValueDomain globalValues, GameSceneHolder gameScenes)
    {
        _scenario = scenario;
        _scenes = scenes;
        _globalValues = globalValues;
        _gameSceneName = gameScenes.SceneNames.FirstOrDefault() ?? "";
    }

    public UserStagePlay? Current { get; private set; }

    public IReadOnlyList<Vector2>? ClearingStroke { get; private set; }

    /// <summary>Each play that ends with a clear or after at least one loss, when it is left.</summary>
    public Observable<UserStageResult> Finished => _finished;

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
        _losses = 0;
        _cleared = false;
        Log.Info($"Playing the player's stage \"{play.Name}\" ({(play.Mode switch { UserStagePlayMode.TestPlay => "test play", UserStagePlayMode.Gallery => "from the gallery", _ => "from My stages" })}).");
        // A user stage starts with its own tap, as every stage does; no title over it.
        _globalValues.DisplayTitle = false;
        Go(_gameSceneName);
    }

    public void Cleared(IReadOnlyList<Vector2> stroke)
    {
        ClearingStroke = stroke.ToArray();
        _cleared = true;
        Log.Info($"The player's stage \"{Current?.Name}\" was cleared with a stroke of {stroke.Count} points.");
    }

    public void Lost()
    {
        if (Current is not null && !_cleared) _losses++;
    }

    public void Leave()
    {
        var play = Current;
        Current = null;
        if (play is not null && (_cleared || _losses > 0)) _finished.OnNext(new UserStageResult(play, _cleared, _losses + (_cleared ? 1 : 0)));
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

    public void Dispose() => _finished.Dispose();

    private void Go(string sceneName)
    {
        _scenario.FixScenario(sceneName);
        _scenes.NextScene();
    }
}
