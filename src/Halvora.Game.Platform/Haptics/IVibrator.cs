namespace Halvora.Game.Platform.Haptics;

/// <summary>The vibration plug-in: one vibration of a given length. Main thread; never throws.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}
