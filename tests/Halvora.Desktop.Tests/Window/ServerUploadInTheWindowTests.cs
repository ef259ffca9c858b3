/*
 * Runs the game as a real process against a server hosted in the test, kills it while it is
 * sending a pre-filled analytics file, and starts it again on the same data folder. Progress is
 * read by opening the server's storage directly and counting events, so the game is watched from
 * outside. The second run must bring the count to exactly the number of lines written, and the
 * numbers inside the events are then compared with those in the file.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Halvora.Server.Hosting;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Desktop.Tests.Window;

/// <summary>The game's process with <c>--server</c>, killed in the middle of sending its analytics file and started again.</summary>
public sealed class ServerUploadInTheWindowTests : IDisposable
{
    private const int Prewritten = 20_000;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly TempFolder _game = new();
    private readonly TempFolder _server = new();

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after their contexts are disposed,
        // so they are closed before the folders go.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _game.Dispose();
        _server.Dispose();
    }

    [DisplayFact]
    public async Task AGameKilledMidUploadLosesNothingAndStoresNothingTwiceWhenItStartsAgain()
    {
        var (app, address) = await WindowTestServer.StartAsync(_server.Path);
        await using var _ = app;

        // A file from earlier play that was never sent: two hundred batches' worth.
        var lines = new StringBuilder();
        for (var i = 0; i < Prewritten; i++)
            lines.Append("{\"time\":\"2027-01-03T10:00:00.000Z\",\"name\":\"earlier_play\",\"parameters\":{\"n\":").Append(i).Append("}}\n");
        File.WriteAllText(_game.File("analytics.jsonl"), lines.ToString());

        int storedAtKill;
        using (var first = GameProcess.Start("--data-dir", _game.Path, "--server", address))
        {
            Assert.True(await WaitAsync(async () => await CountAsync(_server.Path) > 0), $"nothing arrived\n{first.Error}");
            Process.GetProcessById(first.Id).Kill(entireProcessTree: true);
            storedAtKill = await CountAsync(_server.Path);
        }
        // Proves that the kill fell mid-upload: at 0 there would be nothing to resume, and at
        // 20,000 nothing left to send.
        Assert.InRange(storedAtKill, 1, Prewritten - 1);

        using (var again = GameProcess.Start("--data-dir", _game.Path, "--server", address))
        {
            Assert.True(await WaitAsync(async () => await CountAsync(_server.Path) == Prewritten), $"the upload did not finish\n{again.Error}");
        }

        await using var db = ServerStorage.For(_server.Path, null).Open();
        var numbers = (await db.Events.Where(e => e.Name == "earlier_play").Select(e => e.Parameters).ToListAsync())
            .Select(p => JsonDocument.Parse(p).RootElement.GetProperty("n").GetInt32()).ToHashSet();
        // The set drops repeats, so it shows that no number is missing; the count of exactly
        // 20,000 above is what rules out doubles.
        Assert.Equal(Enumerable.Range(0, Prewritten).ToHashSet(), numbers);
        await app.StopAsync();
    }

    private static async Task<int> CountAsync(string folder)
    {
        await using var db = ServerStorage.For(folder, null).Open();
        return await db.Events.CountAsync(e => e.Name == "earlier_play");
    }

    private static async Task<bool> WaitAsync(Func<Task<bool>> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (await condition()) return true;
            await Task.Delay(10);
        }
        // A last look, so a condition that came true during the final delay still counts.
        return await condition();
    }
}
