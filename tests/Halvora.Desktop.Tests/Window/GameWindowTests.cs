
namespace Halvora.Desktop.Tests.Window;

/// <summary>The real executable in a real window: frames, screenshots, sizes, keys and quitting.</summary>
public class GameWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void TheDemoRendersAFullWorldAndExitsCleanlyAfterItsFrames()
    {
        var shot = _data.File("demo.png");
        var (code, _, err) = GameProcess.Run(Timeout, "--demo", "--data-dir", _data.Path, "--frames", "120", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}\n{err}");
        using var png = Screenshot.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Sky, hills, bodies and floor: far from one flat colour.
        Assert.True(png.DistinctColours(0, 0, 1, 1) > 200, "the world area is nearly one colour");
        var sky = png.Average(0.1f, 0.02f, 0.9f, 0.08f);
        var soil = png.Average(0.1f, 0.92f, 0.9f, 0.99f);
        Assert.True(sky.B > sky.R + 40, $"the top should be sky blue, got {sky}");
        Assert.True(soil.R > soil.B + 40, $"the bottom should be warm soil, got {soil}");
        Assert.True(File.Exists(Path.Combine(_data.Path, "halvora.log")), "the log file goes into the data folder");

        // The card has faded in at the top: its cream face between the text and the button, the
        // button's coral plate at its left end (the canvas scales 750 x 1334 by 0.72 here).
        var card = png.Average(0.12f, 0.19f, 0.2f, 0.2f);
        Assert.True(card is { R: > 235, G: > 228, B: > 210 }, $"the card's face should be cream, got {card}");
        var plate = png.Average(0.33f, 0.225f, 0.35f, 0.235f);
        Assert.True(plate.R > 200 && plate.G is > 80 and < 170 && plate.B < 140, $"the button should be coral, got {plate}");
    }

    [DisplayFact]
    public void AScriptedClickOnTheCardsButtonChangesItsLine()
    {
        var before = _data.File("before.png");
        var after = _data.File("after.png");
        var script = _data.File("click.txt");
        // The button's centre: 221 px from the top of 960, so 739 from the bottom.
        File.WriteAllText(script, $"""
            frame 120 screenshot {before}
            frame 125 down 270 739
            frame 128 up
            frame 150 screenshot {after}
            frame 152 quit
            """);
        var (code, _, err) = GameProcess.Run(Timeout, "--demo", "--data-dir", _data.Path, "--script", script);
        Assert.True(code == 0, $"exit code {code}\n{err}");

        using var a = Screenshot.Load(before);
        using var b = Screenshot.Load(after);
        // The line under the title now reads differently; the title stays.
        Assert.True(Screenshot.Difference(a, b, 0.2f, 0.13f, 0.8f, 0.17f) > 0.05f, "the card's line did not change");
        Assert.True(Screenshot.Difference(a, b, 0.3f, 0.08f, 0.7f, 0.12f) < 0.01f, "the title changed");
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    public void TheVeryFirstFrameShowsTheWholeLoadingView(int width, int height)
    {
        var shot = _data.File("first.png");
        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--window", $"{width}x{height}", "--frames", "1", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}\n{err}");
        using var png = Screenshot.Load(shot);
        // The loading view's navy reaches every corner: nothing of the frame is left black.
        foreach (var (x, y) in new[] { (0.01f, 0.01f), (0.95f, 0.01f), (0.01f, 0.95f), (0.95f, 0.95f) })
        {
            var corner = png.Average(x, y, x + 0.04f, y + 0.04f);
            Assert.True(corner.B > 35 && corner.B > corner.R + 15, $"corner at {x}, {y} is {corner}");
        }
    }

    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(960, 540)]
    public void TheWindowFlagSetsTheFrameSizeAndTheViewFollowsIt(int width, int height)
    {
        var shot = _data.File($"{width}x{height}.png");
        var (code, _, err) = GameProcess.Run(Timeout, "--demo", "--data-dir", _data.Path, "--window", $"{width}x{height}", "--frames", "30", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}\n{err}");
        using var png = Screenshot.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // The camera's aspect follows the window: the sky still fills the top and the floor the bottom.
        var sky = png.Average(0.05f, 0.01f, 0.95f, 0.05f);
        var soil = png.Average(0.05f, 0.95f, 0.95f, 0.995f);
        Assert.True(sky.B > sky.R + 40, $"top {sky}");
        Assert.True(soil.R > soil.B + 40, $"bottom {soil}");
    }

    [DisplayFact]
    public void ResizingTheWindowResizesTheFrameAndTheView()
    {
        var script = _data.File("resize.txt");
        var after = _data.File("after.png");
        File.WriteAllText(script, $"frame 150 screenshot {after}\nframe 152 quit\n");
        using var game = GameProcess.Start("--demo", "--data-dir", _data.Path, "--script", script);
        XWindow.Find(game, _data.Path).Resize(600, 700);

        var code = game.WaitForExit(Timeout);
        Assert.True(code == 0, $"exit code {code}\n{game.Error}");
        using var png = Screenshot.Load(after);
        Assert.Equal((600, 700), (png.Width, png.Height));
        var soil = png.Average(0.05f, 0.95f, 0.95f, 0.995f);
        Assert.True(soil.R > soil.B + 40, $"bottom {soil}");
    }

    [DisplayFact]
    public void F12WritesAScreenshotIntoTheDataFolderAndEscapeTwiceQuitsCleanly()
    {
        using var game = GameProcess.Start("--demo", "--data-dir", _data.Path);
        // Focused directly (no window manager under Xvfb): keys then go to it through XTEST.
        var window = XWindow.Find(game, _data.Path);

        using (var png = window.Shot()) Assert.Equal((540, 960), (png.Width, png.Height));
        var files = window.Screenshots();
        Assert.True(files.Length == 1, $"expected one screenshot, found {files.Length}\n{game.Error}");

        window.Quit();
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    [DisplayFact]
    public void F11WithoutAWindowManagerKeepsTheGameLaidOutForTheWindowItIsShownIn()
    {
        using var game = GameProcess.Start("--window", "400x1000", "--data-dir", _data.Path);
        var window = XWindow.Find(game, _data.Path);

        // Nobody grants full screen here (no window manager): the window stays as it is, and so must the game.
        window.Key("F11");
        var log = Path.Combine(_data.Path, "halvora.log");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!File.ReadAllText(log).Contains("Full screen was not granted") && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.Contains("Full screen was not granted", File.ReadAllText(log));
        using (var shot = window.Shot()) Assert.Equal((400, 1000), (shot.Width, shot.Height));
        window.Quit();
        Assert.Equal(0, game.WaitForExit(Timeout));
    }
}
