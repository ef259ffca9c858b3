namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>
/// The remote-settings service the game reads its server-side switches from. Events are raised on the
/// main thread inside the frame loop; reads answer from the values in hand (fetched or stored).
/// </summary>
public interface IRemoteSettingsService
{
    /// <summary>New values are in hand: the stored ones at start, then each successful fetch.</summary>
    event Action? Updated;

    /// <summary>A fetch ended, with the server's status code or one of <see cref="RemoteSettingsCodes"/>.</summary>
    event RemoteSettingsCompleted? Completed;

    /// <summary>Fetches from the server now (a fetch already under way is not doubled).</summary>
    void ForceUpdate();

    bool HasKey(string key);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a text.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an integer.</summary>
    int GetInt(string key, int defaultValue = 0);
}
