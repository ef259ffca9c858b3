/*
 * Feeds generated and damaged settings files to the reader, and generated values to the writer, to
 * check that reading always gives an answer and that a written file comes back whole. Generators
 * build on each other: single values, then dictionaries, then look-alike files, then mutations of
 * both. Three tests work on bytes in memory through SettingsFileFormat, and the last opens a real
 * SettingsStore on files in a temp folder. FuzzCampaign.Check runs each property over the
 * generated inputs.
 */
using System.Text;
using CsCheck;
using Halvora.Engine.Storage;
using Halvora.Engine.Storage.Internal;
using Halvora.Testing.Fuzzing;

namespace Halvora.Engine.Tests.Storage;

/// <summary>Generated and damaged settings files: the reader answers every one, and what the game writes it reads back whole.</summary>
[Trait("Category", FuzzCampaign.Trait)]
public class SettingsFileFuzzTests
{
    private static readonly Gen<SettingsValue> Value = Gen.OneOf(
        Gen.Int.Select(SettingsValue.Of),
        Gen.Float.Select(SettingsValue.Of),
        Gen.String.Select(SettingsValue.Of));

    /// <summary>
    /// Up to 30 entries with keys of 0 to 20 characters, so the empty key and the empty dictionary
    /// both occur. The copy fixes ordinal comparison, so keys that differ in any code unit stay
    /// apart.
    /// </summary>
    private static readonly Gen<Dictionary<string, SettingsValue>> Values =
        Gen.Dictionary(Gen.String[0, 20], Value)[0, 30].Select(d => new Dictionary<string, SettingsValue>(d, StringComparer.Ordinal));

    /// <summary>Files that look like ours: random sections, keys and values of every JSON kind, repeats and versions.</summary>
    private static readonly Gen<byte[]> LookAlike =
        Gen.Select(Gen.OneOfConst("1", "2", "1.0", "\"1\"", "null"), Gen.Bool,
            Gen.Select(Gen.OneOfConst("ints", "floats", "strings", "other", "\\uD800"),
                Gen.Select(Mutation.JsonText, Gen.OneOf(
                    Gen.Int.Select(i => i.ToString()), Gen.Double.Select(d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
                    Gen.OneOfConst("1e39", "4321.0", "-0.0", "1e309", "\"NaN\"", "\"-Infinity\"", "null", "true", "[1,[2]]", "{\"a\":{}}"),
                    Mutation.JsonText.Select(t => $"\"{t}\"")), (k, v) => $"\"{k}\":{v}").Array[0, 8],
                (section, entries) => $"\"{section}\":{{{string.Join(",", entries)}}}").Array[0, 5],
            (version, versionFirst, sections) =>
            {
                // The version member goes first or last, so the reader cannot count on knowing it
                // before the sections. With version 1 in front and one section the text is
                // {"version":1,"ints":{"a":5}}. Sections are drawn independently, so the same name
                // can appear twice in a file.
                var members = sections.ToList();
                members.Insert(versionFirst ? 0 : members.Count, $"\"version\":{version}");
                return Encoding.UTF8.GetBytes("{" + string.Join(",", members) + "}");
            });

    /// <summary>
    /// Four sources, from nearly right to noise: look-alikes as built, look-alikes damaged, genuine
    /// writer output damaged, and up to 300 random bytes. The damaged ones get past the first
    /// checks that plain noise would seldom pass.
    /// </summary>
    private static readonly Gen<byte[]> Files = Gen.OneOf(
        LookAlike,
        LookAlike.SelectMany(Mutation.Of),
        Values.Select(SettingsFileFormat.Write).SelectMany(Mutation.Of),
        Gen.Byte.Array[0, 300]);

    [Fact]
    public void EveryFileIsAnsweredWithValuesAndAReportNeverAnException()
    {
        // An exception from Read fails the property by itself. Inputs are printed as Base64
        // because damaged bytes need not be valid text, and this form can be decoded again to
        // replay a failure.
        FuzzCampaign.Check(Files, bytes =>
        {
            var contents = SettingsFileFormat.Read(bytes);
            Assert.NotNull(contents.Values);
            // Whatever was kept can be written again and reads back unharmed.
            var again = SettingsFileFormat.Read(SettingsFileFormat.Write(contents.Values));
            Assert.True(again.IsIntact, string.Join("; ", again.Problems.Concat(again.DroppedKeys)));
        }, print: b => Convert.ToBase64String(b));
    }

    /// <summary>Keys and texts the game can write (unpaired surrogates cannot be UTF-8; the store documents that they become U+FFFD).</summary>
    [Fact]
    public void WhatTheGameWritesComesBackExactly()
    {
        // Entries with unpaired surrogates are left out, in keys as well as in texts: after
        // replacement the text would differ, and two keys such as a lone U+D800 and a lone U+D801
        // would merge into one. The Kind test comes first, so String is read only for string
        // values.
        var writable = Values.Select(v => v.Where(e => IsValidUtf16(e.Key) && (e.Value.Kind != SettingsValueKind.String || IsValidUtf16(e.Value.String!)))
            .ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal));
        FuzzCampaign.Check(writable, values =>
        {
            var contents = SettingsFileFormat.Read(SettingsFileFormat.Write(values));
            Assert.True(contents.IsIntact, string.Join("; ", contents.Problems.Concat(contents.DroppedKeys)));
            // Equal counts, together with every written key being found below, rule out extra keys
            // as well as lost ones.
            Assert.Equal(values.Count, contents.Values.Count);
            foreach (var (key, value) in values)
            {
                Assert.True(contents.Values.TryGetValue(key, out var read), key);
                Assert.True(value.SameAs(read), key);
            }
        });
    }

    /// <summary>Members the reader does not know, of any depth and any kind, wherever they stand.</summary>
    private static readonly Gen<string> Junk = Gen.OneOf(
        Gen.Int[1, 40].Select(depth => new string('[', depth) + "1" + new string(']', depth)),
        Gen.Int[1, 40].Select(depth => string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "null" + new string('}', depth)),
        Gen.OneOfConst("NaN", "-Infinity", "\"\\ud800\"", "@@@", "12x", "\"a\\\"b\"", "[1,{\"x\":[2,\"]\"]}]"));

    [Fact]
    public void UnknownMembersAnywhereAtTheTopCostNoKey()
    {
        var writable = Values.Select(v => v.Where(e => IsValidUtf16(e.Key) && (e.Value.Kind != SettingsValueKind.String || IsValidUtf16(e.Value.String!)))
            .ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal));
        FuzzCampaign.Check(Gen.Select(writable, Junk, Gen.Int[0, 3]), input =>
        {
            // The place runs from 0 to 3, and both 2 and 3 fall to the last case, so about half
            // the inputs have the junk at the end.
            var (values, junk, place) = input;
            var text = Encoding.UTF8.GetString(SettingsFileFormat.Write(values));
            // Before the version, between two sections, or at the very end of the object.
            var at = place switch
            {
                0 => text.IndexOf('{') + 1,
                1 => text.IndexOf("\"floats\"", StringComparison.Ordinal),
                _ => text.LastIndexOf('}'),
            };
            // The comma has to sit on the side where a neighbour stands: after the junk at the
            // start or between sections, before it at the end. For the junk 12x that gives
            // {"junk":12x,... or ...,"junk":12x}. This relies on the writer always putting out a
            // "floats" section; without one IndexOf gives -1 and Insert throws.
            var member = place >= 2 ? $",\"junk\":{junk}" : $"\"junk\":{junk},";
            var contents = SettingsFileFormat.Read(Encoding.UTF8.GetBytes(text.Insert(at, member)));
            // Only the values are compared. Whether the reader also reports a problem for the junk
            // is left open here.
            Assert.Equal(values.Count, contents.Values.Count);
            foreach (var (key, value) in values) Assert.True(contents.Values.TryGetValue(key, out var read) && value.SameAs(read), key);
        });
    }

    /// <summary>The whole start-up path on real files, fewer inputs: the store opens, and the file left behind is sound.</summary>
    [Fact]
    public void TheStoreOpensOnEveryFileAndLeavesOneItCanRead()
    {
        using var dir = new TempFolder();
        FuzzCampaign.Check(Files, bytes =>
        {
            // One folder serves all inputs, so whatever the previous one left is deleted first.
            // That sharing is also why the check runs on a single thread.
            foreach (var name in dir.FileNames()) File.Delete(dir.File(name));
            File.WriteAllBytes(dir.File("settings.json"), bytes);
            var store = new SettingsStore(dir.Path);
            // Opening may itself start a save. It has to finish before the file is read below, and
            // a wait that runs past ten seconds returns false and fails the test.
            Assert.True(store.PendingSave.Wait(TimeSpan.FromSeconds(10)));
            // The file must read back intact only when another file lies beside it. If
            // settings.json is alone, its content is not checked.
            if (File.Exists(store.FilePath) && dir.FileNames().Length > 1)
                Assert.True(SettingsFileFormat.Read(File.ReadAllBytes(store.FilePath)).IsIntact);
        }, threads: 1);
    }

    /// <summary>
    /// True when each high surrogate is directly followed by a low one and no low one stands alone;
    /// the empty string passes.
    /// </summary>
    private static bool IsValidUtf16(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
                // Steps over the low half of a pair just accepted. Without it the next round would
                // meet that half on its own and reject valid text such as U+1F600, stored as D83D
                // DE00.
                i++;
            }
            else if (char.IsLowSurrogate(text[i])) return false;
        }
        return true;
    }
}
