namespace Halvora.Game.Platform.RemoteSettings;

/// <summary>The end of a fetch: whether the server sent values, whether they differ from the old ones, and the response code.</summary>
public delegate void RemoteSettingsCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse);
