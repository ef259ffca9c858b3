/*
 * Feeds generated argument arrays to HostOptions.Parse and generated script texts to
 * InputScript.Parse, and checks that each returns either a result or a message. Both generators
 * mix nearly valid pieces with free strings, so some inputs get further into the parser than pure
 * noise would.
 */
using CsCheck;
using Halvora.Desktop.Hosting;
using Halvora.Desktop.Input;
using Halvora.Testing.Fuzzing;

namespace Halvora.Desktop.Tests.Hosting;

/// <summary>Generated command lines and input scripts: each is taken or refused with a message, never an exception.</summary>
[Trait("Category", FuzzCampaign.Trait)]
public class CommandLineFuzzTests
{
    /// <summary>
    /// Tokens are drawn independently, so a flag may lack its value or be followed by another flag.
    /// 16385 is one above the width limit asserted below, and 2147483648 one above int.MaxValue.
    /// </summary>
    private static readonly Gen<string> Token = Gen.OneOf(
        Gen.OneOfConst("--window", "--fullscreen", "--data-dir", "--data-dir=", "--frames", "--screenshot", "--script", "--demo",
            "--smoothing", "--bench-frames", "--help", "-h", "--version", "--", "-", ""),
        Gen.OneOfConst("540x960", "0x0", "64x64", "16385x100", "x", "12x", "-3", "0", "2147483648", "1e3", "/tmp/a.png", "relative/dir", "\0", "é日本"),
        Gen.Int.Select(i => i.ToString()),
        Gen.String[0, 20]);

    [Fact]
    public void ACommandLineGivesOptionsOrAMessage()
    {
        FuzzCampaign.Check(Token.Array[0, 8], args =>
        {
            var options = HostOptions.Parse(args, out var error);
            // The two null tests must differ: a result with a message fails, and so does neither.
            Assert.True(options is null != (error is null), "exactly one of the options and the message");
            if (options is not null) Assert.InRange(options.Width, 64, 16384);
        }, print: a => string.Join(" ", a.Select(t => $"'{t}'")));
    }

    /// <summary>
    /// Frames start at -5 to include negatives, and zero to three trailing values give lines such
    /// as "frame 12 down NaN".
    /// </summary>
    private static readonly Gen<string> ScriptLine = Gen.OneOf(
        Gen.Select(Gen.Int[-5, 100_000], Gen.OneOfConst("down", "move", "up", "screenshot", "quit", "jump", ""),
            Gen.OneOf(Gen.Int.Select(i => i.ToString()), Gen.Double.Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.OneOfConst("NaN", "1e999", "a.png", "")).Array[0, 3],
            (frame, kind, rest) => $"frame {frame} {kind} {string.Join(" ", rest)}"),
        Gen.OneOfConst("# comment", "", "   ", "frame", "frame x up"),
        Gen.String[0, 30]);

    [Fact]
    public void AnInputScriptIsReadOrRefusedWithAMessage()
    {
        FuzzCampaign.Check(ScriptLine.Array[0, 12], lines =>
        {
            var script = InputScript.Parse(string.Join("\n", lines), out var error);
            Assert.True(script is null != (error is null), "exactly one of the script and the message");
        }, print: l => string.Join("\\n", l));
    }
}
