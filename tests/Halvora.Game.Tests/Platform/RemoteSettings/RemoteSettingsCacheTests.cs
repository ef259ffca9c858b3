/*
 * Writes damaged, oversized or odd entries where the remote settings cache keeps its file, then
 * checks what Load returns and what is left on disk. Two kinds of damage are kept apart: one bad
 * value costs only itself, while a file that is unusable as a whole is moved aside and Load gives
 * null. After a null Load, a Save on the same cache must work again. Further tests make the store
 * itself fail or find its temporary path taken, and the last one starts a whole game on a damaged
 * file.
 */
using System.Text;
using Halvora.Game.Platform.RemoteSettings;
using Halvora.Game.Tests.Platform.Support;
using Halvora.Testing;

namespace Halvora.Game.Tests.Platform.RemoteSettings;

/// <summary>Whatever is in the stored remote values, the game starts: good values come back, a file that cannot be read is set aside.</summary>
public sealed class RemoteSettingsCacheTests : IDisposable
{
    /// <summary>
    /// Limits how long a load may take where a read could block or go on without end, as with a
    /// FIFO that has no writer or a link to /dev/zero.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(20);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string CachePath => _data.File(RemoteSettingsCache.FileName);

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Each row holds one undecodable or out-of-range piece beside a good InterstitialInterval of
    /// 3. For example, 0xE9 opens a three-byte UTF-8 sequence but is followed by the letter b, and
    /// 1e309 is above the largest double, about 1.8e308.
    /// </summary>
    public static TheoryData<string, byte[]> PartlyBadCaches() => new()
    {
        { "invalid UTF-8 in a text", [.. Utf8("{\"values\":{\"GameOrder\":\"a"), 0xE9, .. Utf8("b\",\"InterstitialInterval\":3}}")] },
        { "a lone surrogate in a text", Utf8("{\"values\":{\"GameOrder\":\"\\uD800\",\"InterstitialInterval\":3}}") },
        { "a lone surrogate in a key", Utf8("{\"values\":{\"\\uDC00\":\"x\",\"InterstitialInterval\":3}}") },
        { "a number beyond range", Utf8("{\"values\":{\"GameOrder\":1e309,\"InterstitialInterval\":3}}") },
        { "a broken entity tag", Utf8("{\"etag\":\"\\uD800\",\"values\":{\"InterstitialInterval\":3}}") },
        { "a lone surrogate in a key beside the values", Utf8("{\"\\uD800\":1,\"values\":{\"InterstitialInterval\":3},\"\\uDC00\":2}") },
    };

    [Theory]
    [MemberData(nameof(PartlyBadCaches))]
    public void ABadStoredValueIsSkippedAndTheOthersComeBack(string label, byte[] content)
    {
        File.WriteAllBytes(CachePath, content);
        using var log = LogCapture.Start();

        var stored = new RemoteSettingsCache(_data.Path).Load();

        Assert.NotNull(stored);
        Assert.Equal(3, stored.Value.Values.GetInt("InterstitialInterval"));
        Assert.Null(stored.Value.Values.GetString("GameOrder"));
        // A count of 1 shows that the bad entry is left out altogether, not kept under its key
        // with an empty value.
        Assert.Equal(1, stored.Value.Values.Count);
        // Values of the file are reported; its own members only matter when they are the values.
        if (!label.Contains("entity tag") && !label.Contains("beside")) Assert.Contains(log.Lines, l => l.StartsWith("warn") && l.Contains("skipped"));
    }

    /// <summary>
    /// None of these yields a values object: the text does not parse, has the wrong shape, or is
    /// over the size limit, as with the last row's 307,200 characters of filler.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableCaches() => new()
    {
        { "empty", [] },
        { "not JSON", Utf8("<html>") },
        { "cut off", Utf8("{\"values\":{\"GameOrder\":\"order_b") },
        { "an array", Utf8("[1,2]") },
        { "no values", Utf8("{\"etag\":\"x\"}") },
        { "values not an object", Utf8("{\"values\":[\"order_b\"]}") },
        { "too large", Utf8("{\"values\":{\"a\":\"" + new string('x', 300 * 1024) + "\"}}") },
    };

    [Theory]
    [MemberData(nameof(UnusableCaches))]
    public void ACacheThatCannotBeReadIsSetAsideAndTheStartGoesOnWithoutIt(string label, byte[] content)
    {
        File.WriteAllBytes(CachePath, content);
        using var log = LogCapture.Start();
        var cache = new RemoteSettingsCache(_data.Path);

        Assert.Null(cache.Load());

        Assert.False(File.Exists(CachePath), label);
        // Comparing all bytes shows that the file was moved as it was, so the damaged content can
        // still be examined.
        Assert.Equal(content, File.ReadAllBytes(_data.File(RemoteSettingsCache.AsideFileName)));
        Assert.Contains(log.Lines, l => l.StartsWith("warn") && l.Contains("moved them to"));
        // Stored anew, the values come back.
        cache.Save(RemoteSettingsValues.Parse(Utf8("{\"GameOrder\":\"order_c\"}"))!, null);
        Assert.Equal("order_c", cache.Load()!.Value.Values.GetString("GameOrder"));
    }

    public static TheoryData<string> SpecialKinds => new(SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public async Task ACacheThatIsNotARegularFileIsNeverRead(string kind)
    {
        SpecialFiles.Make(kind, CachePath);
        var cache = new RemoteSettingsCache(_data.Path);

        // Load runs on the pool because a blocking read would otherwise hold the test's own
        // thread, and the time limit could not take effect.
        var loaded = await Task.Run(cache.Load).WaitAsync(HangGuard);

        Assert.Null(loaded);
        // The store has to succeed whatever stood at the path before, be it a link, a FIFO or a
        // folder.
        cache.Save(RemoteSettingsValues.Parse(Utf8("{\"GameOrder\":\"order_c\"}"))!, null);
        Assert.Equal("order_c", cache.Load()!.Value.Values.GetString("GameOrder"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // a folder made unwritable through its Unix mode
    public void AFailedStoreLeavesTheOldFileAndNoTemporaryFile()
    {
        var cache = new RemoteSettingsCache(_data.Path);
        cache.Save(RemoteSettingsValues.Parse(Utf8("{\"GameOrder\":\"kept\"}"))!, "\"v1\"");

        // A folder that may not be written in: the temporary file cannot even be made.
        var mode = File.GetUnixFileMode(_data.Path);
        // Read and execute without write lets the folder be listed and its files opened, but no
        // entry can be created or renamed in it.
        File.SetUnixFileMode(_data.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Mode bits do not hold back root, so the store goes through AsNobody instead of being
            // called directly.
            Unprivileged.AsNobody(() => cache.Save(RemoteSettingsValues.Parse(Utf8("{\"GameOrder\":\"lost\"}"))!, null));
        }
        finally
        {
            // Restored even if the store throws, since the load below and the removal of the
            // folder depend on the old mode.
            File.SetUnixFileMode(_data.Path, mode);
        }

        // The exact listing fails on a leftover temporary file as well as on a lost cache file.
        Assert.Equal([RemoteSettingsCache.FileName], Directory.GetFileSystemEntries(_data.Path).Select(Path.GetFileName));
        Assert.Equal("kept", cache.Load()!.Value.Values.GetString("GameOrder"));
    }

    /// <summary>A folder left where the temporary goes once stopped every store; it is cleared, and the store goes through.</summary>
    [Fact]
    public void AFolderWhereTheTemporaryGoesIsClearedAndTheStoreGoesThrough()
    {
        var cache = new RemoteSettingsCache(_data.Path);
        // Takes the temporary file's name with a folder, which a plain file write cannot replace.
        Directory.CreateDirectory(CachePath + ".tmp");

        cache.Save(RemoteSettingsValues.Parse(Utf8("{\"GameOrder\":\"new\"}"))!, null);

        Assert.Equal([RemoteSettingsCache.FileName], Directory.GetFileSystemEntries(_data.Path).Select(Path.GetFileName));
        Assert.Equal("new", cache.Load()!.Value.Values.GetString("GameOrder"));
    }

    /// <summary>The fault as players met it: one byte in the stored values and every start ended at once.</summary>
    [Fact]
    public void TheGameStartsWithADamagedCache()
    {
        // Here 0xE9 is followed by the closing quote, so the only stored value is the one that
        // cannot be decoded.
        File.WriteAllBytes(CachePath, [.. Utf8("{\"values\":{\"GameOrder\":\"a"), 0xE9, .. Utf8("\"}}")]);

        using var game = new HeadlessGame(_data.Path);
        // There is no assertion after this; reaching the game scene is the result being tested.
        game.WaitForGameScene();
    }
}
