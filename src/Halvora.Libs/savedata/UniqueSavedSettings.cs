/*
 * Forwards each call to a SettingsStore, joining prefix and key first; only DeleteAll and Save,
 * which take no key, act on the store as a whole. It keeps no values of its own, so the store
 * decides what a read returns.
 */
using Halvora.Engine.Storage;

namespace SDM;

/// <summary>Puts one prefix in front of every key so this game's keys cannot meet another's.</summary>
public sealed class UniqueSavedSettings : ISavedSettings
{
    private readonly SettingsStore _store;
    private readonly string _keyPrefix;

    public UniqueSavedSettings(SettingsStore store, string keyPrefix)
    {
        _store = store;
        // A null prefix counts as empty, and keys then reach the store unchanged.
        _keyPrefix = keyPrefix ?? "";
    }

    /// <summary>
    /// Joins without a separator: prefix "Game" and key "Level" give "GameLevel". Changing the
    /// prefix leaves values saved under the old one behind.
    /// </summary>
    public string ApplyKeyPrefix(string value) => _keyPrefix + value;

    // Deliberately unprefixed: a reset wipes everything the game stored.
    public void DeleteAll() => _store.DeleteAll();

    public void DeleteKey(string key) => _store.DeleteKey(ApplyKeyPrefix(key));
    public float GetFloat(string key, float defaultValue) => _store.GetFloat(ApplyKeyPrefix(key), defaultValue);
    public void SetFloat(string key, float value) => _store.SetFloat(ApplyKeyPrefix(key), value);
    public int GetInt(string key, int defaultValue) => _store.GetInt(ApplyKeyPrefix(key), defaultValue);
    public void SetInt(string key, int value) => _store.SetInt(ApplyKeyPrefix(key), value);
    public string GetString(string key, string defaultValue) => _store.GetString(ApplyKeyPrefix(key), defaultValue);
    public void SetString(string key, string value) => _store.SetString(ApplyKeyPrefix(key), value);
    public bool HasKey(string key) => _store.HasKey(ApplyKeyPrefix(key));
    public void Save() => _store.Save();
}
