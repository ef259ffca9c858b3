using System.Text;
using System.Text.RegularExpressions;
using Halvora.Engine.Storage;

namespace Halvora.Engine.Tests.Storage;

/// <summary>Whatever is in the settings file, the game starts: a bad file is kept aside and defaults are used.</summary>
public class SettingsStoreCorruptFileTest
{
    private static readonly Regex AsideName = new(@"^settings\.json\.corrupt-\d{8}T\d{6}Z$");

    public static TheoryData<string, byte[]> BadFiles()
    {
        var valid = "{\"version\":1,\"ints\":{\"coins\":3},\"strings\":{\"name\":\"abc\"}}";
        var garbage = new byte[512];
        new Random(7).NextBytes(garbage);
        garbage[0] = 0xFF;
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "only whitespace", Utf8(" \n\t ") },
            { "truncated mid-write", Utf8(valid[..(valid.Length / 2)]) },
            { "binary garbage", garbage },
            { "zero bytes of a preallocated file", new byte[64] },
            { "trailing garbage", Utf8(valid + "}x") },
            { "comment", Utf8("// saved\n" + valid) },
            { "array at the top", Utf8("[1,2,3]") },
            { "string at the top", Utf8("\"coins\"") },
            { "no version", Utf8("{\"ints\":{\"coins\":3}}") },
            { "unknown version", Utf8("{\"version\":2,\"ints\":{\"coins\":3}}") },
            { "section not an object", Utf8("{\"version\":1,\"strings\":[\"abc\"]}") },
            { "fraction among ints", Utf8("{\"version\":1,\"ints\":{\"coins\":1.5}}") },
            { "int out of range", Utf8("{\"version\":1,\"ints\":{\"coins\":4294967296}}") },
            { "float beyond float range", Utf8("{\"version\":1,\"floats\":{\"f\":1e39}}") },
            { "text among floats", Utf8("{\"version\":1,\"floats\":{\"f\":\"fast\"}}") },
            { "null string", Utf8("{\"version\":1,\"strings\":{\"name\":null}}") },
            { "key of two kinds", Utf8("{\"version\":1,\"ints\":{\"k\":1},\"strings\":{\"k\":\"1\"}}") },
            { "lone surrogate escape", Utf8("{\"version\":1,\"strings\":{\"name\":\"\\ud800\"}}") },
            { "invalid UTF-8 in a string", [.. Utf8("{\"version\":1,\"strings\":{\"name\":\""), 0xC3, 0x28, .. Utf8("\"}}")] },
            { "nested too deep", Utf8("{\"version\":1,\"x\":" + new string('[', 100) + new string(']', 100) + "}") },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileIsSetAsideAndDefaultsAreUsed(string label, byte[] content)
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        File.WriteAllBytes(dir.File("settings.json"), content);

        var store = new SettingsStore(dir.Path);

        Assert.False(store.HasKey("coins"), label);
        Assert.Equal(-1, store.GetInt("coins", -1));
        var aside = Assert.Single(dir.FileNames());
        Assert.Matches(AsideName, aside);
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
        Assert.Contains(log.Warnings, w => w.Contains("started from defaults", StringComparison.Ordinal) && w.Contains(aside, StringComparison.Ordinal));

        // The store works normally afterwards and does not disturb the kept copy.
        store.SetInt("coins", 9);
        Assert.True(store.Save());
        Assert.Equal(9, new SettingsStore(dir.Path).GetInt("coins", 0));
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
    }

    [Fact]
    public void FolderInPlaceOfTheFileIsSetAside()
    {
        using var dir = new TempFolder();
        using var log = LogCapture.Mentioning(dir.Path);
        Directory.CreateDirectory(dir.File("settings.json"));
        File.WriteAllText(Path.Combine(dir.File("settings.json"), "inside.txt"), "kept");

        var store = new SettingsStore(dir.Path);
        store.SetInt("coins", 4);
        Assert.True(store.Save());

        var aside = Assert.Single(dir.FileNames(), n => n != "settings.json");
        Assert.Matches(AsideName, aside);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(dir.File(aside), "inside.txt")));
        Assert.Equal(4, new SettingsStore(dir.Path).GetInt("coins", 0));
        Assert.NotEmpty(log.Warnings);
    }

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
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept.Select(n => File.ReadAllText(dir.File(n))).Order().ToArray());
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}
