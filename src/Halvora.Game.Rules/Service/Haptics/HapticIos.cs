using Core.Domain;
using Halvora.Engine.Storage;

namespace Service;

/// <summary>
/// Keeps only the vibration switch; the feedback operations do nothing on this platform. The game
/// binds the Android haptics; nothing but the tests uses this one yet.
/// </summary>
public sealed class HapticIos : IHaptic
{
    public const string HapticActiveSettingsKey = "HapticActive";

    private readonly SettingsStore _store;
    private bool _isActive;

    public HapticIos(SettingsStore store)
    {
        _store = store;
        // A missing entry falls back to 1, which means on; the 0 written by SetHapticActive(false)
        // reads back as off.
        _isActive = store.GetInt(HapticActiveSettingsKey, 1) == 1;
    }

    public void Selection() { }
    public void Error() { }
    public void Success() { }
    public void Warning() { }
    public void ImpactLight() { }
    public void ImpactMedium() { }
    public void ImpactHeavy() { }

    public void SetHapticActive(bool isActive)
    {
        _isActive = isActive;
        _store.SetInt(HapticActiveSettingsKey, isActive ? 1 : 0);
    }

    public bool IsActive() => _isActive;
}
