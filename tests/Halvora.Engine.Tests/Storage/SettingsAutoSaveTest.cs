/*
 * Checks that the auto-save system writes a settings store when it is dirty and its interval has
 * passed, and once more at shutdown. Time comes from a function that the tests control, so
 * stepping the host alone moves game time but not the save clock. After each stage OnDisk waits
 * for pending saves and reads the folder through a new store, which shows what was written and not
 * what is in memory.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

public class SettingsAutoSaveTest
{
    /// <summary>What a fresh start would read once the saves asked for so far are done.</summary>
    private static int OnDisk(SettingsStore store)
    {
        // Saves may finish in the background, so reading without this wait could see the old file.
        // The limit turns a stuck save into a failure.
        Assert.True(store.PendingSave.Wait(TimeSpan.FromSeconds(30)));
        // The fallback of -1 means no coins have been saved.
        return new SettingsStore(store.FolderPath).GetInt("coins", -1);
    }

    [Fact]
    public void SavesChangesOncePerIntervalOfRealTime()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        var now = 100.0;
        var store = new SettingsStore(dir.Path);
        // The lambda captures the variable itself, so assigning to now moves the clock.
        host.Engine.AddSystem(new SettingsAutoSave(store, intervalSeconds: 3, () => now));

        store.SetInt("coins", 1);
        // Game time runs on (60 frames) but the real clock has not moved: no save yet.
        host.Step(60);
        // 2.9 seconds after the start is still short of 3; 103.0 reaches the interval exactly and
        // must save.
        now = 102.9;
        host.Step();
        Assert.Equal(-1, OnDisk(store));

        now = 103.0;
        host.Step();
        Assert.Equal(1, OnDisk(store));
        Assert.False(store.IsDirty);

        store.SetInt("coins", 2);
        // The last save was at 103, so the next is due at 106 and one second is not enough.
        now = 104.0;
        host.Step();
        Assert.Equal(1, OnDisk(store));
        now = 106.0;
        host.Step();
        Assert.Equal(2, OnDisk(store));
    }

    [Fact]
    public void CleanStoreIsNotRewritten()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        var now = 0.0;
        var store = new SettingsStore(dir.Path);
        host.Engine.AddSystem(new SettingsAutoSave(store, 1, () => now));
        store.SetInt("coins", 5);
        now = 1;
        host.Step();
        Assert.Equal(5, OnDisk(store));

        // A file changed behind the store's back stays as it is while nothing changes in memory.
        File.WriteAllText(store.FilePath, "{\"version\":1,\"ints\":{\"coins\":77}}");
        // Eight more intervals pass, and a needless save in any of them would put 5 back over 77.
        for (var t = 2; t < 10; t++)
        {
            now = t;
            host.Step();
        }
        Assert.Equal(77, OnDisk(store));
    }

    [Fact]
    public void ShutdownSavesWhatIsPending()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        using (var host = new HeadlessHost())
        {
            // The clock stands still at 0, so the hour never passes and only disposing the host
            // can save.
            host.Engine.AddSystem(new SettingsAutoSave(store, 3600, () => 0));
            host.Step();
            store.SetInt("coins", 3);
            host.Step();
            Assert.Equal(-1, OnDisk(store));
        }
        Assert.Equal(3, OnDisk(store));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void RefusesAnIntervalThatIsNotPositive(double interval)
    {
        using var dir = new TempFolder();
        // NaN needs care, because comparing it with zero is false either way and a plain "not
        // above zero" test written as interval <= 0 would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SettingsAutoSave(new SettingsStore(dir.Path), interval));
    }
}
