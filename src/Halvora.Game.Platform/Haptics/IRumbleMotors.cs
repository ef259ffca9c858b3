namespace Halvora.Game.Platform.Haptics;

/// <summary>The rumble motors of the first gamepad, as the desktop host reaches them. Main thread.</summary>
public interface IRumbleMotors
{
    bool IsConnected { get; }

    /// <summary>Sets both motors, 0 (still) to 1 (full).</summary>
    void SetMotors(float lowFrequency, float highFrequency);
}
