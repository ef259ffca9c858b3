/*
 * Checks the vibration feedback of HapticAndroid and the on/off switch it shares with HapticIos
 * through the "HapticActive" setting. A recording vibrator takes the place of the device and keeps
 * each requested length, so a test can tell both how long and how often it vibrated. The store
 * lies in a temporary folder, and xUnit builds a new instance of the class for each case, so no
 * switch carries over.
 */
using Halvora.Engine.Storage;
using Halvora.Game.Platform.Haptics;
using Halvora.Game.Tests.Platform.Support;
using Service;

namespace Halvora.Game.Tests.Services;

public sealed class HapticTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Keeps each request in order and does nothing else; an empty list means no vibration.
    /// </summary>
    private sealed class Vibrations : IVibrator
    {
        public List<long> Lengths { get; } = new();
        public void Vibrate(long milliseconds) => Lengths.Add(milliseconds);
    }

    /// <summary>
    /// Expected length in milliseconds for each operation. The lengths do not rise with the names
    /// of the impacts: light is 50, medium 16 and heavy 200.
    /// </summary>
    public static TheoryData<string, long> Lengths => new()
    {
        { "Selection", 16 }, { "Error", 500 }, { "Success", 150 }, { "Warning", 150 },
        { "ImpactLight", 50 }, { "ImpactMedium", 16 }, { "ImpactHeavy", 200 },
    };

    /// <summary>
    /// Maps the names in the table to calls. Any name without a case ends in ImpactHeavy, a
    /// misspelt one too, so a new row needs its own case.
    /// </summary>
    private static void Feedback(Core.Domain.IHaptic haptic, string operation)
    {
        switch (operation)
        {
            case "Selection": haptic.Selection(); break;
            case "Error": haptic.Error(); break;
            case "Success": haptic.Success(); break;
            case "Warning": haptic.Warning(); break;
            case "ImpactLight": haptic.ImpactLight(); break;
            case "ImpactMedium": haptic.ImpactMedium(); break;
            default: haptic.ImpactHeavy(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EachFeedbackIsOneVibrationOfItsLengthAndNoneWhileOff(string operation, long milliseconds)
    {
        var vibrations = new Vibrations();
        // Nothing is stored yet, and a missing setting counts as on, so the first feedback
        // vibrates.
        var haptic = new HapticAndroid(vibrations, new SettingsStore(_data.Path));

        Feedback(haptic, operation);
        haptic.SetHapticActive(false);
        Feedback(haptic, operation);

        // Two calls but one entry: the one made while off is dropped.
        Assert.Equal(new[] { milliseconds }, vibrations.Lengths);
    }

    [Fact]
    public void TurningVibrationBackOnMakesErrorVibrateForHalfASecond()
    {
        var vibrations = new Vibrations();
        var haptic = new HapticAndroid(vibrations, new SettingsStore(_data.Path));
        haptic.SetHapticActive(false);
        haptic.Error();

        haptic.SetHapticActive(true);
        haptic.Error();

        // A single 500 shows that the error raised while off is not made up for later, and that
        // turning the switch on does not vibrate by itself.
        Assert.Equal(new long[] { 500 }, vibrations.Lengths);
    }

    /// <summary>
    /// A missing value means on. Of the stored values only 1 does, so 2 is off just like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheSwitchIsReadFromTheStoreAtConstruction(int? stored, bool active)
    {
        var store = new SettingsStore(_data.Path);
        // Has to be stored before the objects are built, since the constructor reads it.
        if (stored is { } value) store.SetInt("HapticActive", value);

        Assert.Equal(active, new HapticAndroid(new Vibrations(), store).IsActive());
        Assert.Equal(active, new HapticIos(store).IsActive());
    }

    [Fact]
    public void TheSwitchIsStoredAsOneOrZero()
    {
        var store = new SettingsStore(_data.Path);
        var android = new HapticAndroid(new Vibrations(), store);

        android.SetHapticActive(false);
        Assert.Equal(0, store.GetInt("HapticActive", -1));
        // The other platform's class writes the same key, so both share one switch in the store.
        new HapticIos(store).SetHapticActive(true);
        Assert.Equal(1, store.GetInt("HapticActive", -1));
    }
}
