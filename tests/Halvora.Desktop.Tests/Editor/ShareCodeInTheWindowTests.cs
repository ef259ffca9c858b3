using Halvora.Desktop.Tests.Hud;
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Editor;

/// <summary>
/// Share codes in the real executable with real clicks: the editor's "Copy code" goes through the
/// system clipboard of the X display, and "Paste code" in My stages brings the stage back as a file;
/// the Gallery tab beside it says so when no server answers.
/// </summary>
[Collection(XDisplayCollection.Name)]
public sealed class ShareCodeInTheWindowTests : IDisposable
{
    // The 540 × 960 window shows the 750 × 1334 canvas at 0.72.
    private const float Ui = 0.72f;

    private static readonly (int, int) CopyCode = Px(598 * Ui, 42 * Ui);
    private static readonly (int, int) Title = Px(65 * Ui, 42 * Ui);
    private static readonly (int, int) MyStages = Px(270 - 160 * Ui, 960 - 150 * Ui);
    private static readonly (int, int) PasteCode = Px(270, 480 + 360 * Ui);
    private static readonly (int, int) GalleryTab = Px(270 + 140 * Ui, 480 - (430 - 64) * Ui);

    private readonly TempFolder _data = new();
    private readonly TempFolder _files = new();

    public void Dispose()
    {
        _data.Dispose();
        _files.Dispose();
    }

    [DisplayFact]
    public void ACopiedCodeIsPastedIntoMyStagesAsTheSameStage()
    {
        var stage = Path.Combine(_files.Path, "Cannon trap.json");
        File.Copy(Repository.CatalogueStagePath(9), stage);
        // A server that is not there: the gallery must say so and the game must play on.
        using var game = GameProcess.StartWithEnvironment(new Dictionary<string, string?> { ["HALVORA_SERVER_URL"] = "http://127.0.0.1:9/" },
            "--edit", stage, "--data-dir", _data.Path);
        var window = XWindow.Find(game, _data.Path);
        window.WaitUntil("the editor", EditorScreens.EditorShown);
        Thread.Sleep(500);

        // A loaded machine may drop a window's first clicks: each press is repeated until what it does shows.
        ClickUntil(window, CopyCode, "the copy", () => Log().Contains("share code", StringComparison.Ordinal));
        ClickUntil(window, Title, "the title", () => EditorScreens.MyStagesShown(window.Shot()) && !EditorScreens.EditorShown(window.Shot()));
        ClickUntil(window, MyStages, "the My stages window", () => CardShown(window.Shot()));
        var pasted = Path.Combine(_data.Path, "stages", "Cannon trap.json");
        ClickUntil(window, PasteCode, "the pasted stage's file", () => File.Exists(pasted));
        var original = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(stage));
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(original, System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(pasted))));

        Click(window, GalleryTab);
        window.WaitUntil("the gallery tab, with no stage plates", s => ListShown(s) is false && CardShown(s));
        window.Quit();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
    }

    private static (int, int) Px(float x, float y) => ((int)MathF.Round(x), (int)MathF.Round(y));

    private static void Click(XWindow window, (int X, int Y) at)
    {
        window.Click(at.X, at.Y);
        Thread.Sleep(300);
    }

    private static void ClickUntil(XWindow window, (int X, int Y) at, string what, Func<bool> done)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            Click(window, at);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < deadline)
            {
                if (done()) return;
                Thread.Sleep(200);
            }
        }
        throw new TimeoutException($"Four presses gave no sign of {what}.");
    }

    private string Log()
    {
        try
        {
            using var stream = new FileStream(Path.Combine(_data.Path, "halvora.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }



    private static bool CardShown(Screenshot s)
    {
        var card = s.Average(0.1f, 0.27f, 0.15f, 0.32f);
        return card.R > 220 && card.G > 210;
    }

    // The cream card with the gold plate of a stage on its first row.
    private static bool ListShown(Screenshot s)
    {
        var plate = s.Average(0.2f, 0.29f, 0.3f, 0.305f);
        return CardShown(s) && plate.R > 200 && plate.B < 140;
    }
}
