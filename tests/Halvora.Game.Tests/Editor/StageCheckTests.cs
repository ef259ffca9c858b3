/*
 * Runs ReplayStageChecker on stage JSON and checks its report: whether the stage's own solution
 * clears, whether a harmless stroke loses, and what share the solver clears. The Shielded stage
 * should pass; the others are a variant with its rock moved and a stage with no character.
 */
using System.Diagnostics;
using Halvora.Game.Checking;
using HLV.Domain;
using Xunit.Abstractions;

namespace Halvora.Game.Tests.Editor;

/// <summary>The editor's checks on real stages, each stroke played in a whole headless game.</summary>
public class StageCheckTests(ITestOutputHelper output)
{
    // A rock falls on a character standing on a floor; an arch drawn over it shields it.
    private const string Shielded = """
        {"background":"Meadow","elements":[
          {"kind":"SquareStageBase","name":"Floor","position":[0,-4],"size":[5,1]},
          {"kind":"Character","position":[0,-3.5]},
          {"kind":"Rock","position":[0,2]}],
         "solution":[[-1.2,-3.4],[-1.2,-2.9],[-1.2,-2.4],[-1.2,-1.9],[-1.2,-1.5],[-0.8,-1.5],[-0.4,-1.5],[0,-1.5],[0.4,-1.5],[0.8,-1.5],[1.2,-1.5],[1.2,-1.9],[1.2,-2.4],[1.2,-2.9],[1.2,-3.4]]}
        """;

    [Fact]
    public async Task AStageWhoseSolutionClearsAndWhoseDashLosesPassesTheReplaysAndTheSolverClearsSomeOfIt()
    {
        var watch = Stopwatch.StartNew();
        var report = await new ReplayStageChecker(threads: 4).Check(Shielded, CancellationToken.None);
        output.WriteLine($"{report} in {watch.Elapsed.TotalSeconds:0.0} s");

        Assert.Equal(StageCheckOutcome.Passed, report.SolutionClears);
        Assert.Equal(StageCheckOutcome.Passed, report.HarmlessStrokeLoses);
        Assert.NotNull(report.SolverClearRate);
        // Only a floor of 1% is asked for, so the test does not depend on the solver's exact rate.
        Assert.InRange(report.SolverClearRate!.Value, 0.01f, 1f);
    }

    [Fact]
    public async Task AStageWithNothingToFearIsNotReadyForItsDashClearsItToo()
    {
        // The rock goes from above the character to beside it, so nothing falls on it. Replace
        // leaves the text alone when it finds no match, so the search text must stay identical to
        // the rock's entry in Shielded.
        var calm = Shielded.Replace("{\"kind\":\"Rock\",\"position\":[0,2]}", "{\"kind\":\"Rock\",\"position\":[2,-3.1]}");
        var report = await new ReplayStageChecker(threads: 4).Check(calm, CancellationToken.None);

        Assert.Equal(StageCheckOutcome.Failed, report.HarmlessStrokeLoses);
        Assert.False(report.IsReady);
    }

    [Fact]
    public async Task WithoutACharacterTheChecksSayWhatIsMissing()
    {
        var report = await new ReplayStageChecker(threads: 1).Check("{\"elements\":[{\"kind\":\"Rock\"}]}", CancellationToken.None);
        Assert.Equal(StageCheckOutcome.NotRun, report.SolutionClears);
        Assert.Contains("character", report.Message);
    }
}
