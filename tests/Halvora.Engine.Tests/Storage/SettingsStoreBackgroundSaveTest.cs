using System.Text.Json;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

/// <summary>
/// Saves reach the disk on a background writer: the frame never waits for a flush, writes land in the
/// order they were asked for, and a quit waits for the last one.
/// </summary>
public class SettingsStoreBackgroundSaveTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // Read straight from the file: a second store on the folder would clear the writer's temporary file.
    private static int IntOnDisk(SettingsStore store, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : -1;
    }

    /// <summary>A disk that "hangs": the writer stops before its write until the test lets it through.</summary>
    private sealed class StuckDisk
    {
        private readonly SettingsStore _store;
        private readonly ManualResetEventSlim _open = new(false);

        public StuckDisk(SettingsStore store)
        {
            _store = store;
            store.BeforeWrite = () => _open.Wait(Patience);
        }

        /// <summary>Until the writer has taken the save and hangs, a later save could take its place.</summary>
        public async Task WriterIsStuck()
        {
            var deadline = DateTime.UtcNow + Patience;
            while (!_store.IsWriting)
            {
                if (DateTime.UtcNow > deadline) throw new TimeoutException("the writer never started");
                await Task.Delay(5);
            }
        }

        /// <summary>Lets the held write, and every later one, through.</summary>
        public void Release()
        {
            _store.BeforeWrite = null;
            _open.Set();
        }
    }

    [Fact]
    public async Task ASaveReturnsAtOnceWhileTheDiskIsStuckAndTheNewestStateLandsAfterwards()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetInt("coins", 1);
        Assert.True(await store.Save());

        Task<bool> first, last;
        {
            var disk = new StuckDisk(store);
            store.SetInt("coins", 2);
            // Asked from another thread only so that a save that waits for the disk fails here instead of hanging.
            var asking = Task.Factory.StartNew(() => store.Save(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            first = await asking.WaitAsync(TimeSpan.FromSeconds(5));
            await disk.WriterIsStuck();
            // The frame goes on: more changes and more saves, none of which waits.
            for (var coins = 3; coins <= 50; coins++)
            {
                store.SetInt("coins", coins);
                Assert.Equal(coins, store.GetInt("coins"));
                _ = store.Save();
            }
            last = store.Save();
            Thread.Sleep(200);
            Assert.False(first.IsCompleted);
            Assert.False(last.IsCompleted);
            Assert.Equal(1, IntOnDisk(store, "coins"));
            disk.Release();
            await first.WaitAsync(Patience);
        }

        Assert.True(await last.WaitAsync(Patience));
        Assert.False(store.IsDirty);
        Assert.Equal(50, new SettingsStore(dir.Path).GetInt("coins"));
        Assert.Equal(["settings.json"], dir.FileNames());
    }

    [Fact]
    public async Task WritesLandInTheOrderTheyWereAskedFor()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        using var stop = new CancellationTokenSource();
        var seen = new List<int>();
        var watcher = Task.Run(() =>
        {
            // Every read of the file finds one whole state, never an older one after a newer.
            while (!stop.IsCancellationRequested)
            {
                if (!File.Exists(store.FilePath)) continue;
                var g = IntOnDisk(store, "generation");
                Assert.NotEqual(-1, g);
                seen.Add(g);
            }
        });

        for (var g = 1; g <= 3000; g++)
        {
            store.SetInt("generation", g);
            store.SetString("payload", new string('x', g % 97));
            _ = store.Save();
        }
        await store.PendingSave.WaitAsync(Patience);
        await Task.Delay(50);
        stop.Cancel();
        await watcher.WaitAsync(Patience);

        Assert.Equal(3000, new SettingsStore(dir.Path).GetInt("generation"));
        Assert.NotEmpty(seen);
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"generation {seen[i]} was read after {seen[i - 1]}");
    }

    [Fact]
    public async Task AQuitWaitsForThePendingSave()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        var host = new HeadlessHost();
        host.Engine.AddSystem(new SettingsAutoSave(store, 3600, () => 0));
        host.Step();

        Task quit;
        {
            var disk = new StuckDisk(store);
            store.SetInt("coins", 1000);
            _ = store.Save();
            await disk.WriterIsStuck();
            store.SetString("Wardrobe", "4097");
            quit = Task.Run(host.Dispose);
            await Task.Delay(200);
            Assert.False(quit.IsCompleted);
            disk.Release();
        }

        await quit.WaitAsync(Patience);
        var next = new SettingsStore(dir.Path);
        Assert.Equal(1000, next.GetInt("coins"));
        Assert.Equal("4097", next.GetString("Wardrobe"));
    }

    [Fact]
    public async Task DeferredSavesBecomeOneWrite()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetInt("playerCoin", 1500);
        Assert.True(await store.Save());

        Task<bool> inside;
        using (store.DeferSaves())
        {
            store.SetInt("playerCoin", 500);
            inside = store.Save();
            using (store.DeferSaves())
            {
                store.SetString("Wardrobe", "4097");
                _ = store.Save();
            }
            // Until the outer scope ends, the disk still holds the state from before.
            Thread.Sleep(100);
            Assert.False(inside.IsCompleted);
            Assert.Equal(1500, IntOnDisk(store, "playerCoin"));
            Assert.DoesNotContain("Wardrobe", File.ReadAllText(store.FilePath));
            store.SetInt("SelectedSkin", 12);
            _ = store.Save();
        }

        Assert.True(await inside.WaitAsync(Patience));
        var after = new SettingsStore(dir.Path);
        Assert.Equal(500, after.GetInt("playerCoin"));
        Assert.Equal("4097", after.GetString("Wardrobe"));
        Assert.Equal(12, after.GetInt("SelectedSkin"));
    }
}
