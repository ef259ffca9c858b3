using System.Numerics;
using Halvora.Engine;

namespace HLV.Domain;

public enum UserStagePlayMode
{
    /// <summary>Played from the editor, which it returns to.</summary>
    TestPlay,

    /// <summary>Played from "My stages" on the title.</summary>
    MyStage,

    /// <summary>Another player's stage from the gallery: like one of My stages, and its result goes to the server.</summary>
    Gallery,
}

/// <summary>A player's own stage that the next game scenes show instead of the catalogue's.</summary>
public sealed record UserStagePlay(UserStagePlayMode Mode, string Name, Template Template)
{
    /// <summary>The gallery's id of the stage, for a play from the gallery.</summary>
    public string? GalleryId { get; init; }
}

/// <summary>How a play of a user stage ended: cleared or not, and after how many attempts (losses and the clear).</summary>
public sealed record UserStageResult(UserStagePlay Play, bool Cleared, int Attempts);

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

    /// <summary>A loss of the user stage being played (before a retry or leaving).</summary>
    void Lost();

    /// <summary>Ends the user stage: back to the editor after a test play, to the title otherwise.</summary>
    void Leave();

    /// <summary>From the editor back to the catalogue's title.</summary>
    void CloseEditor();
}
