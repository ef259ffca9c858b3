/*
 * Opens the settings window in a running game and checks its switches, its hold on stage input and
 * its privacy link. The switch test seeds a store in a temporary folder, starts the game on it,
 * and compares toggles, store and sound service as it presses. It then starts a second game on the
 * same folder, which shows that the changes reached the disk. The other tests need no stored
 * values and use a fixture without a folder.
 */
using Core.Sound;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using R3;
using Service;

namespace Halvora.Game.Tests.Hud;

/// <summary>The settings window in the real game: its switches, the store behind them, and its hold on input.</summary>
public class SettingWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _data.Dispose();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void TheSwitchesShowTheStoredValuesAndWriteEveryChangeBack(int sound, int haptic)
    {
        // Must come before the fixture, so that the game finds these values when it starts.
        Seed(sound, haptic);
        // The block disposes the first game before the second one opens the same folder.
        using (var hud = new HudFixture(_data.Path))
        {
            Assert.Equal(sound == 1, Switch(hud, "SoundRow").IsOn);
            Assert.Equal(haptic == 1, Switch(hud, "VibrationRow").IsOn);
            // Made with the scene, the window wrote the stored values back unchanged.
            Assert.Equal((sound, haptic), Stored(hud.Game.Store));
            Assert.Equal(sound == 1, hud.Game.Resolve<ISound>().IsActive);

            hud.Press("SettingButton");
            hud.Settle();
            hud.Press("SoundRow", "Switch");
            // 1 - x flips a stored 0 or 1. Seeded with (1, 0), the store reads (0, 0) after this
            // press and (0, 1) after the next, so each switch must leave the other's value alone.
            Assert.Equal((1 - sound, haptic), Stored(hud.Game.Store));
            Assert.Equal(sound == 0, hud.Game.Resolve<ISound>().IsActive);
            hud.Press("VibrationRow", "Switch");
            Assert.Equal((1 - sound, 1 - haptic), Stored(hud.Game.Store));
            hud.Press("CloseButton");
            Assert.Equal(HalvoraGamePhase.WaitStart, hud.Phase);
        }

        // The next run shows what was switched.
        using var again = new HudFixture(_data.Path);
        Assert.Equal(sound == 0, Switch(again, "SoundRow").IsOn);
        Assert.Equal(haptic == 0, Switch(again, "VibrationRow").IsOn);
    }

    [Fact]
    public void NothingPressedWhileTheWindowIsOpenReachesTheStage()
    {
        using var hud = new HudFixture();
        var started = 0;
        // Counts strokes begun on the stage; it has to stay at zero to the end.
        using var _ = hud.Game.ResolveInScene<IDrawLine>().ObservableStartDrawing.Subscribe(_ => started++);
        hud.Press("SettingButton");
        Assert.Equal(HalvoraGamePhase.Settings, hud.Phase);
        hud.Settle();

        // Taps and strokes on the dim, the card and its rows.
        hud.TapStage();
        hud.Game.Host.Pointer.Drag([new(60, 200), new(200, 260), new(400, 320), new(480, 700)]);
        hud.Press("SettingWindow", "Panel");
        Assert.Equal(HalvoraGamePhase.Settings, hud.Phase);
        Assert.Equal(0, started);

        // Closing is a press on the window too: it brings the title back, not the game.
        hud.Press("CloseButton");
        hud.Settle();
        Assert.Equal(HalvoraGamePhase.WaitStart, hud.Phase);
        // The same tap that did nothing behind the window now starts play, so the earlier checks
        // did not pass merely because taps go nowhere.
        hud.TapStage();
        Assert.Equal(HalvoraGamePhase.Playing, hud.Phase);
        Assert.Equal(0, started);
    }

    [Fact]
    public void ThePrivacyLinkOpensThePolicyPage()
    {
        using var hud = new HudFixture();
        hud.Press("SettingButton");
        hud.Settle();
        hud.Press("PrivacyPolicy");
        Assert.Equal(HalvoraGamePhase.Settings, hud.Phase);
        // Single also fails if one press opens the page twice.
        Assert.Equal(HudFixture.PrivacyPolicyUrl, Assert.Single(hud.Game.Launcher.Opened).ToString());
    }

    /// <summary>
    /// Both rows name their toggle "Switch", so it is looked up beneath its own row.
    /// </summary>
    private static Toggle Switch(HudFixture hud, string row) => hud.Widget(row).Transform.Find("Switch")!.GameObject.GetComponent<Toggle>()!;

    /// <summary>
    /// A missing key reads as -1, which matches neither on nor off, so an unwritten setting fails
    /// the comparison.
    /// </summary>
    private static (int Sound, int Haptic) Stored(SettingsStore store) =>
        (store.GetInt(SoundDomain.SoundActiveSettingsKey, -1), store.GetInt(HapticAndroid.HapticActiveSettingsKey, -1));

    private void Seed(int sound, int haptic)
    {
        var store = new SettingsStore(_data.Path);
        store.SetInt(SoundDomain.SoundActiveSettingsKey, sound);
        store.SetInt(HapticAndroid.HapticActiveSettingsKey, haptic);
        // Waits for the save to finish, since the game reads the folder right afterwards.
        store.Save().Wait();
    }
}
