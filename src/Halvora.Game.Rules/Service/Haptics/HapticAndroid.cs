/*
 * Each feedback operation hands a fixed length in milliseconds to Vibrate, the one place that
 * checks the switch before reaching the vibrator. The switch is read from the store once, at
 * construction; after that SetHapticActive keeps the field and the stored value in step.
 */
using Core.Domain;
using Halvora.Engine.Storage;
using Halvora.Game.Platform.Haptics;

namespace Service;

/// <summary>Feedback as vibrations of fixed lengths, silent while switched off; the switch is stored under "HapticActive".</summary>
public sealed class HapticAndroid : IHaptic
{
    public const string HapticActiveSettingsKey = "HapticActive";

    private readonly IVibrator _vibrator;
    private readonly SettingsStore _store;
    private bool _isActive;

    public HapticAndroid(IVibrator vibrator, SettingsStore store)
    {
        _vibrator = vibrator;
        _store = store;
        // With nothing stored the default 1 switches vibration on; a stored number other than 1
        // reads as off.
        _isActive = store.GetInt(HapticActiveSettingsKey, 1) == 1;
    }

    public void Selection() => Vibrate(16);
    public void Error() => Vibrate(500);
    public void Success() => Vibrate(150);
    public void Warning() => Vibrate(150);
    public void ImpactLight() => Vibrate(50);
    public void ImpactMedium() => Vibrate(16);
    public void ImpactHeavy() => Vibrate(200);

    public void SetHapticActive(bool isActive)
    {
        _isActive = isActive;
        _store.SetInt(HapticActiveSettingsKey, isActive ? 1 : 0);
    }

    public bool IsActive() => _isActive;

    private void Vibrate(long milliseconds)
    {
        if (_isActive) _vibrator.Vibrate(milliseconds);
    }
}
