/*
 * Starts the game executable with one command line per test and checks the exit code and the text
 * it prints. Code 2 stands for refused arguments or a refused script, 1 for a display that cannot
 * be opened, and 0 for help, version, icon drawing and a short run that ends by itself. Tests that
 * depend on display variables pass their own environment through RunWithEnvironment; the others
 * use Run.
 */
namespace Halvora.Desktop.Tests.Window;

/// <summary>The executable's answers to bad or informational command lines (no window opens).</summary>
public class CommandLineTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--window 12x", "--window needs WIDTHxHEIGHT")]
    [InlineData("--frames -3", "--frames needs a positive whole number")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--data-dir relative/folder", "not an absolute path")]
    public void BadArgumentsExitWithCodeTwoAndSayWhy(string args, string message)
    {
        // Splitting at spaces works because no case has a space inside an argument. "--frames"
        // alone gives a single argument, which is how the missing value is tested.
        var (code, _, err) = GameProcess.Run(Timeout, args.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void AnUnreadableScriptIsRefusedBeforeTheWindowOpens()
    {
        var script = _data.File("bad.txt");
        File.WriteAllText(script, "frame 10 down 1 2\nframe x up\n");
        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--script", script);
        Assert.Equal(2, code);
        Assert.Contains("script line 2", err);
    }

    /// <summary>A FIFO as the log file once held the start with no output at all.</summary>
    [DisplayFact]
    public void AFifoAsTheLogFileDoesNotHoldTheStart()
    {
        Tools.StageScreenshotCommandTests.MakeFifo(_data.File("halvora.log"));
        // The FIFO must be in place before the start. The frame limit lets the run end by itself,
        // so code 0 shows that the game carried on without its log file.
        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--frames", "30");
        Assert.True(code == 0, err);
        Assert.Contains("Not logging to a file", err);
        Assert.Contains("not a regular file", err);
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsWithZero()
    {
        var (code, output, _) = GameProcess.Run(Timeout, "--help");
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--window", "--fullscreen", "--data-dir", "--frames", "--screenshot", "--script", "--bench-frames", "--demo", "--version" })
            Assert.Contains(flag, output);
    }

    /// <summary>The game's own version, the one the tests and the analytics see too, not the host program's.</summary>
    [Fact]
    public void VersionPrintsTheGamesInformationalVersionAndExitsWithZero()
    {
        var (code, output, _) = GameProcess.Run(Timeout, "--version");
        Assert.Equal(0, code);
        Assert.Equal($"Halvora {Halvora.Engine.GameVersion.Informational}", output.Trim());
        // The pattern is tied to the start only, so a suffix passes: "Halvora 1.2.3-beta" matches.
        Assert.Matches(@"^Halvora \d+\.\d+\.\d+", output.Trim());
    }

    /// <summary>Packaging runs it on build machines, which need no display for it.</summary>
    [Fact]
    public void WriteIconDrawsTheIconAsAPngWithoutADisplayAndExitsWithZero()
    {
        var icon = _data.File("icons/halvora.png");
        // Both variables are taken away even when the tests themselves have a display, so the icon
        // cannot come to depend on one.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (code, _, err) = GameProcess.RunWithEnvironment(Timeout, environment, "--write-icon", icon);
        Assert.True(code == 0, err);
        // Latin-1 turns each byte into the character of the same number, so the first PNG byte,
        // 0x89, can be compared as text. UTF-8 would replace it, as it is not valid there on its
        // own.
        Assert.Equal("\x89PNG", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(icon)[..4]));
    }

    // SDL falls back to drawing offscreen when no display answers, so the game must notice by itself.
    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":9876", "the X display \":9876\" could not be opened")]
    public void WithoutADisplayItSaysSoExplainsXvfbAndExitsWithOne(string? display, string reason)
    {
        // SDL_VIDEODRIVER is cleared so that a driver chosen in the caller's environment cannot
        // decide the outcome. The display is either unset or a number expected to have no server.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };

        var (code, _, err) = GameProcess.RunWithEnvironment(TimeSpan.FromSeconds(30), environment, "--data-dir", _data.Path);

        Assert.Equal(1, code);
        Assert.Contains($"halvora: no display found: {reason}.", err);
        Assert.Contains("xvfb-run -a dotnet run --project src/Halvora.Desktop", err);
    }
}
