using Halvora.Game.Tests.Stages;

namespace Halvora.Bench.Stages;

/// <summary>Headless frames per second of a sample stage once its solution line has fallen onto it.</summary>
public sealed class StageFrameRateBenchmark : IBenchmark
{
    public string Name => "stage-fps";

    public string Description => "headless frame rate of each sample stage after the line falls (--seconds N, --warmup N)";

    public int Run(string[] args)
    {
        var (warmUp, measure) = FrameTimer.ParseTimes(args, 0.5, 2);
        for (var number = 1; number <= 5; number++)
        {
            using var stage = new SampleStage(number);
            foreach (var body in stage.Bodies) body.Simulated = true;
            stage.DrawLine(stage.Info.Solution);
            // Let the line land and the stage settle a little before measuring.
            stage.Fixture.Host.RunSeconds(1f);
            var result = FrameTimer.Measure(() => stage.Fixture.Host.Step(), warmUp, measure);
            Console.WriteLine($"stage{number}  {stage.Bodies.Length,3} bodies  {result}");
        }
        return 0;
    }
}
