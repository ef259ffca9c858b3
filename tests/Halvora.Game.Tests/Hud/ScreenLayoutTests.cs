using System.Numerics;
using Halvora.Engine.UI;
using Halvora.Game.Tests.Result;
using Halvora.Testing;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Tests.Hud;

/// <summary>
/// The one layout rule at the window shapes players use, portrait phones to full-screen monitors:
/// every button on the title and on the result shows whole and takes a press at its middle, with the
/// banner and the rectangle advert up, and the adverts scale like the rest of the interface.
/// </summary>
public class ScreenLayoutTests
{
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 400, 1000 }, { 800, 800 }, { 900, 700 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryButtonOfTheTitleAndTheResultCanBePressedWithTheAdvertsUp(int width, int height)
    {
        using var f = new ResultFixture(width: width, height: height, everySkinOffered: true);
        Assert.True(f.Game.RunUntil(() => f.Overlay.BannerVisible, 60 * 5), "no banner on the title");
        Assert.True(f.Game.RunUntil(() => ScreenAudit.Find("EditorButton") is not null, 60 * 3), "the title's buttons never showed");
        Assert.Empty(ScreenAudit.Faults(f.Game.Engine));
        AssertScaledLikeTheInterface(f, "Banner", width, height);

        f.Clear();
        f.RunUntil(HalvoraGamePhase.ShowResult, 4);
        var next = f.Find<NextStageButtonPresenter>().NextStageButton!;
        Assert.True(f.Game.RunUntil(() => next.IsInteractable() && f.Overlay.RectangleVisible, 60 * 3));
        Assert.Empty(ScreenAudit.Faults(f.Game.Engine));
        AssertScaledLikeTheInterface(f, "MediumRectangle", width, height);

        // The press where NEXT shows is NEXT's.
        f.Tap(next);
        var first = f.Game.GameScene;
        Assert.NotSame(first, f.Game.WaitForGameScene(first));
    }

    [Theory]
    // canvas units of the window; wide ones hold the rectangle beside the column
    [InlineData(540, 960, false)]
    [InlineData(900, 700, false)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    public void AnAdvertGoesBesideTheColumnOnlyWhenTheSideRoomHoldsIt(int width, int height, bool beside)
    {
        var canvas = ScreenLayout.CanvasSize(width, height);
        var size = new Vector2(600, 500);
        var placed = ScreenLayout.PlaceAdvert(canvas, size, VerticalEdge.Bottom, 110, canvas.Y / 2 - 150, canvas.Y / 2);
        Assert.Equal(beside, placed.Beside);
        if (!beside) return;
        // Whole in the right-hand room, clear of the column and of the window's edge.
        var left = canvas.X / 2 + placed.Position.X - size.X / 2;
        Assert.True(left >= canvas.X / 2 + ScreenLayout.ColumnWidth / 2, $"left edge {left} inside the column");
        Assert.True(left + size.X <= canvas.X - ScreenLayout.SafeMargin, $"right edge {left + size.X} past the window");
    }

    [Fact]
    public void InAShortBandTheRectangleShrinksToTheRoomLeftUnderThePanel()
    {
        var canvas = new Vector2(760, 1200);
        var placed = ScreenLayout.PlaceAdvert(canvas, new Vector2(600, 500), VerticalEdge.Bottom, 110, 400, 600);
        Assert.False(placed.Beside);
        Assert.Equal(0.8f, placed.Scale, 3);
        Assert.Equal(new Vector2(0, 110), placed.Position);
    }

    // The advert's pixels per unit are the game canvas's: it never grows beside a shrunken interface.
    private static void AssertScaledLikeTheInterface(ResultFixture f, string advert, int width, int height)
    {
        var view = f.Overlay.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == advert);
        var drawn = view.GetScreenRect();
        var expected = ScreenLayout.ScaleFactor(width, height) * view.SizeDelta * view.LocalScale.X;
        Assert.Equal(expected.X, drawn.Width, 0.5f);
        Assert.Equal(expected.Y, drawn.Height, 0.5f);
        var game = f.Rect("Hud").Canvas!.ScaleFactor;
        Assert.Equal(game, ScreenLayout.ScaleFactor(width, height), 3);
    }
}
