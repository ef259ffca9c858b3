using System.Text.Json;
using Halvora.Desktop.Tests.Hud;
using Halvora.Desktop.Tests.Skins;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// Two real copies of the game on one data folder: the second is refused (in its own small window
/// for a player's start, on stderr for a tool's), and the first's purchase is what the disk holds,
/// also after the first is killed and the folder is opened again.
/// </summary>
[Collection(XDisplayCollection.Name)]
public class OneCopyPerDataFolderTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private const string Refusal = "Halvora is already running with this data folder";

    // Window pixels on the default 540 × 960 window, as the wardrobe test uses them.
    private const int SkinButtonX = 66, SkinButtonY = 744;
    private const int SpecialTabX = 389, TabY = 372, SpecialPlateX = 304;
    private const int FirstSkinX = 115, FirstSkinY = 500;
    private const int OkX = 260, OkY = 186; // the notice's own 520 × 230 window
    private const int BuyX = 270, BuyY = 615, BackPlateX = 190, BackY = 718;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void ASecondCopyIsRefusedAndTheFirstsPurchaseIsKeptOnDisk()
    {
        File.WriteAllText(_data.File("settings.json"), "{\"version\":1,\"ints\":{\"playerCoin\":5000}}");
        using var first = GameProcess.Start("--data-dir", _data.Path);
        var window = XWindow.Find(first, _data.Path);
        window.WaitUntil("the title with its gear", SkinScreensInTheWindowTests.ShowsGear);

        // A player's second start: the small window says why and stays until its OK is pressed.
        using (var second = GameProcess.Start("--data-dir", _data.Path))
        {
            var notice = XWindow.Find(second, _data.Path);
            Thread.Sleep(1000);
            Assert.False(second.HasExited);
            // A press may come before the window takes input on a loaded machine; press until it goes.
            var deadline = DateTime.UtcNow + Timeout;
            while (!second.HasExited && DateTime.UtcNow < deadline)
            {
                // The last press may close the notice between the check and the click: a window
                // gone by then is the press having worked. A window that went while the copy still
                // runs was one the system replaced on a loaded machine: find the notice again.
                try { notice.Click(OkX, OkY); }
                catch (Xunit.Sdk.XunitException)
                {
                    Thread.Sleep(1000);
                    try { if (!second.HasExited) notice = XWindow.Find(second, _data.Path); }
                    catch (Exception) when (second.HasExited) { }
                }
                Thread.Sleep(500);
            }
            Assert.Equal(2, second.WaitForExit(Timeout));
            Assert.Contains(Refusal, second.Error);
        }
        // A tool's run is told on stderr only, and never waits for anyone.
        var (toolCode, _, toolError) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--frames", "30");
        Assert.Equal(2, toolCode);
        Assert.Contains(Refusal, toolError);

        // The first copy buys a special skin, with the real mouse.
        window.Focus();
        window.WaitUntilStill("the skin button", (SkinButtonX - 40f) / 540, (SkinButtonY - 40f) / 960, (SkinButtonX + 40f) / 540, (SkinButtonY + 40f) / 960);
        window.Click(SkinButtonX, SkinButtonY);
        window.WaitUntil("the skin list", s => SkinScreensInTheWindowTests.Blue(s.At(66, TabY)));
        window.Click(SpecialTabX, TabY);
        window.WaitUntil("the special skins", s => SkinScreensInTheWindowTests.Purple(s.At(SpecialPlateX, TabY)));
        window.Click(FirstSkinX, FirstSkinY);
        window.WaitUntil("the purchase confirmation", s => SkinScreensInTheWindowTests.Blue(s.At(BackPlateX, BackY)));
        window.WaitUntilStill("the buy button", (BuyX - 100f) / 540, (BuyY - 25f) / 960, (BuyX + 100f) / 540, (BuyY + 25f) / 960);
        window.Click(BuyX, BuyY);
        var bought = WaitForDisk(s => s.Skins != "1", first);
        Assert.True(bought.Coins < 5000, $"coins {bought.Coins}");

        // However the first copy ends, the system lets the folder go, and the purchase is there.
        first.Kill();
        var (code, _, error) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--frames", "30");
        Assert.True(code == 0, error);
        var after = OnDisk();
        Assert.Equal(bought.Skins, after.Skins);
        Assert.True(after.Coins >= bought.Coins && after.Coins < 5000, $"coins {after.Coins}");
    }

    /// <summary>.NET's own file locking can be turned off (for network file systems); the folder stays one copy's.</summary>
    [DisplayFact]
    public void TheFolderStaysLockedWhenDotnetFileLockingIsOff()
    {
        var noLocking = new Dictionary<string, string?> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" };
        using var first = GameProcess.StartWithEnvironment(noLocking, "--data-dir", _data.Path);
        XWindow.Find(first, _data.Path);

        var (code, _, error) = GameProcess.RunWithEnvironment(Timeout, noLocking, "--data-dir", _data.Path, "--frames", "30");

        Assert.Equal(2, code);
        Assert.Contains(Refusal, error);
    }

    private (int Coins, string Skins) WaitForDisk(Func<(int Coins, string Skins), bool> done, GameProcess game)
    {
        var deadline = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < deadline)
        {
            var state = OnDisk();
            if (done(state)) return state;
            if (game.HasExited) break;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"The purchase never reached the disk.\n{game.Error}");
    }

    // Read straight from the file: a store opened here would write it.
    private (int Coins, string Skins) OnDisk()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_data.File("settings.json")));
            var root = doc.RootElement;
            var coins = root.GetProperty("ints").TryGetProperty("playerCoin", out var c) ? c.GetInt32() : -1;
            var skins = root.TryGetProperty("strings", out var s) && s.TryGetProperty("Wardrobe", out var w) ? w.GetString() ?? "1" : "1";
            return (coins, skins);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return (-1, "1");
        }
    }
}
