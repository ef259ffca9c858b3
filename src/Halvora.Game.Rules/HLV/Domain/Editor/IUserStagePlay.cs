using System.Numerics;
using Halvora.Engine;

namespace HLV.Domain;

public enum UserStagePlayMode
{
    /// <summary>Played from the editor, which it returns to.</summary>
    TestPlay,

    /// <summary>Played from "My stages" on the title.</summary>
    MyStage,
}

/// <summary>A player's own stage that the next game scenes show instead of the catalogue's.</summary>
public sealed record UserStagePlay(UserStagePlayMode Mode, string Name, Template Template);

/// <summary>
/// Which player-made stage the game scenes play, if any, and the moves between the title, the
/// editor and such a stage. One for the whole run.
/// </summary>
public interface IUserStagePlay
{
    UserStagePlay? Current { get; }

    /// <summary>The stroke that cleared the stage played last, until the next play starts.</summary>
    IReadOnlyList<Vector2>? ClearingStroke { get; }

    /// <summary>Leaves the catalogue for the editor.</summary>
    void OpenEditor();

    void Play(UserStagePlay play);

    /// <summary>A clear of the user stage being played, with its stroke.</summary>
    void Cleared(IReadOnlyList<Vector2> stroke);

    /// <summary>Ends the user stage: back to the editor after a test play, to the title otherwise.</summary>
    void Leave();

    /// <summary>From the editor back to the catalogue's title.</summary>
    void CloseEditor();
}
