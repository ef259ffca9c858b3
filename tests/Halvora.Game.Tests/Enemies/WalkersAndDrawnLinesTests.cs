using System.Numerics;
using Halvora.Game.Checking;

namespace Halvora.Game.Tests.Enemies;

/// <summary>
/// A walker meets the player's own drawn line in the whole game: a line lying low on the floor is
/// no wall (it steps over and reaches the character), a wall of line stops it short.
/// </summary>
public sealed class WalkersAndDrawnLinesTests
{
    private static string Stage(string walker) => $$"""
        {"elements": [
          {"kind": "SquareStageBase", "name": "Floor", "position": [0, -4.25], "size": [6.4, 2.5]},
          {"kind": "Character", "position": [-1.8, -3], "facing": "Right"},
          {"kind": "{{walker}}", "position": [2.2, -3], "route": [[-4.5, 0]]}
        ]}
        """;

    public static TheoryData<string, string, ReplayOutcome> Cases => new()
    {
        { "Murder", "dash on the floor", ReplayOutcome.Lost },
        { "Wolf", "dash on the floor", ReplayOutcome.Lost },
        { "Crocodile", "dash on the floor", ReplayOutcome.Lost },
        { "Murder", "long line on the floor", ReplayOutcome.Lost },
        { "Murder", "wall", ReplayOutcome.Cleared },
        { "Crocodile", "wall", ReplayOutcome.Cleared },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALowLineIsSteppedOverAndAWallStopsTheWalker(string walker, string stroke, ReplayOutcome expected)
    {
        var points = stroke switch
        {
            "dash on the floor" => StrokeLibrary.Dash(new Vector2(0.2f, -2.94f)),
            "long line on the floor" => StrokeLibrary.Polyline(new Vector2(-0.5f, -2.94f), new Vector2(0.8f, -2.94f)),
            _ => StrokeLibrary.Wall(new Vector2(0.2f, -2.95f), 1.4f),
        };
        using var replay = new StageReplay(Stage(walker), name: walker);
        var result = replay.Play(points);
        Assert.True(result.DrawnWhole, "the stroke was cut");
        Assert.Equal(expected, result.Outcome);
    }
}
