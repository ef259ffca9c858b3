/*
 * Checks GamePadVibrator against fake motors and the game clock of a HeadlessHost. Motors records
 * each SetMotors call with the game time at which it came; the tests call Vibrate, advance the
 * host and compare those times. The tests do not tick the vibrator themselves: its stop comes
 * while RunSeconds advances the host.
 */
using Halvora.Engine.Hosting;
using Halvora.Game.Platform.Haptics;

namespace Halvora.Game.Tests.Platform.Haptics;

public sealed class GamePadVibratorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Motors : IRumbleMotors
    {
        public bool IsConnected { get; set; } = true;
        public List<(double Time, float Low, float High)> Calls { get; } = new();
        public Func<double> Clock { get; init; } = () => 0;

        public void SetMotors(float lowFrequency, float highFrequency) => Calls.Add((Clock(), lowFrequency, highFrequency));
    }

    /// <summary>
    /// The clock is read at each SetMotors call, not when the motors are made, so the recorded
    /// times follow the host.
    /// </summary>
    private Motors NewMotors() => new() { Clock = () => _host.Engine.Clock.Time };

    [Fact]
    public void AConnectedGamepadRumblesForTheGivenGameTimeThenStops()
    {
        var motors = NewMotors();
        var vibrator = new GamePadVibrator(motors);

        vibrator.Vibrate(500);
        _host.RunSeconds(0.45f);
        Assert.True(vibrator.IsRumbling);
        _host.RunSeconds(0.1f);

        Assert.False(vibrator.IsRumbling);
        Assert.Equal(2, motors.Calls.Count);
        Assert.True(motors.Calls[0].Low > 0 && motors.Calls[0].High > 0);
        Assert.Equal((0f, 0f), (motors.Calls[1].Low, motors.Calls[1].High));
        // The range leaves room around 0.5 s because game time advances in frames.
        Assert.InRange(motors.Calls[1].Time - motors.Calls[0].Time, 0.49, 0.52);
    }

    [Fact]
    public void WithoutAGamepadNothingHappens()
    {
        var motors = NewMotors();
        motors.IsConnected = false;

        new GamePadVibrator(motors).Vibrate(200);
        _host.RunSeconds(0.5f);

        Assert.Empty(motors.Calls);
    }

    [Fact]
    public void OnlyTheNewestVibrationStopsTheMotors()
    {
        var motors = NewMotors();
        var vibrator = new GamePadVibrator(motors);

        vibrator.Vibrate(100);
        _host.RunSeconds(0.05f);
        vibrator.Vibrate(200);
        _host.RunSeconds(0.1f); // the first one's stop is due here and must not cut the second
        Assert.True(vibrator.IsRumbling);
        _host.RunSeconds(0.2f);

        Assert.False(vibrator.IsRumbling);
        // Start at 0 s, start again at 0.05 s, one stop at about 0.25 s: the first request's stop,
        // due at 0.1 s, adds no call.
        Assert.Equal(3, motors.Calls.Count);
        Assert.InRange(motors.Calls[2].Time - motors.Calls[1].Time, 0.19, 0.22);
    }
}
