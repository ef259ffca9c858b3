using Halvora.Engine.Storage;

namespace Halvora.Game.Tests.Fakes;

/// <summary>A real settings store in a fresh temporary folder, removed afterwards.</summary>
public sealed class TempStore : IDisposable
{
    private readonly TempFolder _folder = new();

    public TempStore() => Store = new SettingsStore(Folder);

    public string Folder => _folder.Path;
    public SettingsStore Store { get; }

    /// <summary>What a fresh run would read from disk: only what was saved (once the saves asked for so far are done).</summary>
    public SettingsStore ReadFromDisk()
    {
        Assert.True(Store.PendingSave.Wait(TimeSpan.FromSeconds(30)), "a save never finished");
        return new(Folder);
    }

    public void Dispose() => _folder.Dispose();
}
