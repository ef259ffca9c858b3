/*
 * Plants a damaged, odd or blocked settings.json in a temporary folder, opens a SettingsStore on
 * it, and checks what the store reads back, logs and leaves on disk. The case tables come first as
 * labelled bytes or labels, and each theory writes its case before constructing the store, because
 * loading, setting aside and warning all happen in the constructor. Where the store repairs a file
 * itself, a test awaits PendingSave before it looks at the folder or opens a second store.
 * Reopening on the same folder stands for the next start of the game and proves that what was
 * written back can be read.
 */
using System.Text;
using System.Text.RegularExpressions;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

/// <summary>
/// Whatever is in the settings file, the game starts and keeps what it can: every key that still
/// reads correctly survives, a file with nothing usable is kept aside, and a file that may not be
/// read is left alone and never written over.
/// </summary>
public class SettingsStoreCorruptFileTest
{
    /// <summary>
    /// A kept copy is named after the settings file plus a stamp of eight digits, a T, six digits
    /// and a Z. The optional trailing number allows several copies under one stamp, which
    /// RepeatedBadFilesAreAllKept needs when its rounds fall within the same second.
    /// </summary>
    private static readonly Regex AsideName = new(@"^settings\.json\.corrupt-\d{8}T\d{6}Z(-\d+)?$");
    /// <summary>
    /// Limit for opening a file that could block or feed data for ever; when it runs out the test
    /// fails with a TimeoutException instead of stalling the run.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Each case must hold no readable key at all. One good value would make the file a partly
    /// damaged one, which belongs in DamagedFiles and leaves settings.json in place.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles()
    {
        // The cut at 25 characters below leaves {"version":1,"ints":{"coi, so the text ends inside
        // the first key and no value has been seen yet.
        var valid = "{\"version\":1,\"ints\":{\"coins\":3},\"strings\":{\"name\":\"abc\"}}";
        // The fixed seed gives the same bytes on each run on a given runtime. The first byte is
        // forced to 0xFF, which cannot occur in UTF-8, so the content can never pass for text.
        var garbage = new byte[512];
        new Random(7).NextBytes(garbage);
        garbage[0] = 0xFF;
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "only whitespace", Utf8(" \n\t ") },
            { "truncated before the first value", Utf8(valid[..25]) },
            { "binary garbage", garbage },
            { "zero bytes of a preallocated file", new byte[64] },
            { "comment", Utf8("// saved\n" + valid) },
            { "array at the top", Utf8("[1,2,3]") },
            { "string at the top", Utf8("\"coins\"") },
            { "section not an object", Utf8("{\"version\":1,\"strings\":[\"abc\"]}") },
            { "only a fraction among ints", Utf8("{\"version\":1,\"ints\":{\"coins\":1.5}}") },
            { "only a lone surrogate", Utf8("{\"version\":1,\"strings\":{\"name\":\"\\ud800\"}}") },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public async Task AFileWithNothingUsableIsSetAsideAndDefaultsAreUsed(string label, byte[] content)
    {
        using var dir = new TempFolder();
        // Opened before the store, since the warnings checked below are raised while the
        // constructor runs.
        using var log = LogCapture.Mentioning(dir.Path);
        File.WriteAllBytes(dir.File("settings.json"), content);

        var store = new SettingsStore(dir.Path);

        Assert.False(store.HasKey("coins"), label);
        Assert.Equal(-1, store.GetInt("coins", -1));
        // A single entry in the folder means the bad file was moved rather than copied, and that
        // no file of defaults was written in its place.
        var aside = Assert.Single(dir.FileNames());
        Assert.Matches(AsideName, aside);
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
        Assert.Contains(log.Warnings, w => w.Contains("started from defaults", StringComparison.Ordinal) && w.Contains(aside, StringComparison.Ordinal));

        // The store works normally afterwards and does not disturb the kept copy.
        store.SetInt("coins", 9);
        // Saving must create a fresh settings.json beside the kept copy. The next line reads it
        // through a new store, so the 9 has to come from disk and not from memory.
        Assert.True(await store.Save());
        Assert.Equal(9, new SettingsStore(dir.Path).GetInt("coins", 0));
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
    }

    /// <summary>
    /// Each case has playerCoin 1250, HapticActive 1 and Wardrobe "4097" in readable form plus one
    /// defect. The third column lists the keys the warning must name; it is empty where the defect
    /// costs no key that can be named, such as a wrong version or a missing end.
    /// </summary>
    public static TheoryData<string, byte[], string[]> DamagedFiles()
    {
        // Stops inside the open ints section, so a case can put one more integer member between
        // head and tail.
        const string head = "{\"version\":1,\"ints\":{\"playerCoin\":1250";
        // Closes ints, adds strings and ends with the two closing braces. tail[..^2] drops both
        // braces, leaving strings open: a case then either adds a text member and "}}", or closes
        // strings with "}" and starts a floats section.
        const string tail = ",\"HapticActive\":1},\"strings\":{\"Wardrobe\":\"4097\"}}";
        // Some values sit just outside a limit: 4294967296 is 2 to the power 32 and would become 0
        // if cut to 32 bits, and 1e39 is above the largest float, about 3.4e38. The byte 0xE9
        // opens a three-byte UTF-8 sequence, but a plain b follows it. For the key given twice, 7
        // comes first and 1250 second, so the last one has to win.
        return new TheoryData<string, byte[], string[]>
        {
            { "a wrong-typed key", Utf8(head + ",\"SoundActive\":true" + tail), ["SoundActive"] },
            { "a fraction for an integer", Utf8(head + ",\"SoundActive\":0.5" + tail), ["SoundActive"] },
            { "an integer out of range", Utf8(head + ",\"SoundActive\":4294967296" + tail), ["SoundActive"] },
            { "a text among integers", Utf8(head + ",\"SoundActive\":\"on\"" + tail), ["SoundActive"] },
            { "an object among integers", Utf8(head + ",\"SoundActive\":{\"a\":[1,2]}" + tail), ["SoundActive"] },
            { "a lone surrogate in a text", Utf8(head + tail[..^2] + ",\"Name\":\"\\ud800x\"}}"), ["Name"] },
            { "invalid UTF-8 in a text", [.. Utf8(head + tail[..^2] + ",\"Name\":\"a"), 0xE9, .. Utf8("b\"}}")], ["Name"] },
            { "a lone surrogate in a key", Utf8(head + ",\"\\udc00\":1" + tail), [] },
            { "a float beyond float range", Utf8(head + tail[..^2] + "},\"floats\":{\"f\":1e39}}"), ["f"] },
            { "a text among floats", Utf8(head + tail[..^2] + "},\"floats\":{\"f\":\"fast\"}}"), ["f"] },
            { "a null text", Utf8(head + tail[..^2] + ",\"Name\":null}}"), ["Name"] },
            { "an unknown version", Utf8(head.Replace("\"version\":1", "\"version\":2") + tail), [] },
            { "no version", Utf8(head.Replace("\"version\":1,", "") + tail), [] },
            { "a key given twice", Utf8(head.Replace("1250", "7") + ",\"playerCoin\":1250" + tail), [] },
            { "a key of two kinds", Utf8(head + tail[..^2] + ",\"SelectedSkin\":\"12\"},\"floats\":{\"SelectedSkin\":3}}"), [] },
            { "trailing garbage", Utf8(head + tail + "}x"), [] },
            { "cut off after the last value", Utf8(head + tail[..^2]), [] },
        };
    }

    /// <summary>
    /// Unlike a file with nothing usable, a damaged one keeps saving possible and ends as two
    /// entries: the repaired settings.json and the untouched original.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public async Task EveryKeyThatReadsCorrectlySurvivesADamagedFile(string label, byte[] content, string[] dropped)
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        File.WriteAllBytes(dir.File("settings.json"), content);

        var store = new SettingsStore(dir.Path);

        Assert.Equal(1250, store.GetInt("playerCoin", -1));
        Assert.Equal(1, store.GetInt("HapticActive", -1));
        Assert.Equal("4097", store.GetString("Wardrobe", "1"));
        // These three checks run for each case, because a case holds at most one of the keys and
        // always in unreadable form. The label is passed as the message so that a failure shows
        // which case it was.
        Assert.False(store.HasKey("SoundActive"), label);
        Assert.False(store.HasKey("Name"), label);
        Assert.False(store.HasKey("f"), label);
        Assert.True(store.CanSave);

        // The original stays beside the file, and the log says what was left out.
        Assert.True(await store.PendingSave);
        var aside = Assert.Single(dir.FileNames(), n => n != "settings.json");
        Assert.Matches(AsideName, aside);
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
        // One warning has to carry everything: that the file was damaged, where the original went
        // and which keys were lost.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("partly damaged", warning);
        Assert.Contains(aside, warning);
        foreach (var key in dropped) Assert.Contains($"\"{key}\"", warning);

        // The good part is written back at once, so the next start reads a sound file.
        using var again = LogCapture.Mentioning(dir.Path);
        // A silent second start and still only two entries show that the repaired file counts as
        // sound and is not set aside again.
        var next = new SettingsStore(dir.Path);
        Assert.Equal(1250, next.GetInt("playerCoin", -1));
        Assert.Equal("4097", next.GetString("Wardrobe", "1"));
        Assert.Empty(again.Warnings);
        Assert.Equal(2, dir.FileNames().Length);
    }

    /// <summary>
    /// Sound sections shared by the cases below. A case that spells out its own section must still
    /// carry the same four values, since the test checks playerCoin, SelectedSkin, Wardrobe and
    /// volume each time.
    /// </summary>
    private const string Ints = "\"ints\":{\"playerCoin\":4321,\"SelectedSkin\":3}";
    private const string Strings = "\"strings\":{\"Wardrobe\":\"4097\"}";
    private const string Floats = "\"floats\":{\"volume\":0.5}";
    /// <summary>
    /// Has to stay above KeepEveryKey: static fields are set in the order they are written, and the
    /// table reads this one while it is being built. Placed lower it would still be null and the
    /// nesting would silently vanish from the cases.
    /// </summary>
    private static readonly string Deep = new string('[', 9) + "1" + new string(']', 9);

    /// <summary>Files that once cost every key (a strict reader gave up on the whole file) or the owned skins and coins.</summary>
    private static readonly Dictionary<string, Func<byte[]>> KeepEveryKey = FilesThatKeepEveryKey();

    // Made when a case runs: the large files would otherwise travel with the test's name.
    public static TheoryData<string> FilesThatKeepEveryKeyCases => new(KeepEveryKey.Keys);

    /// <summary>
    /// Maps each label to a function that produces the file's bytes. The defects stand before,
    /// between, inside or after the sections, so a reader that stops at the first error loses at
    /// least one of the four values.
    /// </summary>
    private static Dictionary<string, Func<byte[]>> FilesThatKeepEveryKey()
    {
        // Wraps the members in an object that starts with a version. Joining and encoding wait
        // until the returned function is called, and inside this method the name File means this
        // helper and not System.IO.File.
        static Func<byte[]> File(params string[] members) => () => Utf8("{\"version\":1," + string.Join(",", members) + "}");
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        // The last case leaves its 33 MB text without a closing quote, so the brace added by the
        // helper falls inside that text and the object never ends. Its sections come first and
        // must be kept all the same.
        return new Dictionary<string, Func<byte[]>>
        {
            { "deep nesting before the sections", File("\"junk\":" + Deep, Ints, Floats, Strings) },
            { "deep nesting inside a section, before its keys", File("\"ints\":{\"junk\":" + Deep + ",\"playerCoin\":4321,\"SelectedSkin\":3}", Floats, Strings) },
            { "deep objects among the strings", File(Ints, Floats, "\"strings\":{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":{\"g\":{\"h\":{\"i\":{}}}}}}}}},\"Wardrobe\":\"4097\"}") },
            { "a bare NaN in the floats before the ints", File("\"floats\":{\"nan\":NaN,\"volume\":0.5}", Ints, Strings) },
            { "two byte-order marks", () => [.. bom, .. bom, .. File(Ints, Floats, Strings)()] },
            { "Wardrobe as a number among the strings", File(Ints, Floats, "\"strings\":{\"Wardrobe\":4097}") },
            { "Wardrobe as a number among the ints", File("\"ints\":{\"playerCoin\":4321,\"SelectedSkin\":3,\"Wardrobe\":4097}", Floats) },
            { "coins as a text among the ints", File("\"ints\":{\"playerCoin\":\"4321\",\"SelectedSkin\":3}", Floats, Strings) },
            { "coins as a text among the strings", File("\"ints\":{\"SelectedSkin\":3}", Floats, "\"strings\":{\"Wardrobe\":\"4097\",\"playerCoin\":\"4321\"}") },
            { "coins among the floats", File("\"ints\":{\"SelectedSkin\":3}", "\"floats\":{\"volume\":0.5,\"playerCoin\":4321}", Strings) },
            { "a syntax error before the sections", File("\"junk\":@@@", Ints, Floats, Strings) },
            { "a syntax error inside a section", File("\"ints\":{\"broken\":12x,,\"playerCoin\":4321,\"SelectedSkin\":3}", Floats, Strings) },
            { "a 9 MB member before the sections", File("\"junk\":\"" + new string('x', 9 * 1024 * 1024) + "\"", Ints, Floats, Strings) },
            { "a file past the cap, the keys first", File(Ints, Floats, Strings, "\"junk\":\"" + new string('x', 33 * 1024 * 1024)) },
        };
    }

    [Theory]
    [MemberData(nameof(FilesThatKeepEveryKeyCases))]
    public async Task EveryReadableKeyIsKeptWhateverComesBeforeOrAfterIt(string label)
    {
        var content = KeepEveryKey[label]();
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        File.WriteAllBytes(dir.File("settings.json"), content);

        // Checked key by key, on the start and on the next one (what was kept was written back soundly).
        var store = new SettingsStore(dir.Path);
        // Must come before the loop, whose array opens the second store: that one is meant to read
        // the file as written back.
        Assert.True(await store.PendingSave);
        foreach (var s in new[] { store, new SettingsStore(dir.Path) })
        {
            // Assert.True with a comparison is used so that the label can be shown on failure. The
            // defaults differ from the expected values, so a lost key cannot pass.
            Assert.True(4321 == s.GetInt("playerCoin", -1), label);
            Assert.True(3 == s.GetInt("SelectedSkin", -1), label);
            Assert.True("4097" == s.GetString("Wardrobe", "1"), label);
            Assert.True(0.5f == s.GetFloat("volume", -1f), label);
        }
        Assert.True(store.CanSave);

        // Whenever the file was not as the game writes it, the original stays beside it.
        foreach (var aside in dir.FileNames().Where(n => n != "settings.json")) Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
    }

    /// <summary>
    /// A number counts as an integer by its value and not its spelling: 4.2e1 is 42 and -0.0 is 0.
    /// Compare 1.5 in UnusableFiles, which is refused.
    /// </summary>
    [Fact]
    public void WholeNumbersWrittenAsDecimalsAreIntegers()
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        File.WriteAllText(dir.File("settings.json"), "{\"version\":1,\"ints\":{\"playerCoin\":4321.0,\"b\":4.2e1,\"c\":-0.0}}");

        var store = new SettingsStore(dir.Path);

        Assert.Equal(4321, store.GetInt("playerCoin", -1));
        Assert.Equal(42, store.GetInt("b", -1));
        Assert.Equal(0, store.GetInt("c", -1));
        // These spellings are not damage, so nothing is set aside and nothing is logged.
        Assert.Equal(["settings.json"], dir.FileNames());
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// The folder is moved with its contents, which frees the name for the real file. FileNames has
    /// to list folders too, or the check for the aside entry would find nothing.
    /// </summary>
    [Fact]
    public async Task FolderInPlaceOfTheFileIsSetAside()
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        Directory.CreateDirectory(dir.File("settings.json"));
        File.WriteAllText(Path.Combine(dir.File("settings.json"), "inside.txt"), "kept");

        var store = new SettingsStore(dir.Path);
        store.SetInt("coins", 4);
        Assert.True(await store.Save());

        var aside = Assert.Single(dir.FileNames(), n => n != "settings.json");
        Assert.Matches(AsideName, aside);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(dir.File(aside), "inside.txt")));
        Assert.Equal(4, new SettingsStore(dir.Path).GetInt("coins", 0));
        Assert.NotEmpty(log.Warnings);
    }

    public static TheoryData<string> SpecialFiles => new() { "/dev/zero", "/dev/urandom", "fifo" };

    /// <summary>Such a file reports a size of 0; reading it through would never end or never begin.</summary>
    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task AFileThatIsNotARegularFileIsNeverReadAndIsSetAside(string target)
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        // A fifo with no writer blocks whoever opens it for reading, while the two devices,
        // reached through a link, deliver bytes without end.
        if (target == "fifo") UnixFiles.MakeFifo(dir.File("settings.json"));
        else File.CreateSymbolicLink(dir.File("settings.json"), target);

        // The constructor is synchronous, so it runs on another thread; only then can the wait
        // below give up if it hangs.
        var opening = Task.Run(() => new SettingsStore(dir.Path));
        var store = await opening.WaitAsync(HangGuard);

        Assert.False(store.HasKey("coins"));
        var aside = Assert.Single(dir.FileNames());
        Assert.Matches(AsideName, aside);
        Assert.Contains(log.Warnings, w => w.Contains("not a regular file", StringComparison.Ordinal));
        store.SetInt("coins", 5);
        Assert.True(await store.Save());
        Assert.Equal(5, new SettingsStore(dir.Path).GetInt("coins", 0));
        // The save must have made a file of its own. If the link were still there, the 5 would
        // have been written to its target.
        Assert.True(File.GetAttributes(dir.File("settings.json")).HasFlag(FileAttributes.ReparsePoint) == false);
    }

    public static TheoryData<string> Blockers => new() { "another program's lock", "no permission" };

    /// <summary>
    /// Being refused access says nothing about the content, so the store must not treat the file as
    /// corrupt: no aside copy, no repair, and no save for the whole session.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public async Task AFileThatMayNotBeReadIsLeftAloneAndNeverWrittenOver(string blocker)
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        var original = Utf8("{\"version\":1,\"ints\":{\"playerCoin\":1250}}");
        File.WriteAllBytes(dir.File("settings.json"), original);

        SettingsStore? store = null;
        if (blocker == "no permission")
        {
            UnixFiles.MakeUnreadable(dir.File("settings.json"));
            // Opened under another identity because root can read a file whatever its permission
            // bits say.
            Unprivileged.AsNobody(() => store = new SettingsStore(dir.Path));
        }
        else
        {
            // Held only until the end of this block. The saves further down run with the lock gone
            // and must still be refused, so the decision made at opening lasts as long as the
            // store.
            using var held = new FileStream(dir.File("settings.json"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            store = new SettingsStore(dir.Path);
        }

        Assert.NotNull(store);
        Assert.False(store.CanSave);
        Assert.NotNull(store.SavingDisabledReason);
        Assert.Equal(0, store.GetInt("playerCoin", 0));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("nothing is saved this session", warning);

        // The session plays on in memory; nothing it does touches the file.
        store.SetInt("playerCoin", 10);
        Assert.False(await store.Save());
        // Forcing skips the check for changes, but it must not override the ban on saving.
        Assert.False(await store.Save(force: true));
        Assert.Equal(10, store.GetInt("playerCoin", 0));
        Assert.Equal(["settings.json"], dir.FileNames());
        // Gives access back so that the test itself can compare the bytes; the new store
        // afterwards finds 1250 again.
        UnixFiles.MakeReadable(dir.File("settings.json"));
        Assert.Equal(original, File.ReadAllBytes(dir.File("settings.json")));
        Assert.Equal(1250, new SettingsStore(dir.Path).GetInt("playerCoin", 0));
    }

    /// <summary>
    /// Each round leaves no settings.json behind, so the next write creates a new file. A repeated
    /// name for the kept copies would lose one of the three texts.
    /// </summary>
    [Fact]
    public void RepeatedBadFilesAreAllKept()
    {
        using var dir = new TempFolder();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(dir.File("settings.json"), "broken " + i);
            _ = new SettingsStore(dir.Path);
        }

        var kept = dir.FileNames();
        Assert.Equal(3, kept.Length);
        // Sorted by content, because the order in which the folder lists its names need not be the
        // order in which they were made.
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept.Select(n => File.ReadAllText(dir.File(n))).Order().ToArray());
    }

    /// <summary>
    /// Adds no byte-order mark. Lone surrogates are written in the cases as JSON escapes, since
    /// this encoder would replace a real one with U+FFFD before it reached the file.
    /// </summary>
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}
