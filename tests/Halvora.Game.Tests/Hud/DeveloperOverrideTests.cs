/*
 * Sets the static GameSettings switches, then starts the real game through HudFixture and looks at
 * the stage label and the faded widgets. The switches must be set before the fixture is built,
 * because its constructor already loads the game scene and lets it settle.
 */
using Halvora.Engine.UI;
using Halvora.Game.Tests.StageOrder;
using HLV.Definition;

namespace Halvora.Game.Tests.Hud;

/// <summary>The screenshot and clean-screen switches of the developer tools, as the playing screen reads them.</summary>
[Collection(GameSettingsCollection.Name)]
public class DeveloperOverrideTests : IDisposable
{
    /// <summary>
    /// The switches are static and outlive the test, so they are put back here for whatever runs
    /// next.
    /// </summary>
    public void Dispose()
    {
        GameSettings.HidePlayingUI = false;
        GameSettings.ScreenShotMode = false;
        GameSettings.StageIndex = 0;
    }

    [Fact]
    public void HidingThePlayingUiLeavesTheLabelOutAndTheButtonsOffWhilePlayingOnly()
    {
        GameSettings.HidePlayingUI = true;
        using var hud = new HudFixture();
        Assert.False(hud.Widget("StageLabel").ActiveSelf);

        // StartPlaying also waits out the 0.5 s fades, so an empty list afterwards means the
        // buttons stay off, not that they are still fading in.
        hud.StartPlaying();
        Assert.Empty(hud.Shown());

        hud.Clear();
        // Clear steps a single frame; the home button needs this wait to reach the full alpha that
        // Shown asks for.
        hud.Settle();
        Assert.Equal(new[] { "HomeButton" }, hud.Shown());
        hud.WaitForPhase(HalvoraGamePhase.ShowResult);
        hud.Settle();
        Assert.Equal(new[] { "HomeButton" }, hud.Shown());
    }

    [Theory]
    [InlineData(true, 37, "STAGE37")]
    [InlineData(false, 37, "STAGE1")] // outside screenshot mode the label tells the progress
    [InlineData(true, 0, "STAGE0")]
    public void TheLabelShowsTheOverrideStageInScreenshotMode(bool screenshotMode, int stageIndex, string label)
    {
        GameSettings.ScreenShotMode = screenshotMode;
        GameSettings.StageIndex = stageIndex;
        using var hud = new HudFixture();
        Assert.Equal(label, Label(hud));
    }

    private static string Label(HudFixture hud) => hud.Widget("StageLabel").GetComponentInChildren<Text>()!.Value;
}
