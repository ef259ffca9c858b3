namespace Halvora.Engine;

/// <summary>Game time of the current engine, as game code reads it.</summary>
public static class Time
{
    /// <summary>Seconds of the current frame; inside FixedUpdate the fixed step.</summary>
    public static float DeltaTime
    {
        get
        {
            var c = GameEngine.Current.Clock;
            return c.InFixedStep ? GameEngine.FixedDeltaTime : c.DeltaTime;
        }
    }

    public static float FixedDeltaTime => GameEngine.FixedDeltaTime;

    /// <summary>Seconds of game time since the engine started.</summary>
    public static float TimeSinceStart => (float)GameEngine.Current.Clock.Time;

    public static double TimeAsDouble => GameEngine.Current.Clock.Time;

    public static long FrameCount => GameEngine.Current.Clock.FrameCount;

    public static float RealtimeSinceStartup => (float)GameEngine.Current.Clock.RealtimeSinceStartup;
}
