using System.Text.Json;
using Halvora.Desktop.Tests.Hud;
using Halvora.Desktop.Tests.Window;
using Halvora.Server.Hosting;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Desktop.Tests.Editor;

/// <summary>
/// The gallery in two copies of the real executable against the real server on a loopback port,
/// with a real pointer: one publishes a stage from its editor after the Check, the server checks it
/// itself and lists it; the other finds it in the Gallery tab, clears it with the mouse, likes it and
/// reports it, and the server counts each once.
/// </summary>
[Collection(XDisplayCollection.Name)]
public sealed class GalleryInTheWindowTests : IDisposable
{
    private const float Ui = GalleryScreens.Ui;
    private const string StageName = "Rocks from the sky";
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    // The editor's tool bar (top left of the canvas) and the Publish window over the stage.
    private static readonly (int X, int Y) CopyCode = GalleryScreens.Px(598 * Ui, 42 * Ui);
    private static readonly (int X, int Y) Check = GalleryScreens.Px(706 * Ui, 112 * Ui);
    private static readonly (int X, int Y) Publish = GalleryScreens.Px(702 * Ui, 42 * Ui);
    private static readonly (int X, int Y) MakerField = GalleryScreens.Px(455 * Ui, 508 * Ui);
    private static readonly (int X, int Y) Send = GalleryScreens.Px(475 * Ui, 712 * Ui);
    private static readonly (int X, int Y) StartTap = (270, 700);

    // The check's words under the tool bar, as fractions of the window.
    private const float CheckLeft = 0.45f, CheckTop = 0.14f, CheckRight = 0.75f, CheckBottom = 0.175f;

    private readonly TempFolder _server = new();
    private readonly TempFolder _maker = new();
    private readonly TempFolder _player = new();
    private readonly TempFolder _files = new();

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var folder in new[] { _server, _maker, _player, _files }) folder.Dispose();
    }

    [DisplayFact]
    public async Task AStagePublishedFromOneGamesEditorIsListedThenClearedLikedAndReportedInAnother()
    {
        var (app, address) = await WindowTestServer.StartAsync(_server.Path);
        await using var _ = app;
        var stage = Path.Combine(_files.Path, StageName + ".json");
        File.Copy(CatalogueStage(9), stage);

        using (var maker = GameProcess.Start("--edit", stage, "--data-dir", _maker.Path, "--server", address))
        {
            var window = XWindow.Find(maker, _maker.Path);
            window.WaitUntil("the editor", EditorScreens.EditorShown);
            // The copy proves the window takes clicks before the one press of the Check that must not be repeated late.
            window.ClickUntil(CopyCode.X, CopyCode.Y, "the copy", () => MakerLog().Contains("share code", StringComparison.Ordinal));
            using (var before = window.Shot())
                window.ClickUntil(Check.X, Check.Y, "the check starting",
                    () => Shows(window, now => Screenshot.Difference(before, now, CheckLeft, CheckTop, CheckRight, CheckBottom) > 0.02f));
            Assert.True(Wait(() => MakerLog().Contains("Stage check: ", StringComparison.Ordinal)), "the editor's check never ended");
            Assert.Contains("Stage check: ready", MakerLog());

            window.ClickUntil(Publish.X, Publish.Y, "the publish window", () => Shows(window, PanelShown));
            // The title is the stage's name already; the maker types a name.
            window.Click(MakerField.X, MakerField.Y);
            // A screenshot is taken by a frame after the click's: the field has the keyboard by then.
            window.Shot().Dispose();
            foreach (var key in new[] { "A", "n", "a" }) window.Key(key);
            window.ClickUntil(Send.X, Send.Y, "the stage reaching the server", () => Rows().Count > 0);
            Assert.True(Wait(() => MakerLog().Contains($"Gallery: the stage \"{StageName}\" is ", StringComparison.Ordinal)), "no verdict reached the editor");
            Assert.Contains($"Gallery: the stage \"{StageName}\" is listed", MakerLog());
            // The first Escape leaves the name field; the next two quit.
            window.Key("Escape");
            window.Quit();
            Assert.Equal(0, maker.WaitForExit(TimeSpan.FromSeconds(90)));
        }
        var published = Assert.Single(Rows());
        Assert.Equal((StageName, "Ana", GalleryStageRow.Listed), (published.Title, published.Maker, published.State));

        using (var player = GameProcess.Start("--data-dir", _player.Path, "--server", address))
        {
            var window = XWindow.Find(player, _player.Path);
            window.WaitUntil("the title", EditorScreens.MyStagesShown);
            window.ClickUntil(GalleryScreens.MyStages.X, GalleryScreens.MyStages.Y, "the My stages window", () => Shows(window, GalleryScreens.CardShown));
            window.ClickUntil(GalleryScreens.GalleryTab.X, GalleryScreens.GalleryTab.Y, "the gallery's list", () => Shows(window, GalleryScreens.ListShown));
            window.ClickUntil(GalleryScreens.FirstStage.X, GalleryScreens.FirstStage.Y, "the gallery stage", () => !Shows(window, GalleryScreens.CardShown));
            window.ClickUntil(StartTap.X, StartTap.Y, "the stage in play", () => Shows(window, RetryShown));
            window.WaitUntilStill("the retry button", 0.85f, 0.045f, 0.93f, 0.09f);

            window.Drag(Solution(CatalogueStage(9)));
            window.WaitUntil("the gallery again, with a like button", GalleryScreens.LikeShown, seconds: Patience.TotalSeconds);
            Assert.True(Wait(() => Rows().Single() is { Plays: 1, Clears: 1 }), "the clear was not counted");

            window.ClickUntil(GalleryScreens.Like.X, GalleryScreens.Like.Y, "the like", () => Rows().Single().Likes == 1);
            window.ClickUntil(GalleryScreens.Report.X, GalleryScreens.Report.Y, "the report", () => Rows().Single().Reports == 1);
            window.Quit();
            Assert.Equal(0, player.WaitForExit(TimeSpan.FromSeconds(90)));
        }
        var played = Rows().Single();
        Assert.Equal((1, 1, 1, 1, false), (played.Plays, played.Clears, played.Likes, played.Reports, played.Hidden));
        await app.StopAsync();
    }

    private static bool Shows(XWindow window, Func<Screenshot, bool> what)
    {
        using var shot = window.Shot();
        return what(shot);
    }

    private string MakerLog() => GalleryScreens.Log(_maker.Path);

    private List<GalleryStageRow> Rows()
    {
        using var db = ServerStorage.For(_server.Path, null).Open();
        return db.GalleryStages.AsNoTracking().ToList();
    }

    private static bool Wait(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }
        return condition();
    }

    private static string CatalogueStage(int n) => Path.Combine(AppContext.BaseDirectory, "content", "Stages", $"stage{n}.json");

    // The stored stroke in window pixels: the stage's 5.625 × 10 units at 96 pixels a unit around the middle.
    private static List<(float X, float Y)> Solution(string path) =>
        JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("solution").EnumerateArray()
            .Select(p => (270 + p[0].GetSingle() * 96f, 480 - p[1].GetSingle() * 96f)).ToList();

    // The Publish window's dark card over the stage's sky.
    private static bool PanelShown(Screenshot s)
    {
        var c = s.Average(0.1f, 0.47f, 0.2f, 0.5f);
        return c.R + c.G + c.B < 200;
    }

    // The retry button's gold plate in the top right corner.
    private static bool RetryShown(Screenshot s)
    {
        var c = s.Average(0.86f, 0.05f, 0.9f, 0.055f);
        return c.R > 200 && c.G > 140 && c.B < 110;
    }
}
