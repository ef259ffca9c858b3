/*
 * Stands in for the remote settings service, so that a test decides which values exist and when
 * the update and completion events fire.
 */
using Halvora.Game.Platform.RemoteSettings;

namespace Halvora.Game.Tests.Services.Support;

/// <summary>Remote settings whose values and events the test sets and raises itself.</summary>
public sealed class ScriptedRemoteSettings : IRemoteSettingsService
{
    public Dictionary<string, object> Values { get; } = new();
    public int ForceUpdates { get; private set; }

    public event Action? Updated;
    public event RemoteSettingsCompleted? Completed;

    public void ForceUpdate() => ForceUpdates++;
    public bool HasKey(string key) => Values.ContainsKey(key);
    /// <summary>
    /// A stored value of another type counts as missing: an int under this key gives the default
    /// and is not converted.
    /// </summary>
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void RaiseUpdated() => Updated?.Invoke();
    public void RaiseCompleted(int code) => Completed?.Invoke(code == 200, false, code);
}
