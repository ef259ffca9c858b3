using System.Text.Json;
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Hud;

/// <summary>The settings window in the real executable, opened and switched with real mouse clicks.</summary>
[Collection(XDisplayCollection.Name)]
public class SettingsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // Window pixels from the top left on the default 540 × 960 window, where the 750 × 1334 canvas is
    // scaled by 0.72: the gear of the title, the sound switch and the window's close button.
    private const int GearX = 59, GearY = 66;
    private const int SoundSwitchX = 381, SoundSwitchY = 379;
    private const int CloseX = 479, CloseY = 239;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void SoundSwitchedOffWithTheMouseIsStillOffAfterARestart()
    {
        using (var game = GameProcess.Start("--data-dir", _data.Path))
        {
            var window = XWindow.Find(game, _data.Path);
            window.WaitUntil("the title with its gear", ShowsGear);
            // The scene's cover and the gear's own fade are over before the first press.
            window.WaitUntilStill("the gear", (GearX - 24f) / 540, (GearY - 24f) / 960, (GearX + 24f) / 540, (GearY + 24f) / 960);

            window.Click(GearX, GearY);
            window.WaitUntil("the settings window with sound on", s => SwitchIsOn(s) == true);
            window.Click(SoundSwitchX, SoundSwitchY);
            window.WaitUntil("the sound switch off", s => SwitchIsOn(s) == false);
            window.Click(CloseX, CloseY);
            window.WaitUntil("the title again", ShowsGear);

            window.Quit();
            Assert.Equal(0, game.WaitForExit(Timeout));
        }
        Assert.Equal(0, StoredInt("SoundActive"));
        Assert.Equal(1, StoredInt("HapticActive"));

        // The next start shows the switch off in its window.
        var shot = _data.File("reopened.png");
        var script = _data.File("reopen.txt");
        File.WriteAllText(script, $"""
            frame 360 down {GearX} {960 - GearY}
            frame 363 up {GearX} {960 - GearY}
            frame 420 screenshot {shot}
            frame 422 quit
            """);
        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--script", script);
        Assert.True(code == 0, $"exit code {code}\n{err}");
        using var png = Screenshot.Load(shot);
        Assert.False(SwitchIsOn(png), "the sound switch should read off after the restart");
        Assert.Equal(0, StoredInt("SoundActive"));
    }

    // The white gear on its blue plate in the top-left corner: teeth either side of a blue hub.
    private static bool ShowsGear(Screenshot s)
    {
        static bool White(SkiaSharp.SKColor c) => c.Red > 235 && c.Green > 235 && c.Blue > 235;
        var hub = s.At(GearX, GearY);
        return White(s.At(GearX - 14, GearY)) && White(s.At(GearX + 14, GearY)) && hub.Blue > 180 && hub.Red < 110;
    }

    // The sound switch's track: green when on, grey when off; null when neither is there.
    private static bool? SwitchIsOn(Screenshot s)
    {
        var c = s.Average(322f / 540, (SoundSwitchY - 10f) / 960, 440f / 540, (SoundSwitchY + 10f) / 960);
        if (c.G - c.R > 40 && c.G > 150) return true;
        if (MathF.Abs(c.R - c.B) < 30 && c.R > 150 && c.G - c.R < 20) return false;
        return null;
    }

    private int StoredInt(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(_data.File("settings.json")));
        return doc.RootElement.GetProperty("ints").GetProperty(key).GetInt32();
    }
}
