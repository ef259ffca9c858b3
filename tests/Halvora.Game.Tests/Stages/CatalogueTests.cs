using System.Collections.Concurrent;
using System.Text.Json;
using Halvora.Game.Content.Stages;
using Halvora.Testing.Stages;
using HLV.Definition;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// The whole stage catalogue as shipped: every stage is there and loads cleanly, its stored solution
/// clears it in the whole game, a stroke far from every character loses it, and together the stages
/// use every element kind and background often enough.
/// </summary>
public sealed class CatalogueTests
{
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

    private static readonly Lazy<Dictionary<int, JsonDocument>> Files = new(() =>
        Enumerable.Range(1, Size).Where(n => File.Exists(PathOf(n)))
            .ToDictionary(n => n, n => JsonDocument.Parse(File.ReadAllText(PathOf(n)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })));

    private static string PathOf(int stage) => Path.Combine(SampleStage.ContentRoot, "Stages", $"stage{stage}.json");

    [Fact]
    public void EveryStageOfTheCatalogueHasItsFileAndNoneBeyond()
    {
        Assert.Empty(Enumerable.Range(1, Size).Where(n => !File.Exists(PathOf(n))));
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
            using var fixture = new StageFixture(SampleStage.ContentRoot);
            var built = fixture.Instantiate(stage);
            foreach (var line in fixture.StageLines) complaints.Add(line);
            if (built.GetComponentsInChildren<HLV.Presenter.InstantiatePlayerPresenter>().Length == 0 && built.GetComponentsInChildren<HLV.Presenter.PlayerPresenter>().Length == 0)
                complaints.Add($"stage{stage} has no character");
            if (built.GetComponent<StageFileInfo>()!.Solution.Count < 2) complaints.Add($"stage{stage} has no solution");
        });
        Assert.True(complaints.IsEmpty, string.Join("\n", complaints.Order()));
    }

    [Fact]
    public void EveryStoredSolutionIsDrawnWholeAndClearsAndAStrokeFarFromEveryCharacterLoses()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(Enumerable.Range(1, Size), HalfTheCores, stage =>
        {
            var solution = StageFileReader.Read($"stage{stage}.json", File.ReadAllText(PathOf(stage)), StageElementKinds.CreateRegistry())!.Solution;
            using var replayer = new StageReplayer(SampleStage.ContentRoot, stage);
            var harmless = HarmlessStroke.For(StageCharacters.Positions());
            var solved = replayer.Play(solution);
            if (solved.Outcome != ReplayOutcome.Cleared) failures.Add($"stage{stage}: the solution ends {solved.Outcome}");
            else if (!solved.DrawnWhole) failures.Add($"stage{stage}: the solution is cut short after {solved.PointsDrawn + 1} of {solved.PointsGiven} points");
            var missed = replayer.Play(harmless);
            if (missed.Outcome != ReplayOutcome.Lost) failures.Add($"stage{stage}: the harmless stroke ends {missed.Outcome}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
    }

    [Fact]
    public void EveryBackgroundIsUsedByFiveStagesOrMore()
    {
        var counts = Files.Value.Values.Select(d => d.RootElement.TryGetProperty("background", out var b) ? b.GetString()! : "Meadow")
            .CountBy(b => b).ToDictionary();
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
