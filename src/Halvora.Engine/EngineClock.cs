namespace Halvora.Engine;

/// <summary>Game time: advanced only by the frame loop, so every delay and tween follows it.</summary>
public sealed class EngineClock
{
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }
    public double FixedTime { get; private set; }
    /// <summary>Real seconds since the engine started (for wall-clock deadlines).</summary>
    public double RealtimeSinceStartup => _stopwatch.Elapsed.TotalSeconds;

    private readonly System.Diagnostics.Stopwatch _stopwatch = System.Diagnostics.Stopwatch.StartNew();

    internal void BeginFrame(float dt)
    {
        FrameCount++;
        DeltaTime = dt;
        Time += dt;
    }

    internal void BeginFixedStep() => InFixedStep = true;

    internal void EndFixedStep()
    {
        InFixedStep = false;
        FixedTime += GameEngine.FixedDeltaTime;
    }
}
