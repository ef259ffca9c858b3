using System.Collections.Concurrent;
using Halvora.Game.Checking;

namespace Halvora.StageTools.Verifying;

/// <summary>The player's checks of the stage check core on stage files of a content folder, on all cores.</summary>
public static class StageVerifier
{
    /// <summary>
    /// The checks on several stages: the stages share the cores, and a stage gets more than one game
    /// only when there are fewer stages than cores.
    /// </summary>
    public static IReadOnlyList<(int Stage, StageCheckResult Result)> Verify(string contentRoot, IReadOnlyList<int> stages, PlayerChecks checks, int? threads = null)
    {
        var cores = Math.Max(1, threads ?? Environment.ProcessorCount);
        var options = new StageCheckOptions { Checks = checks, Threads = Math.Max(1, cores / Math.Max(1, stages.Count)) };
        var results = new ConcurrentDictionary<int, StageCheckResult>();
        // Handed out one stage at a time, so a slow stage near the end does not hold a batch of others.
        Parallel.ForEach(Partitioner.Create(stages, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Min(cores, Math.Max(1, stages.Count)) },
            stage => results[stage] = StageChecks.Run(File.ReadAllText(StageFiles.PathOf(contentRoot, stage)), $"stage{stage}", options));
        return stages.Select(s => (s, results[s])).ToArray();
    }
}
