namespace Halvora.Game.Checking;

/// <summary>How a replayed stroke ended.</summary>
public enum ReplayOutcome
{
    /// <summary>The stage was cleared.</summary>
    Cleared,

    /// <summary>A character was hurt: game over.</summary>
    Lost,

    /// <summary>Neither within the time limit: the stage was still moving or waiting.</summary>
    TimedOut,

    /// <summary>The drawing rules did not let the stroke through whole (it starts in or runs into an obstacle).</summary>
    NotDrawn,
}

/// <summary>
/// One replay: what happened, how much of the stroke the drawing rules let through, how long the
/// stage took from the release of the line to its result (game time and wall time), and which
/// attempt of its game it was (1 for the first stroke a game plays).
/// </summary>
public readonly record struct ReplayResult(ReplayOutcome Outcome, int PointsDrawn, int PointsGiven, float GameSeconds, TimeSpan Wall, int Attempt)
{
    /// <summary>Every point of the stroke became part of the line.</summary>
    public bool DrawnWhole => Outcome != ReplayOutcome.NotDrawn && PointsDrawn == PointsGiven;

    /// <summary>The stroke was played and the stage gave a result.</summary>
    public bool Decided => Outcome is ReplayOutcome.Cleared or ReplayOutcome.Lost;

    public double TimesRealTime => Wall.TotalSeconds > 0 ? GameSeconds / Wall.TotalSeconds : double.PositiveInfinity;
}
