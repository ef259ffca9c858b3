/*
 * Tests share codes from both ends: Encode and Decode alone, then the editor's import, which
 * decodes a code, has its stage read and saves it among the player's stages. A code is a head
 * followed by URL-style base64 over four checksum bytes and a Brotli-packed payload of name,
 * newline and stage JSON. The helpers Code and Brotli build that layout by hand, so tests can send
 * content with a fitting checksum that is still bad further in. Refusals are matched by a phrase
 * of their error text, which shows which step turned the code down.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Halvora.Engine.Hosting;
using Halvora.Game.Content.Stages;
using Halvora.Game.Content.Stages.Editing;
using Halvora.Game.Tests.Stages;
using HLV.Domain;

namespace Halvora.Game.Tests.Editor;

/// <summary>Share codes: every catalogue stage survives the trip, damaged and hostile codes are refused, and a paste lands in My stages once.</summary>
public sealed class StageShareCodeTests : IDisposable
{
    /// <summary>
    /// Holds no newline, which the "no name line" case relies on, and the word Meadow, which
    /// another test swaps to get a different stage of the same name.
    /// </summary>
    private const string Small = """{"background":"Meadow","elements":[{"kind":"Character","position":[0,-3]},{"kind":"SquareStageBase","position":[0,-4],"size":[6,1]}]}""";

    private static readonly byte[] Roof = Encoding.UTF8.GetBytes("Roof\n" + Small);

    private readonly HeadlessHost _host = new();
    private readonly TempFolder _data = new();
    private readonly StageEditorDomain _editor;

    public StageShareCodeTests()
    {
        _editor = new StageEditorDomain(new StageKinds(StageElementKinds.CreateRegistry()), new UserStageFolder(_data.Path), new NoChecker());
    }

    public void Dispose()
    {
        _editor.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void EveryCatalogueStageComesBackWithTheSameMembersAndValuesInAShorterText()
    {
        var files = Directory.GetFiles(Path.Combine(SampleStage.ContentRoot, "Stages"), "stage*.json");
        // With few or no files the loop would pass without testing much, so a wrong folder or
        // pattern has to fail here.
        Assert.True(files.Length >= 151, $"only {files.Length} catalogue stages found");
        foreach (var file in files)
        {
            var json = File.ReadAllText(file);
            var name = Path.GetFileNameWithoutExtension(file);
            var code = StageShareCode.Encode(name, json);

            var back = StageShareCode.Decode(code, out var error);

            Assert.True(back is not null, $"{name}: {error}");
            Assert.Equal(name, back.Name);
            // DeepEquals ignores whitespace and the order of members, so only a lost, added or
            // changed value fails.
            Assert.True(JsonNode.DeepEquals(Parse(json), Parse(back.Json)), $"{name} changed on the way");
            Assert.True(code.Length < json.Length, $"{name}: a code of {code.Length} characters for a file of {json.Length}");
        }
    }

    [Fact]
    public void ACodeBrokenOverLinesAndIndentedByAChatStillReads()
    {
        var code = StageShareCode.Encode("Roof", Small);
        // Cuts the code into pieces of twenty characters joined by a line break and two spaces, so
        // whitespace lands inside the base64 as well as around it.
        var chatted = "  " + string.Join("\r\n  ", code.Chunk(20).Select(c => new string(c))) + "\n";

        Assert.Equal(new SharedStage("Roof", Parse(Small).ToJsonString()), StageShareCode.Decode(chatted, out _));
    }

    public static TheoryData<string, string, string> Damaged
    {
        get
        {
            var code = StageShareCode.Encode("Roof", Small);
            var middle = code.Length / 2;
            // Swaps in a letter that is sure to differ and is still in the base64 alphabet, so the
            // text decodes and the damage has to be found in the content.
            var flipped = code[..middle] + (code[middle] == 'A' ? 'B' : 'A') + code[(middle + 1)..];
            // The head is five characters long, so code[5..] is a code without it. The last case
            // adds MaxCodeLength letters to a head and so exceeds the limit by five.
            return new()
            {
                { "empty", "", "no code" },
                { "a letter changed", flipped, "damaged" },
                { "the end cut off", code[..(code.Length - 5)], "damaged" },
                { "only the head", "HLV1-", "damaged" },
                { "a character base64 has not", code[..middle] + "*" + code[(middle + 1)..], "damaged" },
                { "no head", code[5..], "not a stage code" },
                { "a newer version", "HLV2-" + code[5..], "newer version" },
                { "another game's text", "hello, here is my stage!", "not a stage code" },
                { "far too long", "HLV1-" + new string('A', StageShareCode.MaxCodeLength), "far too long" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedCodeIsRefusedWithItsReason(string what, string text, string reason)
    {
        Assert.Null(StageShareCode.Decode(text, out var error));
        Assert.True(error is not null && error.Contains(reason, StringComparison.OrdinalIgnoreCase), $"{what}: {error}");
    }


    // Made in the test, not passed as theory data: the runner would copy every byte of them for each case.
    private static (byte[] Payload, byte[] Packed) HostileCode(string what)
    {
        // Eight megabytes of zeros, which Brotli packs into very little, so the length limit on
        // the code itself does not catch it.
        var bomb = new byte[8 * 1024 * 1024];
        byte[] notUtf8 = [0x52, 0x0A, 0xFF, 0xFE, 0x7B];
        var noName = Encoding.UTF8.GetBytes(Small);
        return what switch
        {
            // Packs small, unpacks far beyond what a stage file may hold: reading stops at the cap.
            "a packed bomb" => (bomb, Brotli(bomb)),
            "bytes that are not packed" => (Roof, Roof),
            "packed bytes cut short" => (Roof, Brotli(Roof)[..20]),
            "text that is not UTF-8" => (notUtf8, Brotli(notUtf8)),
            _ => (noName, Brotli(noName)),
        };
    }

    // Codes whose checksum fits what they claim to hold: what a hand-made code could be.
    [Theory]
    [InlineData("a packed bomb", "more than a stage file")]
    [InlineData("bytes that are not packed", "damaged")]
    [InlineData("packed bytes cut short", "damaged")]
    [InlineData("text that is not UTF-8", "not valid")]
    [InlineData("no name line", "no stage")]
    public void AHandMadeCodeIsStillReadWithinItsLimits(string what, string reason)
    {
        var (payload, packed) = HostileCode(what);

        Assert.Null(StageShareCode.Decode(Code(payload, packed), out var error));
        Assert.True(error is not null && error.Contains(reason, StringComparison.OrdinalIgnoreCase), $"{what}: {error}");
    }

    [Fact]
    public void APastedCodeIsKeptInMyStagesOnceAndAnotherStageOfTheSameNameGetsANumber()
    {
        // The stage takes its name from the file name without the extension, and that name goes
        // into the code made next.
        Assert.Null(_editor.OpenText("Roof.json", Small));
        var code = _editor.ShareCode();

        Assert.Null(_editor.ImportShareCode(code, out var first, out var firstThere));
        Assert.Null(_editor.ImportShareCode(code, out var again, out var againThere));
        // Same name but another background, so the import may neither overwrite the first stage
        // nor take it for the same one.
        var other = StageShareCode.Encode("Roof", Small.Replace("Meadow", "Desert"));
        Assert.Null(_editor.ImportShareCode(other, out var second, out var secondThere));

        Assert.Equal(("Roof", false), (first, firstThere));
        // The second paste finds an equal stage, reports its name with the flag set and writes
        // nothing new.
        Assert.Equal(("Roof", true), (again, againThere));
        Assert.Equal(("Roof 2", false), (second, secondThere));
        Assert.Equal(new[] { "Roof", "Roof 2" }, _editor.Folder.List());
        Assert.True(JsonNode.DeepEquals(Parse(Small), Parse(_editor.Folder.Read("Roof", out _)!)));
    }

    /// <summary>
    /// A refused name does not refuse the stage: the import still succeeds and keeps it under
    /// PastedStageName. Forty-one letters are one more than a name may have.
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        { "a good name", "Spring trap", "Spring trap" },
        { "a path", "../../etc/passwd", StageEditorDomain.PastedStageName },
        { "no name", "", StageEditorDomain.PastedStageName },
        { "a device name", "CON", StageEditorDomain.PastedStageName },
        { "a bidirectional override", "abc\u202Etxt", StageEditorDomain.PastedStageName },
        { "too long", new string('a', 41), StageEditorDomain.PastedStageName },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ACodesNameIsUsedOnlyWhenAPlayerCouldHaveGivenIt(string what, string name, string kept)
    {
        Assert.Null(_editor.ImportShareCode(StageShareCode.Encode(name, Small), out var keptAs, out _));

        Assert.True(kept == keptAs, $"{what}: kept as {keptAs}");
        Assert.Equal(new[] { kept }, _editor.Folder.List());
        // The data folder holds nothing but the stages folder, so the path in the name had no
        // effect beside it.
        Assert.Equal(new[] { "stages" }, _data.FileNames());
    }

    /// <summary>
    /// The first three are turned down as text that cannot be read. The last is sound JSON with one
    /// element over the reader's limit, hence the other phrase.
    /// </summary>
    public static TheoryData<string, string, string> Unplayable => new()
    {
        { "no elements array", """{"background":"Meadow","elements":{}}""", "cannot be read" },
        { "a member twice", """{"elements":[],"elements":[]}""", "cannot be read" },
        { "a lone surrogate", """{"elements":[{"kind":"Rock","name":"\ud800"}]}""", "cannot be read" },
        { "too many pieces", """{"elements":[""" + string.Join(",", Enumerable.Repeat("""{"kind":"Rock","position":[0,0]}""", StageFileReader.MaxElements + 1)) + "]}", "cannot be played" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void ACodeWhoseStageTheReaderRefusesKeepsNothing(string what, string json, string reason)
    {
        // Packed by hand rather than through Encode, so that the JSON arrives exactly as the table
        // spells it.
        var payload = Encoding.UTF8.GetBytes("Bad\n" + json);

        var error = _editor.ImportShareCode(Code(payload, Brotli(payload)), out var keptAs, out _);

        Assert.True(error is not null && error.Contains(reason, StringComparison.Ordinal), $"{what}: {error}");
        Assert.Null(keptAs);
        Assert.Empty(_editor.Folder.List());
    }

    /// <summary>
    /// Skips comments and allows trailing commas, so that catalogue files containing them can be
    /// compared too.
    /// </summary>
    private static JsonNode Parse(string json) => JsonNode.Parse(json, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    /// <summary>
    /// The checksum is the first four bytes of SHA-256 over the unpacked payload, put ahead of the
    /// packed bytes. Base64 then loses its padding and swaps + and / for - and _.
    /// </summary>
    private static string Code(byte[] payload, byte[] packed) =>
        "HLV1-" + Convert.ToBase64String(SHA256.HashData(payload)[..4].Concat(packed).ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] Brotli(byte[] data)
    {
        using var output = new MemoryStream();
        // Brotli writes its last bytes on disposal, so the inner using has to end before the
        // output is read; leaveOpen keeps the stream usable.
        using (var brotli = new BrotliStream(output, CompressionLevel.Fastest, leaveOpen: true)) brotli.Write(data);
        return output.ToArray();
    }

    private sealed class NoChecker : IStageChecker
    {
        public Task<StageCheckReport> Check(string stageJson, CancellationToken cancellation) => Task.FromResult(StageCheckReport.NotRun(""));
    }
}
