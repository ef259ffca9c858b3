using System.Collections.Concurrent;
using Halvora.Game.Checking;
using HLV.Domain;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// A retry is the same puzzle: on every stage of the catalogue the stored solution leaves the
/// engine in the same state 300 fixed steps after its release on the 50th attempt of a game as on
/// its first, whatever the attempts between did (clears, losses, strokes given up half way). So is
/// every other way back to a stage: home and back, a skip and back, the editor's test play again.
/// </summary>
public sealed class RepeatableAttemptsTests
{
    private const int FixedSteps = 300;
    private const int Attempts = 50;

    private static readonly ParallelOptions HalfTheCores = new() { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };

    [Fact]
    public void TheSameStrokeOnTheFiftiethAttemptLeavesTheSameStateAsOnTheFirst()
    {
        var differing = new ConcurrentBag<string>();
        Parallel.ForEach(Enumerable.Range(1, CatalogueTests.Size), HalfTheCores, stage =>
        {
            using var replay = StageReplay.OfFile(Path.Combine(SampleStage.ContentRoot, "Stages", $"stage{stage}.json"));
            var dash = StrokeLibrary.Idle(replay.Characters.ToArray(), replay.CanDraw, replay.FloorBelow)[0].Points;
            var (first, firstHash) = replay.PlayHashed(replay.Solution, hashAfterFixedSteps: FixedSteps);
            while (replay.Attempts < Attempts - 1)
            {
                // Mostly strokes given up after a moment (the retry button), now and then a whole clear and a whole loss.
                var n = replay.Attempts;
                if (n % 16 == 1) replay.Play(replay.Solution);
                else if (n % 16 == 9) replay.Play(dash);
                else replay.Play(dash, limit: 0.3f);
            }
            var (last, lastHash) = replay.PlayHashed(replay.Solution, hashAfterFixedSteps: FixedSteps);
            Assert.Equal(Attempts, last.Attempt);
            if (lastHash != firstHash || last.Outcome != first.Outcome)
                differing.Add($"stage{stage}: attempt 1 {first.Outcome} {firstHash:x16}, attempt {last.Attempt} {last.Outcome} {lastHash:x16}");
        });
        Assert.True(differing.IsEmpty, string.Join("\n", differing.Order()));
    }

    // A few stages of different kinds (a fountain, springs, a walker, a late one); the whole catalogue is swept by retries above.
    private static readonly int[] Sampled = [9, 32, 77, 134];

    // How the game gets the stage for each attempt after the first, and what that attempt plays.
    private static readonly Dictionary<string, (UserStagePlayMode? Mode, (StageReturn By, Attempt Stroke)[] Attempts)> Ways = new()
    {
        ["home and back"] = (UserStagePlayMode.MyStage, [(StageReturn.HomeAndBack, Attempt.Hashed), (StageReturn.HomeAndBack, Attempt.PlayedOut), (StageReturn.Retry, Attempt.GivenUp), (StageReturn.HomeAndBack, Attempt.Hashed)]),
        ["test play twice, and after a retry"] = (UserStagePlayMode.TestPlay, [(StageReturn.HomeAndBack, Attempt.Hashed), (StageReturn.Retry, Attempt.PlayedOut), (StageReturn.Retry, Attempt.Hashed), (StageReturn.HomeAndBack, Attempt.Hashed)]),
        // A catalogue stage (null: no player's stage), reached from the title.
        ["the catalogue's title and back"] = (null, [(StageReturn.HomeAndBack, Attempt.Hashed), (StageReturn.HomeAndBack, Attempt.GivenUp), (StageReturn.HomeAndBack, Attempt.Hashed)]),
        // Three retries offer the skip; the next stage is played, then this one again.
        ["skip and back"] = (null, [(StageReturn.Retry, Attempt.PlayedOut), (StageReturn.Retry, Attempt.GivenUp), (StageReturn.Retry, Attempt.GivenUp), (StageReturn.SkipAndBack, Attempt.Hashed), (StageReturn.Retry, Attempt.Hashed)]),
    };

    private enum Attempt { Hashed, PlayedOut, GivenUp }

    [Theory]
    [InlineData("home and back")]
    [InlineData("test play twice, and after a retry")]
    [InlineData("the catalogue's title and back")]
    [InlineData("skip and back")]
    public void EveryWayBackToAStageGivesTheSameStateAsTheFirstAttempt(string way)
    {
        var (mode, attempts) = Ways[way];
        var differing = new ConcurrentBag<string>();
        Parallel.ForEach(Sampled, HalfTheCores, stage =>
        {
            using var replay = mode is { } m
                ? StageReplay.OfFile(Path.Combine(SampleStage.ContentRoot, "Stages", $"stage{stage}.json"), m)
                : StageReplay.OfCatalogue(SampleStage.ContentRoot, stage);
            var dash = StrokeLibrary.Idle(replay.Characters.ToArray(), replay.CanDraw, replay.FloorBelow)[0].Points;
            var (first, firstHash) = replay.PlayHashed(replay.Solution, hashAfterFixedSteps: FixedSteps);
            Assert.Equal(ReplayOutcome.Cleared, first.Outcome);
            foreach (var (by, stroke) in attempts)
            {
                if (stroke == Attempt.PlayedOut) replay.Play(dash, comingBack: by);
                else if (stroke == Attempt.GivenUp) replay.Play(dash, limit: 0.3f, comingBack: by);
                else
                {
                    var (again, hash) = replay.PlayHashed(replay.Solution, hashAfterFixedSteps: FixedSteps, comingBack: by);
                    if (hash != firstHash || again.Outcome != first.Outcome)
                        differing.Add($"stage{stage} {way}: attempt 1 {first.Outcome} {firstHash:x16}, attempt {again.Attempt} ({by}) {again.Outcome} {hash:x16}");
                }
            }
        });
        Assert.True(differing.IsEmpty, string.Join("\n", differing.Order()));
    }
}
