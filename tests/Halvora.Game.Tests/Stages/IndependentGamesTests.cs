using Halvora.Game.Checking;

namespace Halvora.Game.Tests.Stages;

/// <summary>
/// Games in one process share nothing that changes how they play: a stroke leaves the same state
/// played in a game of its own as played while other games step on other threads.
/// </summary>
public sealed class IndependentGamesTests
{
    private const int FixedSteps = 300;
    private const int Neighbours = 3;

    [Theory]
    [InlineData(2)]
    [InlineData(24)]
    public async Task AStrokePlaysTheSameAloneAndBesideGamesOnOtherThreads(int stage)
    {
        var (alone, aloneHash) = PlaySolution(stage);

        using var stop = new CancellationTokenSource();
        using var stepping = new CountdownEvent(Neighbours);
        var neighbours = Enumerable.Range(0, Neighbours)
            .Select(i => Task.Factory.StartNew(() => KeepPlaying(1 + (stage + 1 + i) % CatalogueTests.Size, stepping, stop.Token), TaskCreationOptions.LongRunning))
            .ToArray();
        try
        {
            Assert.True(stepping.Wait(TimeSpan.FromMinutes(2)), "the other games never started stepping");
            var (beside, besideHash) = PlaySolution(stage);

            Assert.Equal(alone.Outcome, beside.Outcome);
            Assert.Equal(aloneHash, besideHash);
        }
        finally
        {
            stop.Cancel();
            await Task.WhenAll(neighbours);
        }
    }

    private static (ReplayResult Result, ulong Hash) PlaySolution(int stage)
    {
        using var replay = StageReplay.OfFile(StageFile(stage));
        return replay.PlayHashed(replay.Solution, hashAfterFixedSteps: FixedSteps);
    }

    /// <summary>Plays a stage's solution over and over until told to stop, saying when it has played once.</summary>
    private static void KeepPlaying(int stage, CountdownEvent stepping, CancellationToken stop)
    {
        using var replay = StageReplay.OfFile(StageFile(stage));
        replay.Play(replay.Solution, limit: 3f);
        stepping.Signal();
        while (!stop.IsCancellationRequested) replay.Play(replay.Solution, limit: 3f);
    }

    private static string StageFile(int stage) => Path.Combine(SampleStage.ContentRoot, "Stages", $"stage{stage}.json");
}
