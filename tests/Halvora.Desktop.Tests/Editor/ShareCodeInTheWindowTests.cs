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
    private static readonly (int, int) CopyCode = GalleryScreens.Px(598 * GalleryScreens.Ui, 42 * GalleryScreens.Ui);
    private static readonly (int, int) Title = GalleryScreens.Px(65 * GalleryScreens.Ui, 42 * GalleryScreens.Ui);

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
        ClickUntil(window, GalleryScreens.MyStages, "the My stages window", () => GalleryScreens.CardShown(window.Shot()));
        var pasted = Path.Combine(_data.Path, "stages", "Cannon trap.json");
        ClickUntil(window, GalleryScreens.PasteCode, "the pasted stage's file", () => File.Exists(pasted));
        var original = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(stage));
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(original, System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(pasted))));

        Click(window, GalleryScreens.GalleryTab);
        window.WaitUntil("the gallery tab, with no stage plates", s => GalleryScreens.ListShown(s) is false && GalleryScreens.CardShown(s));
        window.Quit();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
    }

    private static void Click(XWindow window, (int X, int Y) at)
    {
        window.Click(at.X, at.Y);
        Thread.Sleep(300);
    }

    private static void ClickUntil(XWindow window, (int X, int Y) at, string what, Func<bool> done) => window.ClickUntil(at.X, at.Y, what, done);

    private string Log() => GalleryScreens.Log(_data.Path);
}
