using Halvora.Engine.Storage;
using Halvora.Game.Platform;

namespace Core.Installer;

/// <summary>What the host hands the application container: the saved-settings store and the platform layers.</summary>
public sealed record CorePlatform(SettingsStore Store, PlatformServices Services);
