using System.Text.Json;
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Hud;

/// <summary>
/// A player with a real mouse in the real executable: the stored solutions of two sample stages,
/// dragged with the X pointer on the first attempt, after a next stage and after a retry; the saved
/// progress and coins show both clears.
/// </summary>
[Collection(XDisplayCollection.Name)]
public class RealPointerPlayTests : IDisposable
{
    private const string ProgressKey = "HalvoraHDAvFp0tz8V9MR48";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // Window pixels of the default 540 × 960 window: the 750 × 1334 canvas scaled by 0.72, and the
    // stage's 5.625 × 10 units at 96 pixels a unit around the centre.
    private const int RetryX = 481, RetryY = 66;
    private const int NextX = 270, NextY = 470;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void TwoStagesAreClearedWithTheMouseOnTheFirstAttemptAfterANextAndAfterARetry()
    {
        using (var game = GameProcess.Start("--data-dir", _data.Path))
        {
            var window = XWindow.Find(game, _data.Path);
            window.WaitUntil("the title", s => !Navy(s.Average(0.1f, 0.35f, 0.9f, 0.6f)));
            // The settings gear is still once the scene's cover and the title's fades are over.
            window.WaitUntilStill("the title's gear", 0.06f, 0.045f, 0.16f, 0.095f);
            window.Click(270, 700);
            window.WaitUntil("play with the retry button", RetryShown);
            window.WaitUntilStill("the retry button", RetryLeft, RetryTop, RetryRight, RetryBottom);

            // Stage 1, first attempt.
            DragAndSee(window, Solution(1));
            window.WaitUntil("the result of stage 1", NextShown);
            window.WaitUntilStill("the next button", 0.28f, 0.47f, 0.72f, 0.505f);
            window.Click(NextX, NextY);
            window.WaitUntil("stage 2 in play", s => RetryShown(s) && !NextShown(s));
            window.WaitUntilStill("the retry button", RetryLeft, RetryTop, RetryRight, RetryBottom);

            // Stage 2 after a next stage: a stroke that protects nothing, then a retry before it settles.
            using var hinted = window.Shot();
            window.Drag(new[] { ScreenPoints.WindowPx(-2.6f, -1.2f), ScreenPoints.WindowPx(-2.0f, -1.1f) });
            window.Click(RetryX, RetryY);
            using var dropped = window.Shot();
            Assert.True(Screenshot.Difference(hinted, dropped, HintLeft, HintTop, HintRight, HintBottom) > 0.05f, "the stroke did not take the hint away");
            window.WaitUntil("the retried stage with its hint", s => RetryShown(s) && Screenshot.Difference(hinted, s, HintLeft, HintTop, HintRight, HintBottom) < 0.02f);
            window.WaitUntilStill("the retry button", RetryLeft, RetryTop, RetryRight, RetryBottom);

            // Stage 2 after the retry.
            DragAndSee(window, Solution(2));
            window.WaitUntil("the result of stage 2", NextShown);

            window.Quit();
            Assert.Equal(0, game.WaitForExit(Timeout));
        }

        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data.Path, "settings.json"))).RootElement.GetProperty("ints");
        Assert.Equal(3, ints.GetProperty(ProgressKey).GetInt32());
        Assert.Equal(20, ints.GetProperty("playerCoin").GetInt32());
    }

    /// <summary>Drags the stroke and checks that the line stands along it, not collapsed to a dot.</summary>
    private static void DragAndSee(XWindow window, List<(float X, float Y)> stroke)
    {
        window.Drag(stroke);
        using var shot = window.Shot();
        var inked = stroke.Count(p => InkNear(shot, p.X, p.Y));
        Assert.True(inked >= 0.8f * stroke.Count, $"the line shows along {inked} of the stroke's {stroke.Count} points");
    }

    // The line's dark ink within a few pixels (the finished line settles a little on the floor).
    private static bool InkNear(Screenshot s, float x, float y)
    {
        for (var dy = -8; dy <= 8; dy += 2)
            for (var dx = -8; dx <= 8; dx += 2)
            {
                var px = Math.Clamp((int)x + dx, 0, s.Width - 1);
                var py = Math.Clamp((int)y + dy, 0, s.Height - 1);
                var c = s.At(px, py);
                if (c.Red < 80 && c.Green < 80 && c.Blue < 120 && c.Blue > c.Red) return true;
            }
        return false;
    }

    // Stage 2 places its hint at (-0.6, 0.5): the bubble's middle part, as fractions of the window.
    private const float HintLeft = 0.2f, HintTop = 0.43f, HintRight = 0.65f, HintBottom = 0.47f;


    private static List<(float X, float Y)> Solution(int stage)
    {
        var path = Repository.CatalogueStagePath(stage);
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("solution").EnumerateArray()
            .Select(p => ScreenPoints.WindowPx(p[0].GetSingle(), p[1].GetSingle())).ToList();
    }

    private static bool Navy((float R, float G, float B) c) => c.B > c.R + 15 && c.R < 60 && c.G < 60;

    // The inside of the retry button's plate in the top right corner, as fractions of the window.
    private const float RetryLeft = 0.85f, RetryTop = 0.045f, RetryRight = 0.93f, RetryBottom = 0.09f;

    // The retry button's gold plate in the top right corner.
    private static bool RetryShown(Screenshot s)
    {
        var c = s.Average(0.86f, 0.05f, 0.9f, 0.055f);
        return c.R > 200 && c.G > 140 && c.B < 110;
    }

    // The next button's green plate in the middle.
    private static bool NextShown(Screenshot s)
    {
        var c = s.Average(0.3f, 0.48f, 0.34f, 0.5f);
        return c.G > c.R + 60 && c.G > c.B + 40;
    }
}
