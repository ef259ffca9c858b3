using Halvora.Engine;
using Halvora.Engine.Tasks;

namespace Halvora.Game.Platform.Haptics;

/// <summary>
/// Vibration as gamepad rumble: when a gamepad is connected both motors run for the given time (game
/// time, on the frame loop), otherwise nothing happens. A newer vibration replaces one still running,
/// and only the newest one stops the motors.
/// </summary>
/// <remarks>Main thread only. Lives for the whole run.</remarks>
public sealed class GamePadVibrator(IRumbleMotors motors) : IVibrator
{
    public const float Strength = 0.8f;
    public const long MaxMilliseconds = 5000;

    private int _generation;

    /// <summary>Whether the motors were last told to run.</summary>
    public bool IsRumbling { get; private set; }

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        try
        {
            if (!motors.IsConnected) return;
            var generation = ++_generation;
            motors.SetMotors(Strength, Strength);
            IsRumbling = true;
            StopLater(generation, (int)Math.Min(milliseconds, MaxMilliseconds)).Forget();
        }
        catch (Exception e)
        {
            Log.Warn($"Haptics: the gamepad could not rumble ({e.GetType().Name}).");
        }
    }

    private async Task StopLater(int generation, int milliseconds)
    {
        await GameTask.Delay(milliseconds);
        if (generation != _generation) return;
        IsRumbling = false;
        try { motors.SetMotors(0, 0); }
        catch (Exception e) { Log.Warn($"Haptics: the gamepad could not stop ({e.GetType().Name})."); }
    }
}
