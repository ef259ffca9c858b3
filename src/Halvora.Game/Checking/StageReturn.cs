namespace Halvora.Game.Checking;

/// <summary>How the game gets a stage again for the next attempt.</summary>
public enum StageReturn
{
    /// <summary>The retry button.</summary>
    Retry,

    /// <summary>The home button, then the stage again: from the title (My stages), or from the editor after a test play.</summary>
    HomeAndBack,

    /// <summary>A catalogue stage's skip after three retries, a stroke on the next stage, then back (the debug window's stage number).</summary>
    SkipAndBack,
}
