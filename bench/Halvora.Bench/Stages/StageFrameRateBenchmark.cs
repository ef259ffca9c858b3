using Halvora.Game.Tests.Stages;

namespace Halvora.Bench.Stages;

/// <summary>
/// Headless frames per second of a sample stage alone (no game around it) once its solution line
/// has fallen onto it and most bodies sleep; the whole game is game-headless.
/// </summary>
public sealed class StageFrameRateBenchmark : IBenchmark
{
    public string Name => "stage-fps";

    public string Description => "a sample stage alone, headless, once its line has landed and most bodies sleep (--seconds N, --warmup N)";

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
