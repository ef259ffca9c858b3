/*
 * Checks the ordinary life of a SettingsStore: setting, reading, deleting and saving values, and
 * finding them again after a restart. A restart is played by constructing a second store on the
 * same temporary folder, so what it returns must have gone through the file. Other tests cover
 * when a save writes at all, how a failed save is kept and retried, and what happens to a leftover
 * .tmp file. Set and AssertHolds pick the typed method from the boxed value's type, which lets one
 * theory cover ints, floats and strings.
 */
using System.Text.Json;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

public class SettingsStoreTest
{
    /// <summary>
    /// The first column is the key under which the value is stored as well as the name of the case,
    /// so an empty key, quotes, separators and non-Latin letters are tested as keys too. NaN and
    /// the infinities are included because JSON has no number for them, and the long row of digits
    /// because it fits neither an int nor a long and must stay text.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int zero", 0 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "float third", 1f / 3f },
        { "float tenth", 0.1f },
        { "float negative zero", -0f },
        { "float smallest", float.Epsilon },
        { "float largest", float.MaxValue },
        { "float NaN", float.NaN },
        { "float +inf", float.PositiveInfinity },
        { "float -inf", float.NegativeInfinity },
        { "string empty", "" },
        { "string digits", "18446744073709551615" },
        { "string unicode", "日本語 ключ é 😀 \u2028" },
        { "string escapes", "quote \" backslash \\ newline \n tab \t nul \0 end" },
        { "", "empty key" },
        { "\"quoted\" key/with\\separators.and spaces", 7 },
        { "ключ 😀", 2.5f },
    };

    /// <summary>
    /// HasKey is checked apart from the value, so a key that was lost shows up as such and not as a
    /// wrong value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public async Task ValueSurvivesRestart(string key, object value)
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        Set(store, key, value);
        Assert.True(await store.Save());

        var reopened = new SettingsStore(dir.Path);
        Assert.True(reopened.HasKey(key));
        AssertHolds(reopened, key, value);
    }

    /// <summary>
    /// Reading is strict for values set in this session and more lenient for values loaded from a
    /// file. Code that depends on the lenient reading gets the default until the next start.
    /// </summary>
    [Fact]
    public async Task KindsAreKeptApartAcrossRestart()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetInt("n", 5);
        store.SetFloat("f", 5f);
        store.SetString("s", "5");
        store.SetInt("replaced", 1);
        // Setting another kind replaces the old value, so the key must end up in one section of
        // the file only; otherwise the old 1 could come back after a restart.
        store.SetString("replaced", "now text");
        Assert.True(await store.Save());

        // In memory a key holds one kind: another kind reads as the default.
        Assert.Equal(5, store.GetInt("n", -1));
        Assert.Equal(-1f, store.GetFloat("n", -1f));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1, store.GetInt("replaced", -1));

        // From the file, each kind comes back as itself, and a value whose text is exactly another kind reads as that too.
        var reopened = new SettingsStore(dir.Path);
        // The loaded 5 answers as int 5, float 5 and text "5". "now text" is no number, so asking
        // for it as an int or a float gives the default.
        Assert.Equal(5, reopened.GetInt("n", -1));
        Assert.Equal(5f, reopened.GetFloat("n", -1f));
        Assert.Equal("5", reopened.GetString("n", "d"));
        Assert.Equal(5f, reopened.GetFloat("f", -1f));
        Assert.Equal(5, reopened.GetInt("f", -1));
        Assert.Equal("5", reopened.GetString("s", "d"));
        Assert.Equal(5, reopened.GetInt("s", -1));
        Assert.Equal("now text", reopened.GetString("replaced", "d"));
        Assert.Equal(-1, reopened.GetInt("replaced", -1));
        Assert.Equal(-1f, reopened.GetFloat("replaced", -1f));

        // The file says which kind each value is, so an int is never re-read as a float.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
        Assert.Equal("5", doc.RootElement.GetProperty("ints").GetProperty("n").GetRawText());
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("floats").GetProperty("f").ValueKind);
        Assert.Equal("5", doc.RootElement.GetProperty("strings").GetProperty("s").GetString());
    }

    [Fact]
    public void AbsentKeysGiveTheDefaults()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        Assert.False(store.HasKey("missing"));
        Assert.Equal(42, store.GetInt("missing", 42));
        Assert.Equal(0.5f, store.GetFloat("missing", 0.5f));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        // Without a given default, an absent int reads as 0 and an absent string as the empty
        // string, not null.
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
    }

    /// <summary>
    /// Deletes in two ways, one key and then all of them, with a save and a reopening after each. A
    /// deletion that changed only memory would let the key return from the file.
    /// </summary>
    [Fact]
    public async Task DeletionsSurviveRestart()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.SetFloat("f", 1f);
        store.SetString("s", "x");
        Assert.True(await store.Save());

        store.DeleteKey("drop");
        // Deleting a key that does not exist must neither throw nor spoil the save that follows.
        store.DeleteKey("never there");
        Assert.True(await store.Save());
        var afterDelete = new SettingsStore(dir.Path);
        Assert.False(afterDelete.HasKey("drop"));
        Assert.Equal(1, afterDelete.GetInt("keep", 0));

        // Called on the reopened store, so it has to clear values that came from the file and not
        // only those set in this session.
        afterDelete.DeleteAll();
        Assert.False(afterDelete.HasKey("keep"));
        Assert.True(await afterDelete.Save());
        var afterDeleteAll = new SettingsStore(dir.Path);
        foreach (var key in new[] { "keep", "drop", "f", "s" }) Assert.False(afterDeleteAll.HasKey(key), key);
    }

    [Fact]
    public async Task SaveWritesOnlyWhenSomethingChanged()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        Assert.False(store.IsDirty);
        // With nothing to write, Save reports success and creates no file, so true means that
        // nothing is left unsaved, not that a write took place.
        Assert.True(await store.Save());
        Assert.False(File.Exists(store.FilePath));

        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
        Assert.True(await store.Save());
        Assert.False(store.IsDirty);
        Assert.True(File.Exists(store.FilePath));

        // Setting the value already held and deleting an absent key are no changes, so the store
        // stays clean.
        store.SetFloat("f", -0f);
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);
        // 0 and -0 compare equal but are different values to keep.
        store.SetFloat("f", 0f);
        Assert.True(store.IsDirty);
        Assert.True(await store.Save());

        // Removing the file behind the store's back shows whether a write happens: a plain Save on
        // a clean store does not bring it back, a forced one does.
        File.Delete(store.FilePath);
        Assert.True(await store.Save());
        Assert.False(File.Exists(store.FilePath));
        Assert.True(await store.Save(force: true));
        // The bits of 0 are all zero, while those of -0 have the sign bit set, so this tells the
        // two apart where an ordinary comparison could not. The default of 1 makes a missing key
        // fail.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(new SettingsStore(dir.Path).GetFloat("f", 1f)));
    }

    /// <summary>
    /// A failed save returns false instead of throwing. The changes stay in memory and marked as
    /// unsaved, so a later Save can write them without their being set again.
    /// </summary>
    [Fact]
    public async Task FailedSaveKeepsTheChangesAndSaysWhy()
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        var store = new SettingsStore(dir.Path);
        store.SetInt("coins", 1);
        Assert.True(await store.Save());
        Assert.Null(store.SaveProblem);

        // A folder with something in it where the file goes: the rename fails, even for root.
        File.Delete(store.FilePath);
        Directory.CreateDirectory(Path.Combine(store.FilePath, "inside"));
        store.SetInt("coins", 2);
        Assert.False(await store.Save());

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("coins", 0));
        Assert.NotNull(store.SaveProblem);
        Assert.Contains(log.Warnings, w => w.Contains("could not save", StringComparison.Ordinal));
        // The failed attempt also has to clean up its temporary file.
        Assert.False(File.Exists(store.FilePath + ".tmp"));

        // With the obstacle gone, the same unsaved 2 goes to disk, and success clears both the
        // dirty mark and the recorded problem.
        Directory.Delete(store.FilePath, recursive: true);
        Assert.True(await store.Save());
        Assert.False(store.IsDirty);
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, new SettingsStore(dir.Path).GetInt("coins", 0));
    }

    public static TheoryData<string> StaleTemporaries => new() { "empty folder", "folder with files", "fifo", "link to a folder" };

    /// <summary>Whatever a crash or a stranger left under the temporary's name, saving goes on and nothing in the way is lost.</summary>
    [Theory]
    [MemberData(nameof(StaleTemporaries))]
    public async Task AStaleTemporaryOfAnyKindIsClearedAndTheSaveGoesThrough(string kind)
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        // The name the store writes to before renaming. The obstacle is created after the store is
        // opened, so the save has to deal with it and not the cleanup in the constructor.
        var temp = store.FilePath + ".tmp";
        switch (kind)
        {
            case "empty folder": Directory.CreateDirectory(temp); break;
            case "folder with files":
                Directory.CreateDirectory(temp);
                File.WriteAllText(Path.Combine(temp, "keep.txt"), "mine");
                break;
            case "fifo": UnixFiles.MakeFifo(temp); break;
            default:
                Directory.CreateDirectory(dir.File("elsewhere"));
                Directory.CreateSymbolicLink(temp, dir.File("elsewhere"));
                break;
        }

        store.SetInt("coins", 7);
        var saved = store.Save();
        // Opening a fifo for writing can wait for a reader that never comes, so the wait is
        // limited to 20 seconds.
        Assert.True(await saved.WaitAsync(TimeSpan.FromSeconds(20)));

        Assert.Equal(7, new SettingsStore(dir.Path).GetInt("coins", 0));
        Assert.Null(store.SaveProblem);
        // A folder with contents must be moved, not deleted. Its new name is not fixed here; it is
        // found as the only folder left, and the text inside is compared.
        if (kind == "folder with files")
        {
            var aside = Assert.Single(Directory.GetDirectories(dir.Path));
            Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "keep.txt")));
        }
        // Clearing a link must remove the link itself and not follow it to the folder it points
        // to.
        if (kind.StartsWith("link", StringComparison.Ordinal)) Assert.True(Directory.Exists(dir.File("elsewhere")));
    }

    /// <summary>
    /// The unfinished file is newer, yet the last completed save wins: the text stays "saved", and
    /// opening the store removes the leftover.
    /// </summary>
    [Fact]
    public async Task LeftoverTemporaryFileIsRemovedAndIgnored()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetString("s", "saved");
        Assert.True(await store.Save());
        // What a crash between writing and renaming leaves: a half-written newer file.
        File.WriteAllText(store.FilePath + ".tmp", "{\"version\":1,\"strings\":{\"s\":\"newer but unfin");

        var reopened = new SettingsStore(dir.Path);
        Assert.Equal("saved", reopened.GetString("s", "d"));
        Assert.Equal(["settings.json"], dir.FileNames());
    }

    /// <summary>Another store opened on the folder mid-save (a second window) must not pull the file from under the writer.</summary>
    [Fact]
    public void ATemporaryFileAWriterStillHoldsIsLeftAlone()
    {
        using var dir = new TempFolder();
        var temp = dir.File("settings.json.tmp");
        // FileShare.None marks the file as in use. On Unix an open file can still be deleted, so
        // the store has to notice the lock before it clears anything.
        using (var writing = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            writing.Write("{\"version\":1"u8);
            _ = new SettingsStore(dir.Path);
            Assert.True(File.Exists(temp));
        }
        // Once the writer has let go, the same file is a mere leftover, and the next opening
        // removes it.
        _ = new SettingsStore(dir.Path);
        Assert.False(File.Exists(temp));
    }

    /// <summary>
    /// Accepts what a person or an editor may leave behind: a byte-order mark, spaces and line
    /// breaks, sections in another order, an unknown member, and exponents, so that 1.5e3 reads as
    /// 1500. Special floats are given as texts, as in "NaN".
    /// </summary>
    [Fact]
    public void AcceptsAHandEditedFile()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"),
            "\uFEFF{ \"version\": 1, \"comment\": \"later format additions are skipped\",\n" +
            "  \"floats\": { \"nan\": \"NaN\", \"inf\": \"-Infinity\", \"exp\": 1.5e3 },\n" +
            "  \"ints\": { \"n\": -12 } }");

        var store = new SettingsStore(dir.Path);
        Assert.True(float.IsNaN(store.GetFloat("nan", 0f)));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("inf", 0f));
        Assert.Equal(1500f, store.GetFloat("exp", 0f));
        Assert.Equal(-12, store.GetInt("n", 0));
        Assert.True(File.Exists(store.FilePath));
    }

    /// <summary>
    /// One thread forces saves without pause while the test thread changes, deletes and reads
    /// values. Each read has to return what was just set, and the last state has to reach the file.
    /// </summary>
    [Fact]
    public async Task ReadsStayWholeWhileAnotherThreadSaves()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        using var stop = new CancellationTokenSource();
        // Shared by both threads, hence the Interlocked increment and the Volatile read.
        var saves = 0;
        var saver = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                Assert.True(await store.Save(force: true));
                Interlocked.Increment(ref saves);
            }
        });

        // Keep writing until the saver has really overlapped with the writes, however late it started.
        var last = 0;
        // Runs at least 20,000 rounds and then on until five saves have finished. The test on
        // IsCompleted ends the loop if the saver has failed, since the count would then never
        // reach five.
        for (var i = 0; i < 20_000 || (Volatile.Read(ref saves) < 5 && !saver.IsCompleted); i++)
        {
            store.SetInt("k" + (i % 300), i);
            store.SetString("s", "v" + i);
            if (i % 7 == 0) store.DeleteKey("k" + (i % 11));
            Assert.Equal("v" + i, store.GetString("s", "d"));
            last = i;
        }
        stop.Cancel();
        // Awaiting the saver also brings up an assertion that failed on its thread.
        await saver;
        Assert.True(saves >= 5);

        // The last changes may have come after the final forced save, so one more is needed before
        // reopening.
        Assert.True(await store.Save());
        var reopened = new SettingsStore(dir.Path);
        Assert.Equal("v" + last, reopened.GetString("s", "d"));
        // The last round may have deleted the key it had just set. Ending at 19999, it sets k199
        // and, as 19999 divides by 7, deletes k1, so 19999 is expected. Ending at 23100, it sets
        // and deletes k0, so the default -1 is.
        var deletedLast = last % 7 == 0 && last % 11 == last % 300;
        Assert.Equal(deletedLast ? -1 : last, reopened.GetInt("k" + (last % 300), -1));
    }

    /// <summary>
    /// A relative path would depend on the current directory of the process. Assert.Throws accepts
    /// exactly ArgumentException, so a derived type would fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("relative/folder")]
    public void RefusesAFolderThatIsNotAbsolute(string folder)
    {
        Assert.Throws<ArgumentException>(() => new SettingsStore(folder));
    }

    /// <summary>
    /// The type of the boxed value decides the kind: 5f goes to SetFloat even though it is a whole
    /// number. An unsupported type throws, so a new case cannot pass without having stored
    /// anything.
    /// </summary>
    internal static void Set(SettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException($"no such kind: {value.GetType()}");
        }
    }

    /// <summary>
    /// Passes each getter a default that differs from the expected value, so a missing key or a
    /// wrong kind cannot look like a match.
    /// </summary>
    internal static void AssertHolds(SettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                // The default is 1, except when 1 is the expected value; then it is 2.
                Assert.Equal(i, store.GetInt(key, i == 1 ? 2 : 1));
                break;
            case float f:
                // Compares bits and not numbers, so -0 is not taken for 0 and a NaN has to come
                // back with the same bit pattern.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, f == 1f ? 2f : 1f)));
                break;
            case string s:
                Assert.Equal(s, store.GetString(key, s + "?"));
                break;
        }
    }
}
