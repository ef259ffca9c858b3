namespace SDM;

/// <summary>The saved-settings store seen through a fixed key prefix. Main thread only.</summary>
public interface ISavedSettings
{
    /// <summary>Clears the whole store, unprefixed keys included.</summary>
    void DeleteAll();

    void DeleteKey(string key);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Writes pending changes to disk now.</summary>
    void Save();
}
