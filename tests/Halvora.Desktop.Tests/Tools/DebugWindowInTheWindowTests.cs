using Halvora.Desktop.Tests.Hud;
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Tools;

/// <summary>The developer window in the real executable: F1 in a --debug start only, switched with real clicks.</summary>
[Collection(XDisplayCollection.Name)]
public class DebugWindowInTheWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // Window pixels from the top left on the 540 × 960 window (the canvas scaled by 0.72): the
    // "hide playing UI" switch, the reload button, and the stage label's plate in the top bar.
    private const int HideSwitchX = 415, HideSwitchY = 366;
    private const int ReloadX = 270, ReloadY = 782;
    private const int CloseX = 465, CloseY = 163;
    private const int StageFieldX = 352, StageFieldY = 228;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void F1OpensTheWindowWhoseSwitchHidesTheStageLabelAfterAReload()
    {
        using var game = GameProcess.Start("--debug", "--data-dir", _data.Path);
        var window = XWindow.Find(game, _data.Path);
        window.WaitUntil("the title with its stage label", LabelShown);
        Assert.False(WindowShown(window.Shot()));

        window.Key("F1");
        window.WaitUntil("the debug window", WindowShown);
        window.Click(HideSwitchX, HideSwitchY);
        window.WaitUntil("the switch on", s => SwitchOn(s));
        window.Click(ReloadX, ReloadY);
        window.WaitUntil("the reloaded scene without its stage label", s => LabelHidden(s) && WindowShown(s));

        window.Click(CloseX, CloseY);
        window.WaitUntil("the window closed", s => !WindowShown(s));
        window.Quit();
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    [DisplayFact]
    public void AStageTypedIntoTheFieldIsTheOneTheReloadShows()
    {
        using var game = GameProcess.Start("--debug", "--data-dir", _data.Path);
        var window = XWindow.Find(game, _data.Path);
        window.WaitUntil("the title with its stage label", LabelShown);
        Assert.False(InTheCave(window.Shot()));

        window.Key("F1");
        window.WaitUntil("the debug window", WindowShown);
        // Stage 3 is the crystal cave: its walls darken the strip beside the window. On a loaded
        // machine the field can miss keys typed before its focus shows, so a person would retype.
        for (var attempt = 1; ; attempt++)
        {
            window.Click(StageFieldX, StageFieldY);
            Thread.Sleep(400);
            window.Key("BackSpace");
            window.Key("3");
            window.Key("Return");
            Thread.Sleep(200);
            window.Click(ReloadX, ReloadY);
            try
            {
                window.WaitUntil("stage 3 behind the window", InTheCave, seconds: attempt < 3 ? 20 : 60);
                break;
            }
            catch (TimeoutException) when (attempt < 3)
            {
            }
        }
        window.Quit();
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    [DisplayFact]
    public void F1DoesNothingInANormalStart()
    {
        using var game = GameProcess.Start("--data-dir", _data.Path);
        var window = XWindow.Find(game, _data.Path);
        window.WaitUntil("the title with its stage label", LabelShown);
        window.Key("F1");
        Thread.Sleep(1500);
        Assert.False(WindowShown(window.Shot()), "a normal start opened the debug window");
        window.Quit();
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    private static bool InTheCave(Screenshot s)
    {
        var c = s.Average(0.005f, 0.35f, 0.035f, 0.6f);
        return c.R + c.G + c.B < 3 * 130;
    }

    // The empty cream strip between the progress row and the reload button.
    private static bool WindowShown(Screenshot s)
    {
        var c = s.Average(0.1f, 0.71f, 0.4f, 0.73f);
        return c.R > 235 && c.G > 225 && c.B > 200;
    }

    // The dark translucent plate behind "STAGE1", left of the text, with open sky beside it (not the
    // dark cover of a scene change).
    private static bool LabelShown(Screenshot s) => !Sky(s, 190f, 205f) && s.Average(190f / 540, 50f / 960, 205f / 540, 80f / 960).R < 120 && Sky(s, 130f, 150f);

    private static bool LabelHidden(Screenshot s) => Sky(s, 190f, 205f) && Sky(s, 130f, 150f);

    private static bool Sky(Screenshot s, float left, float right)
    {
        var c = s.Average(left / 540, 50f / 960, right / 540, 80f / 960);
        return c.B > 200 && c.G > 150 && c.R < 200;
    }

    private static bool SwitchOn(Screenshot s)
    {
        var c = s.Average((HideSwitchX - 8f) / 540, (HideSwitchY - 8f) / 960, (HideSwitchX + 8f) / 540, (HideSwitchY + 8f) / 960);
        // The green tick over the beige box: beige alone leans red.
        return c.G - c.R > 5;
    }
}
