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
    private const string Floor = """{"kind":"SquareStageBase","name":"Floor","position":[0,-4],"size":[5,1]}""";
    private const string Arch = """
        "solution":[[-1.2,-3.4],[-1.2,-2.9],[-1.2,-2.4],[-1.2,-1.9],[-1.2,-1.5],[-0.8,-1.5],[-0.4,-1.5],[0,-1.5],[0.4,-1.5],[0.8,-1.5],[1.2,-1.5],[1.2,-1.9],[1.2,-2.4],[1.2,-2.9],[1.2,-3.4]]
        """;

    // A rock falls on the character; an arch over it shields it, a dash anywhere else does not.
    private const string Fine = "{\"elements\":[" + Floor + """,{"kind":"Character","position":[0,-3.5]},{"kind":"Rock","position":[0,2]}],""" + Arch + "}";

    // The rock lies beside the character: nothing threatens it, so any dash clears.
    private const string Free = "{\"elements\":[" + Floor + """,{"kind":"Character","position":[0,-3.5]},{"kind":"Rock","position":[2,-3.1]}],""" + Arch + "}";

    // Two springs throw a rock to each other for ever, far from the character.
    private const string Hangs = "{\"elements\":[" + Floor + """
        ,{"kind":"Character","position":[-2,-3.5]},
         {"kind":"Spring","position":[0.2,-3.5],"left":[1.8,0],"right":[1.8,0]},
         {"kind":"Spring","position":[2,-3.5],"left":[-1.8,0],"right":[-1.8,0]},
         {"kind":"Rock","position":[0.2,-1]}],
        "solution":[[-0.9,2],[-0.7,2],[-0.5,2]]}
        """;

    // A rock falls through a 2-unit gap between two ledges onto the character, and nothing can be
    // drawn below the ledges: only a bar that spans the gap to within a hair on each side saves it.
    private const string ExactOnly = "{\"elements\":[" + Floor + """
        ,{"kind":"Character","position":[0,-3.5]},
         {"kind":"SquareStageBase","position":[-1.75,-1.25],"size":[1.5,0.5]},
         {"kind":"SquareStageBase","position":[1.75,-1.25],"size":[1.5,0.5]},
         {"kind":"UndrawableArea","position":[0,-2.3],"size":[6,2.6]},
         {"kind":"Rock","position":[0,2],"radius":0.3}],
        "solution":[[-1.005,-0.8],[-0.909,-0.8],[-0.808,-0.8],[-0.707,-0.8],[-0.606,-0.8],[-0.505,-0.8],[-0.404,-0.8],[-0.303,-0.8],[-0.202,-0.8],[-0.101,-0.8],[0,-0.8],[0.101,-0.8],[0.202,-0.8],[0.303,-0.8],[0.404,-0.8],[0.505,-0.8],[0.606,-0.8],[0.707,-0.8],[0.808,-0.8],[0.909,-0.8],[1.005,-0.8]]}
        """;

    public static TheoryData<string, string, string> Stages => new()
    {
        // stage, its name, the checks it fails
        { "fine", Fine, "" },
        { "free", Free, "free" },
        // A dash that lands on the rock can end the bouncing; the solution cannot end what it never touches.
        { "hangs", Hangs, "solution free ends fair" },
        { "exact", ExactOnly, "fair" },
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
        var free = StageChecks.Run(Free, "free", new StageCheckOptions { Checks = PlayerChecks.Idle, Threads = 4 });
        var words = Assert.Single(free.Findings, f => f.Fails).Words;
        Assert.Matches(@"^A short dash (lying on the floor )?at the (top|middle|bottom)( left| right)? clears it: nothing to protect against there \(\d+ of \d+ idle dashes clear it\)\.$", words);

        var hangs = StageChecks.Run(Hangs, "hangs", new StageCheckOptions { Checks = PlayerChecks.Idle, Threads = 4 });
        Assert.Contains(hangs.Findings, f => f.Fails && f.Words.Contains("never ended within 20 s", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheEditorsCheckAndVerifyStagesGiveTheSameVerdictInTheSameWords()
    {
        using var content = new TempFolder();
        Directory.CreateDirectory(Path.Combine(content.Path, "Stages"));
        File.WriteAllText(Path.Combine(content.Path, "Stages", "stage1.json"), Free);

        var report = await new ReplayStageChecker(threads: 4).Check(Free, CancellationToken.None);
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
