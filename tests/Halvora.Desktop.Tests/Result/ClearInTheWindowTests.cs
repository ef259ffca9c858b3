using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Result;

/// <summary>
/// A new player in the real window: tap to start, draw the first sample stage's stroke, see the clear
/// and the result, press the next-stage button and land on the next stage; the store keeps it.
/// </summary>
public class ClearInTheWindowTests : IDisposable
{
    private const string ProgressKey = "HalvoraHDAvFp0tz8V9MR48";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // Frames of the script: the game scene is up by 300; the result comes 2 s after the clear.
    private const int StartFrame = 350;
    private const int DrawFrame = 370;
    private const int ClearShotFrame = 620;
    private const int ResultShotFrame = 900;
    private const int NextPressFrame = 910;
    private const int NextShotFrame = 1010;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void TheFirstStageIsPlayedClearedAndLeftForTheNextStageWithItsCoinsStored()
    {
        var before = _data.File("before.png");
        var drawn = _data.File("drawn.png");
        var clear = _data.File("clear.png");
        var result = _data.File("result.png");
        var next = _data.File("next.png");
        var script = _data.File("play.txt");
        File.WriteAllText(script, Script(before, drawn, clear, result, next));
        var data = Path.Combine(_data.Path, "data");

        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", data, "--script", script);
        Assert.True(code == 0, $"exit code {code}\n{err}");

        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json"))).RootElement.GetProperty("ints");
        Assert.Equal(2, ints.GetProperty(ProgressKey).GetInt32());
        Assert.Equal(10, ints.GetProperty("playerCoin").GetInt32());

        using var b = Screenshot.Load(before);
        using var d = Screenshot.Load(drawn);
        using var c = Screenshot.Load(clear);
        using var r = Screenshot.Load(result);
        using var n = Screenshot.Load(next);

        // The stroke stands where it was drawn.
        Assert.True(Screenshot.Difference(b, d, 0.58f, 0.66f, 0.64f, 0.8f) > 0.05f, "no line where the stroke was drawn");

        // The red ribbon behind "CLEAR!" and confetti in colours the meadow does not have.
        var ribbon = c.Average(0.2f, 0.185f, 0.225f, 0.2f);
        Assert.True(ribbon.R > 190 && ribbon.G < 110 && ribbon.B < 110, $"no red ribbon at the top, got {ribbon}");
        var (played, cleared) = (Confetti(d), Confetti(c));
        Assert.True(cleared > 200 && cleared > 10 * played, $"confetti pixels: {played} in play, {cleared} after the clear");

        // The result: the cream coin card and the green next button under the banner.
        var card = r.Average(0.72f, 0.3f, 0.75f, 0.315f);
        Assert.True(card is { R: > 225, G: > 215, B: > 185 }, $"no coin card, got {card}");
        var button = r.Average(0.3f, 0.48f, 0.34f, 0.5f);
        Assert.True(button.G > button.R + 60 && button.G > button.B + 40, $"no green next button, got {button}");

        // The next stage, in play: an icy backdrop instead of the meadow, and no result left over.
        Assert.True(Screenshot.Difference(b, n, 0.05f, 0.3f, 0.95f, 0.6f) > 0.3f, "the next stage looks like the first");
        var gone = n.Average(0.3f, 0.48f, 0.34f, 0.5f);
        Assert.False(gone.G > gone.R + 60 && gone.G > gone.B + 40, "the next button is still there");
        var top = n.Average(0.2f, 0.185f, 0.225f, 0.2f);
        Assert.False(top.R > 190 && top.G < 110 && top.B < 110, "the clear banner is still there");
    }

    private static string Script(string before, string drawn, string clear, string result, string next)
    {
        var s = new StringBuilder();
        void Line(string text) => s.Append(text).Append('\n');
        Line($"frame {StartFrame - 5} screenshot {before}");
        Line($"frame {StartFrame} down 270 700");
        Line($"frame {StartFrame + 2} up");
        var stroke = Stroke();
        for (var i = 0; i < stroke.Count; i++)
            Line(string.Create(CultureInfo.InvariantCulture, $"frame {DrawFrame + i} {(i == 0 ? "down" : "move")} {stroke[i].X:F1} {stroke[i].Y:F1}"));
        Line($"frame {DrawFrame + stroke.Count} up");
        Line($"frame {DrawFrame + stroke.Count + 40} screenshot {drawn}");
        Line($"frame {ClearShotFrame} screenshot {clear}");
        Line($"frame {ResultShotFrame} screenshot {result}");
        // The next button's middle: 14 reference units above the centre of 1334, scaled by 0.72.
        Line($"frame {NextPressFrame} down 270 490");
        Line($"frame {NextPressFrame + 3} up");
        Line($"frame {NextShotFrame} screenshot {next}");
        Line($"frame {NextShotFrame + 2} quit");
        return s.ToString();
    }

    /// <summary>The shipped solution of stage 1 in window pixels (96 per unit, origin at the centre of 540 × 960).</summary>
    private static List<(float X, float Y)> Stroke()
    {
        var path = Repository.CatalogueStagePath(1);
        var solution = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("solution");
        return solution.EnumerateArray()
            .Select(p => (270 + p[0].GetSingle() * 96f, 480 + p[1].GetSingle() * 96f))
            .ToList();
    }

    /// <summary>Pixels close to the confetti's grape and pink, colours the meadow stage never shows.</summary>
    private static int Confetti(Screenshot shot)
    {
        var n = 0;
        for (var y = (int)(0.25f * shot.Height); y < (int)(0.8f * shot.Height); y += 2)
            for (var x = 0; x < shot.Width; x += 2)
            {
                var p = shot.At(x, y);
                if (Near(p, 0x8E, 0x6C, 0xEF) || Near(p, 0xFF, 0x8F, 0xC8)) n++;
            }
        return n;
    }

    private static bool Near(SkiaSharp.SKColor c, int r, int g, int b) =>
        Math.Abs(c.Red - r) + Math.Abs(c.Green - g) + Math.Abs(c.Blue - b) < 60;
}
