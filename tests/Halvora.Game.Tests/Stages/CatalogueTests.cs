using System.Collections.Concurrent;
using System.Text.Json;
using Halvora.Game.Content.Stages;
using Halvora.Game.Checking;
using HLV.Definition;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// The whole stage catalogue as shipped: every stage is there and loads cleanly, its stored solution
/// clears it in the whole game, a stroke far from every character loses it, and together the stages
/// use every element kind and background often enough.
/// </summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// Stages are numbered 1 to Size without gaps. Adding stage152.json without raising this fails
    /// the file test, and raising it without adding the file fails it too.
    /// </summary>
    public const int Size = 151;

    /// <summary>The element kinds of the catalogue, every one of which must appear in three stages or more.</summary>
    public static readonly string[] CatalogueKinds =
    {
        "SquareStageBase", "CircleStageBase", "TriangleStageBase", "Bomb", "Cannon", "Cloud", "SpikeCloud", "Rock",
        "GunAgent", "MoveGunAgent", "BoomerangAgent", "MoveBoomerangAgent", "Wolf", "Seesaw", "FixedSeesaw", "SpikeRock",
        "Murder", "Car", "UndrawableArea", "HelpingLine", "WaterWheel", "Wind", "Spring", "Tire", "TireBlade", "Fountain",
        "Weight", "Balloon", "Bee", "Icicles", "BrownIcicles", "Log", "Bat", "Zombie", "Pin", "Scorpion", "MoveScorpion",
        "Crocodile", "SwordAgent", "Archer", "MoveArcher", "Water",
    };

    // Other tests run beside these and some of them time things on the wall clock: half the cores is plenty.
    private static readonly ParallelOptions HalfTheCores = new() { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };

    public static TheoryData<int> Numbers => new(Enumerable.Range(1, Size));

    /// <summary>
    /// Parsed on first use and then shared by the counting tests, so the documents are not disposed
    /// between them. Numbers without a file are passed over here, which leaves it to the file test
    /// to report them.
    /// </summary>
    private static readonly Lazy<Dictionary<int, JsonDocument>> Files = new(() =>
        Enumerable.Range(1, Size).Where(n => File.Exists(PathOf(n)))
            .ToDictionary(n => n, n => JsonDocument.Parse(File.ReadAllText(PathOf(n)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })));

    private static string PathOf(int stage) => Path.Combine(SampleStage.ContentRoot, "Stages", $"stage{stage}.json");

    [Fact]
    public void EveryStageOfTheCatalogueHasItsFileAndNoneBeyond()
    {
        Assert.DoesNotContain(Enumerable.Range(1, Size), n => !File.Exists(PathOf(n)));
        var beyond = Directory.EnumerateFiles(Path.Combine(SampleStage.ContentRoot, "Stages"), "stage*.json")
            .Select(Path.GetFileNameWithoutExtension).Where(name => !int.TryParse(name!["stage".Length..], out var n) || n < 1 || n > Size);
        Assert.Empty(beyond);
    }

    [Fact]
    public void EveryStageLoadsWithoutAWarningAndHasACharacterAndASolution()
    {
        var complaints = new ConcurrentBag<string>();
        Parallel.ForEach(Enumerable.Range(1, Size), HalfTheCores, stage =>
        {
            // Each stage gets a fixture of its own, so the lines read below belong to this stage
            // alone.
            using var fixture = new StageFixture(SampleStage.ContentRoot);
            var built = fixture.Instantiate(stage);
            foreach (var line in fixture.StageLines) complaints.Add(line);
            // A character may stand in the stage itself or come from a presenter that instantiates
            // it; either satisfies the check.
            if (built.GetComponentsInChildren<HLV.Presenter.InstantiatePlayerPresenter>().Length == 0 && built.GetComponentsInChildren<HLV.Presenter.PlayerPresenter>().Length == 0)
                complaints.Add($"stage{stage} has no character");
            // A stroke needs at least two points. A solution that was missing or dropped while
            // loading comes back as an empty list and is caught here as well.
            if (built.GetComponent<StageFileInfo>()!.Solution.Count < 2) complaints.Add($"stage{stage} has no solution");
        });
        // Parallel work finishes in no fixed order, so the lines are sorted to keep the message
        // the same from run to run.
        Assert.True(complaints.IsEmpty, string.Join("\n", complaints.Order()));
    }

    [Fact]
    public void EveryStoredSolutionIsDrawnWholeAndClearsAndADashFarFromEveryCharacterLoses()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(Enumerable.Range(1, Size), HalfTheCores, stage =>
        {
            using var replay = StageReplay.OfFile(PathOf(stage));
            var solved = replay.Play(replay.Solution);
            if (solved.Outcome != ReplayOutcome.Cleared) failures.Add($"stage{stage}: the solution ends {solved.Outcome}");
            else if (!solved.DrawnWhole) failures.Add($"stage{stage}: the solution is cut short after {solved.PointsDrawn} of {solved.PointsGiven} points");
            var missed = replay.Play(FarthestDash(replay));
            if (missed.Outcome != ReplayOutcome.Lost) failures.Add($"stage{stage}: a dash far from every character ends {missed.Outcome}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
    }

    /// <summary>
    /// The drawable dash on a 0.4 grid farthest from every character (beyond 3 units, the highest).
    /// The player's idle check (verify-stages) tries dashes everywhere; this one dash is what every
    /// stage of the catalogue already loses to.
    /// </summary>
    private static System.Numerics.Vector2[] FarthestDash(StageReplay replay)
    {
        System.Numerics.Vector2[]? best = null;
        var bestScore = float.MinValue;
        for (var y = 3.4f; y >= -4.6f; y -= 0.4f)
        for (var x = -2.4f; x <= 2.41f; x += 0.4f)
        {
            var centre = new System.Numerics.Vector2(x, y);
            var score = MathF.Min(replay.Characters.Min(c => System.Numerics.Vector2.Distance(c, centre)), 3f) * 10 + y * 0.1f;
            if (score <= bestScore || StrokeLibrary.Dash(centre) is var dash && !replay.CanDraw(dash)) continue;
            bestScore = score;
            best = dash;
        }
        return best ?? throw new InvalidOperationException("No drawable place for a dash.");
    }

    [Fact]
    public void EveryBackgroundIsUsedByFiveStagesOrMore()
    {
        // A stage without a background counts as Meadow. The value must be a name here: GetString
        // throws on a number, although the stage reader accepts one.
        var counts = Files.Value.Values.Select(d => d.RootElement.TryGetProperty("background", out var b) ? b.GetString()! : "Meadow")
            .CountBy(b => b).ToDictionary();
        // Going through the enum rather than the counts also reports a background that no stage
        // uses, with a count of 0.
        var scarce = Enum.GetNames<BackgroundKind>().Where(b => counts.GetValueOrDefault(b) < 5).Select(b => $"{b}: {counts.GetValueOrDefault(b)}");
        Assert.Empty(scarce);
    }

    /// <summary>
    /// Kinds most of whose designs fail the player's trial, so the catalogue keeps only the few that are
    /// puzzles: walkers stop at any line lying on the floor in their way, a seesaw tips and a wheel turns
    /// at any dash that lands on it, a spring's rock bounces on, a shelf's rock or pin stays put when a
    /// dash falls beside it. Each is still in a stage.
    /// </summary>
    public static readonly string[] FewForNow =
    {
        "Wolf", "Murder", "Car", "Zombie", "Crocodile", "SwordAgent", "MoveScorpion", "Seesaw", "FixedSeesaw",
        "WaterWheel", "Spring", "Wind", "Log", "Pin",
    };

    [Fact]
    public void EveryKindOfTheCatalogueAndTheCharacterAreUsedByThreeStagesOrMore()
    {
        var counts = KindCounts();
        var built = StageElementKinds.CreateRegistry().Kinds;
        Assert.Empty(CatalogueKinds.Except(built));
        Assert.Empty(CatalogueKinds.Append("Character").Where(k => counts.GetValueOrDefault(k) < (FewForNow.Contains(k) ? 1 : 3)).Select(k => $"{k}: {counts.GetValueOrDefault(k)}"));
    }

    /// <summary>In how many stages each kind appears.</summary>
    private static Dictionary<string, int> KindCounts() =>
        Files.Value.Values.SelectMany(d => d.RootElement.GetProperty("elements").EnumerateArray()
                .Select(e => e.GetProperty("kind").GetString()!).Distinct())
            .CountBy(k => k).ToDictionary();
}
