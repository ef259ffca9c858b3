using System.Collections.Concurrent;
using Halvora.Game.Checking;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// A retry is the same puzzle: on every stage of the catalogue the stored solution leaves the
/// engine in the same state 300 fixed steps after its release on the 50th attempt of a game as on
/// its first, whatever the attempts between did (clears, losses, strokes given up half way).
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
}
