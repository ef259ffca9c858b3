using Halvora.Desktop.Tests.Hud;
using Halvora.Desktop.Tests.Window;
using SkiaSharp;

namespace Halvora.Desktop.Tests.Skins;

/// <summary>
/// The wardrobe in the real executable, walked with the real mouse: open the skin list from the
/// title, turn a page, switch to the special skins, open a confirmation, go back, close the list.
/// </summary>
[Collection(XDisplayCollection.Name)]
public class SkinScreensInTheWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // Window pixels from the top left on the default 540 × 960 window (the canvas scaled by 0.72).
    private const int GearX = 59, GearY = 66;
    private const int SkinButtonX = 66, SkinButtonY = 744;
    private const int SpecialTabX = 389, TabY = 372;
    private const int FirstSkinX = 115, FirstSkinY = 500;
    private const int BackX = 270, BackY = 718;
    // Where the plates show their colour, clear of their captions.
    private const int NormalPlateX = 66, SpecialPlateX = 304, BackPlateX = 190;
    private const int CloseX = 59, CloseY = 66;
    private const int FirstDotX = 247, SecondDotX = 293, DotY = 739;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void TheWardrobeOpensPagesSwitchesListsConfirmsAndClosesWithTheMouse()
    {
        using var game = GameProcess.Start("--data-dir", _data.Path);
        var window = XWindow.Find(game, _data.Path);
        window.WaitUntil("the title with its gear", ShowsGear);
        window.WaitUntilStill("the skin button", (SkinButtonX - 40f) / 540, (SkinButtonY - 40f) / 960, (SkinButtonX + 40f) / 540, (SkinButtonY + 40f) / 960);

        window.Click(SkinButtonX, SkinButtonY);
        window.WaitUntil("the skin list with the normal skins in front", s => Blue(s.At(NormalPlateX, TabY)) && Grey(s.At(SpecialPlateX, TabY)));
        window.WaitUntil("the first page's dot lit", s => Blue(s.At(FirstDotX, DotY)) && !Blue(s.At(SecondDotX, DotY)));

        window.Drag(new[] { (400f, 560f), (120f, 560f) });
        window.WaitUntil("the second page's dot lit", s => Blue(s.At(SecondDotX, DotY)) && !Blue(s.At(FirstDotX, DotY)));

        window.Click(SpecialTabX, TabY);
        window.WaitUntil("the special skins in front", s => Purple(s.At(SpecialPlateX, TabY)) && Grey(s.At(NormalPlateX, TabY)));

        window.Click(FirstSkinX, FirstSkinY);
        window.WaitUntil("the purchase confirmation with its back button", s => Blue(s.At(BackPlateX, BackY)));
        window.WaitUntilStill("the back button", (BackX - 60f) / 540, (BackY - 15f) / 960, (BackX + 60f) / 540, (BackY + 15f) / 960);

        window.Click(BackX, BackY);
        window.WaitUntil("the skin list again, special skins still in front", s => Purple(s.At(SpecialPlateX, TabY)) && !Blue(s.At(BackPlateX, BackY)));
        window.WaitUntilStill("the close button", (CloseX - 30f) / 540, (CloseY - 30f) / 960, (CloseX + 30f) / 540, (CloseY + 30f) / 960);

        window.Click(CloseX, CloseY);
        window.WaitUntil("the title again", ShowsGear);
        window.Key("Escape");
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    internal static bool Blue(SKColor c) => c.Blue > 180 && c.Red < 110 && c.Blue - c.Red > 90;

    internal static bool Purple(SKColor c) => c.Red > 110 && c.Blue > 200 && c.Green < 140;

    internal static bool Grey(SKColor c) => Math.Abs(c.Red - c.Blue) < 40 && c.Red > 140 && c.Green > 140;

    // The white gear on its blue plate in the top-left corner: teeth either side of a blue hub.
    internal static bool ShowsGear(Screenshot s)
    {
        static bool White(SKColor c) => c.Red > 235 && c.Green > 235 && c.Blue > 235;
        var hub = s.At(GearX, GearY);
        return White(s.At(GearX - 14, GearY)) && White(s.At(GearX + 14, GearY)) && hub.Blue > 180 && hub.Red < 110;
    }
}
