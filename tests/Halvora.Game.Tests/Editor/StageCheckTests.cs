using Halvora.Game.Checking;
using Halvora.StageTools.Verifying;
using Halvora.Testing;
using HLV.Domain;

namespace Halvora.Game.Tests.Editor;

/// <summary>
/// The player's checks on small stages made for each verdict, every stroke played in whole headless
/// games; and the editor's Check and verify-stages judging a stage in the same words.
/// </summary>
public class StageCheckTests
{
    public static TheoryData<string, string, string> Stages => new()
    {
        // stage, its name, the checks it fails
        { "fine", CheckFixtureStages.Fine, "" },
        { "free", CheckFixtureStages.Free, "free" },
        // A dash that lands on the rock can end the bouncing; the solution cannot end what it never touches.
        { "hangs", CheckFixtureStages.Hangs, "solution free ends fair" },
        { "exact", CheckFixtureStages.ExactOnly, "fair" },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void EachStageFailsTheChecksItWasMadeToFail(string name, string json, string fails)
    {
        var result = StageChecks.Run(json, name, new StageCheckOptions { Checks = PlayerChecks.All & ~PlayerChecks.Solver, Threads = 4 });

        Assert.Equal(fails, string.Join(" ", result.Failed));
        Assert.Equal(fails == "", result.Passes);
        Assert.Equal(fails.Length > 0, result.Findings.Any(f => f.Fails));
        // The stored solution came again after at least 20 earlier attempts of the same game, losses and clears among them.
        Assert.True(result.SolutionAfterAttempts!.Value.Attempt > 20, $"attempt {result.SolutionAfterAttempts.Value.Attempt}");
        Assert.Equal(2, result.Naive.Count);
    }

    [Fact]
    public void TheVerdictsAreSaidInAStageMakersWords()
    {
        var free = StageChecks.Run(CheckFixtureStages.Free, "free", new StageCheckOptions { Checks = PlayerChecks.Idle, Threads = 4 });
        var words = Assert.Single(free.Findings, f => f.Fails).Words;
        Assert.Matches(@"^A short dash (lying on the floor )?at the (top|middle|bottom)( left| right)? clears it: nothing to protect against there \(\d+ of \d+ idle dashes clear it\)\.$", words);

        var hangs = StageChecks.Run(CheckFixtureStages.Hangs, "hangs", new StageCheckOptions { Checks = PlayerChecks.Idle, Threads = 4 });
        Assert.Contains(hangs.Findings, f => f.Fails && f.Words.Contains("never ended within 20 s", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheEditorsCheckAndVerifyStagesGiveTheSameVerdictInTheSameWords()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(Path.Combine(content.Path, "Stages"));
        File.WriteAllText(Path.Combine(content.Path, "Stages", "stage1.json"), CheckFixtureStages.Free);

        var report = await new ReplayStageChecker(threads: 4).Check(CheckFixtureStages.Free, CancellationToken.None);
        var output = new StringWriter();
        var exit = VerifyStagesCommand.Run(content.Path, Array.Empty<string>(), output);

        Assert.False(report.IsReady);
        Assert.Equal(1, exit);
        Assert.NotEmpty(report.Failures);
        var printed = output.ToString().Split('\n').Select(l => l.Trim()).ToHashSet();
        Assert.All(report.Failures, failure => Assert.Contains(failure, printed));
    }

    [Fact]
    public async Task WithoutACharacterTheChecksSayWhatIsMissing()
    {
        var report = await new ReplayStageChecker(threads: 1).Check("{\"elements\":[{\"kind\":\"Rock\"}]}", CancellationToken.None);
        Assert.False(report.Ran);
        Assert.Contains("character", report.Message);
    }
}
