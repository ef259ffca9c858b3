using Halvora.Game.Platform.Haptics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Halvora.Desktop.Platform.Haptics;

/// <summary>The first gamepad's rumble motors through MonoGame. Main thread (MonoGame's input thread).</summary>
public sealed class MonoGameRumbleMotors : IRumbleMotors, IDisposable
{
    public bool IsConnected
    {
        get
        {
            var caps = GamePad.GetCapabilities(PlayerIndex.One);
            return caps.IsConnected && (caps.HasLeftVibrationMotor || caps.HasRightVibrationMotor);
        }
    }

    public void SetMotors(float lowFrequency, float highFrequency) =>
        GamePad.SetVibration(PlayerIndex.One, Math.Clamp(lowFrequency, 0, 1), Math.Clamp(highFrequency, 0, 1));

    /// <summary>Leaves no motor running when the game closes mid-vibration.</summary>
    public void Dispose()
    {
        try { GamePad.SetVibration(PlayerIndex.One, 0, 0); }
        catch (Exception) { /* the pad may be gone already */ }
    }
}
