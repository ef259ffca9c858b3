using System.Numerics;
using Halvora.Game.Checking;
using Halvora.StageTools;
using Halvora.StageTools.Solving;
using Halvora.StageTools.Verifying;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// The solver and verify-stages on small stages of their own: a rock falling on a character (one
/// arch over it saves it, most strokes do not) and the same character with nothing to fear.
/// </summary>
public sealed class StageToolsTests : IDisposable
{
    private const string Floor = "{\"kind\": \"SquareStageBase\", \"name\": \"Floor\", \"position\": [0, -4.25], \"size\": [6.4, 2.5]}";
    private const string Character = "{\"kind\": \"Character\", \"position\": [0, -3]}";
    private const string FallingRock = "{\"kind\": \"Rock\", \"position\": [0, 1.5], \"radius\": 0.3}";

    private readonly StageFolder _content = new();

    private static readonly Vector2[] Arch = StrokeLibrary.Arc(new Vector2(0, -2.95f), 1.2f, 180, 0);
    private static readonly Vector2[] FarAway = StrokeLibrary.Line(new Vector2(-2.2f, 1f), 0.4f, 0);

    private void Write(int stage, IReadOnlyList<Vector2> solution, params string[] elements)
    {
        var points = string.Join(", ", solution.Select(p => FormattableString.Invariant($"[{p.X}, {p.Y}]")));
        _content.Write(stage,
            $"{{\"background\": \"Cave\", \"elements\": [{string.Join(", ", elements)}], \"solution\": [{points}]}}");
    }

    [Fact]
    public void TheArchSavesTheCharacterFromTheRockAndTheDashFarAwayDoesNot()
    {
        Write(1, Arch, Floor, Character, FallingRock);
        using var replay = StageFiles.Open(_content.Path, 1);
        Assert.Equal(ReplayOutcome.Cleared, replay.Play(Arch).Outcome);
        Assert.Equal(ReplayOutcome.Lost, replay.Play(FarAway).Outcome);
    }

    [Fact]
    public void TheSolverFindsSomeButNotAllStrokesClearADangerousStageAndMoreClearAHarmlessOne()
    {
        Write(1, Arch, Floor, Character, FallingRock);
        Write(2, Arch, Floor, Character);
        var reports = StageSolver.SolveMany(_content.Path, new[] { 1, 2 });
        var dangerous = reports[0];
        var harmless = reports[1];
        Assert.True(dangerous.Tried > 50, $"only {dangerous.Tried} strokes tried");
        Assert.InRange(dangerous.Clearing.Count, 1, dangerous.Tried - 1);
        Assert.True(harmless.ClearRate > dangerous.ClearRate + 0.2, $"harmless {harmless.ClearRate:P0}, dangerous {dangerous.ClearRate:P0}");
        // What the solver reports as clearing clears again in a game of its own.
        using var replay = StageFiles.Open(_content.Path, 1);
        Assert.Equal(ReplayOutcome.Cleared, replay.Play(dangerous.Clearing[0].Points).Outcome);
    }

    [Fact]
    public void VerifyStagesFailsAStageWhoseSolutionDoesNotClearListsItAndCountsThePassingOnes()
    {
        Write(1, Arch, Floor, Character, FallingRock);
        Write(2, FarAway, Floor, Character, FallingRock);
        var output = new StringWriter();
        var exit = VerifyStagesCommand.Run(_content.Path, new[] { "--cheap" }, output);
        var lines = output.ToString().Split('\n');
        Assert.Equal(1, exit);
        Assert.Matches(@"^\s+1\s+yes\s+yes \(\d+\)\s.*\sok\s*$", lines.Single(l => l.TrimStart().StartsWith("1 ")));
        Assert.Matches(@"^\s+2\s+NO\s.*FAIL solution", lines.Single(l => l.TrimStart().StartsWith("2 ")));
        Assert.Contains(lines, l => l.StartsWith("stages passing every check: 1/151"));
        Assert.Contains(lines, l => l.StartsWith("solution fails in a fresh game: 1 - 2"));
        Assert.Contains(lines, l => l.StartsWith("failing the cheap checks (idle, repeatable, ends): 1 - 2"));
    }

    [Fact]
    public void VerifyStagesPassesWhenEveryStagePassesAndRefusesUnknownOptions()
    {
        Write(1, Arch, Floor, Character, FallingRock);
        Assert.Equal(0, VerifyStagesCommand.Run(_content.Path, new[] { "--cheap" }, TextWriter.Null));
        Assert.Equal(2, VerifyStagesCommand.Run(_content.Path, new[] { "--fast" }, TextWriter.Null));
        Assert.Equal(2, VerifyStagesCommand.Run(_content.Path, new[] { "--stages", "9-3" }, TextWriter.Null));
        Assert.Equal(2, VerifyStagesCommand.Run(_content.Path, new[] { "--cheap", "--plot", "x.png" }, TextWriter.Null));
    }

    public static TheoryData<double, double, double, bool> Curves => new()
    {
        // first fifteen, last fifteen, the rest of the last third: holds?
        { 0.6, 0.1, 0.3, true },
        { 0.3, 0.25, 0.2, false }, // the start is not clearly easier than the end
        { 0.6, 0.1, 0.55, false }, // a late stage solved by more than half the strokes
        { 0.08, 0.01, 0.02, true }, // few strokes clear anywhere, but eight times as many at the start
        { 0.04, 0.02, 0.01, false }, // twice as many, but only two points apart
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void TheDifficultyCurveAsksForAnEasierStartAndAHardLastThird(double first, double last, double lateRest, bool holds)
    {
        var rates = Enumerable.Range(1, 151).ToDictionary(n => n, n => n <= 15 ? first : n > 136 ? last : n >= 101 ? lateRest : 0.4);
        Assert.Equal(holds, DifficultyCurve.Of(rates, 151).Holds);
        rates.Remove(70);
        Assert.False(DifficultyCurve.Of(rates, 151).Holds);
    }

    public void Dispose() => _content.Dispose();
}
