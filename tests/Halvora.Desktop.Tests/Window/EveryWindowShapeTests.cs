using System.Numerics;
using System.Text.Json;
using Halvora.Desktop.Tests.Hud;
using Halvora.Engine.Storage;
using Halvora.Engine.UI;

namespace Halvora.Desktop.Tests.Window;

/// <summary>
/// A player at every window shape, from a tall phone-like window to a full-screen monitor, with the
/// real pointer: title → settings → back, title → skins → purchase → gift → back, title → editor →
/// back, title → play → retry → clear → NEXT. On every screen the widgets' rectangles show that no advert,
/// dialog or hint covers a button and that each button lies whole in the window; then the button is
/// pressed where it shows. The stage played is the one with an undrawable area under the result's
/// coins, which must not show there. With HALVORA_WALK_SHOTS naming a folder, the window is kept there
/// before every press, for a person to look at.
/// </summary>
[Collection(XDisplayCollection.Name)]
public class EveryWindowShapeTests : IDisposable
{
    private const string ProgressKey = "HalvoraHDAvFp0tz8V9MR48";
    private const int PlayedStage = 2;
    private const int UndrawableLayer = 8;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(800, 800)]
    [InlineData(900, 700)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void EveryScreenWorksWithTheRealPointer(int width, int height)
    {
        var data = Path.Combine(_data.Path, "data");
        var store = new SettingsStore(data);
        store.SetInt("playerCoin", 1000);
        store.SetInt(ProgressKey, PlayedStage);
        // Every skin offered already: the result follows the clear directly.
        store.SetString("SkinPresentLog", ulong.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.Save(force: true).GetAwaiter().GetResult();
        using var p = InProcessPlayer.Start(data, width, height, GameBootstrap.Start);
        Assert.Equal((width, height), p.Read(e => (e.ScreenWidth, e.ScreenHeight)));
        Walk(p, 0, width, height);
    }

    private static void Walk(InProcessPlayer p, int walk, int width, int height)
    {
        Title(p);
        Press(p, "SettingButton");
        Press(p, "CloseButton");

        Title(p);
        Press(p, "SkinButton");
        Press(p, "SpecialTab");
        // A skin not bought yet: one further along the first page each time.
        p.RunUntil("a special skin to buy", _ => SpecialSkin(walk) is { } b && Settled(b));
        p.Click(p.Read(_ => ScreenAudit.Middle(SpecialSkin(walk)!)));
        Press(p, "BuyButton");
        Press(p, "OpenGiftButton");
        Press(p, "CloseSkinListButton");

        Title(p);
        Press(p, "EditorButton");
        Press(p, "TitleButton");

        Title(p);
        Play(p, PlayedStage + walk, width, height);
        p.RunUntil("the result", _ => ScreenAudit.Find("NextStageButton") is { } next && Settled(next));
        Assert.Empty(p.Read(_ => ScreenAudit.StageLayerFaults(UndrawableLayer)));
        Press(p, "NextStageButton");
        p.RunUntil("the next stage in play, the result gone", _ => ScreenAudit.Find("NextStageButton") is null && ScreenAudit.Find("RetryButton") is { } retry && Settled(retry));
        Assert.Empty(p.Read(e => ScreenAudit.Faults(e)));
        // Home, for the next shape's walk from the title.
        Press(p, "HomeButton");
    }

    private static int _shots;

    private static void Title(InProcessPlayer p) =>
        p.RunUntil("the title's buttons", _ => ScreenAudit.Find("EditorButton") is { } b && Settled(b) && ScreenAudit.Find("SkinButton") is { } s && Settled(s));

    /// <summary>Waits for the button to show and settle, checks every button on the screen, then presses it where it shows.</summary>
    private static void Press(InProcessPlayer p, string name)
    {
        p.RunUntil(name, _ => ScreenAudit.Find(name) is { } b && Settled(b));
        if (Environment.GetEnvironmentVariable("HALVORA_WALK_SHOTS") is { Length: > 0 } folder)
        {
            var (w, h) = p.Read(e => (e.ScreenWidth, e.ScreenHeight));
            p.Screenshot(Path.Combine(folder, $"{w}x{h}-{++_shots:00}-{name}.png"));
        }
        var (faults, middle) = p.Read(e => (ScreenAudit.Faults(e), ScreenAudit.Middle(ScreenAudit.Find(name)!)));
        Assert.True(faults.Count == 0, $"before pressing {name}:\n{string.Join('\n', faults)}");
        p.Click(middle);
    }

    // Shown whole and taking presses: no fade or pulse in the way of a fair check.
    private static bool Settled(Button button)
    {
        var group = CanvasGroup.Resolve(button.GameObject);
        return group.Alpha >= 0.99f && group.Interactable && group.BlocksRaycasts;
    }

    /// <summary>Starts the stage and draws its shipped solution with the real pointer.</summary>
    private static void Play(InProcessPlayer p, int stage, int width, int height)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        // The stage area (5.625 × 10 units) fills the window's height, or its width when that is narrower.
        var pixelsPerUnit = MathF.Min(height / 10f, width / 5.625f);
        p.Click(centre + new Vector2(0, -0.23f * height));
        // In play once the title has gone and the playing buttons have come.
        p.RunUntil("play with its buttons", _ => ScreenAudit.Find("EditorButton") is null && ScreenAudit.Find("RetryButton") is { } retry && Settled(retry));
        // The stroke goes in on the retried stage, which plays at once.
        var first = p.Read(_ => Halvora.Engine.GameObject.FindObjectOfType<HLV.Presenter.StagePresenter>());
        Press(p, "RetryButton");
        p.RunUntil("the retried stage with its buttons", _ => Halvora.Engine.GameObject.FindObjectOfType<HLV.Presenter.StagePresenter>() is { } stage && stage != first
            && ScreenAudit.Find("RetryButton") is { } retry && Settled(retry));
        var file = Repository.CatalogueStagePath(stage);
        var stroke = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("solution").EnumerateArray()
            .Select(q => centre + new Vector2(q[0].GetSingle(), q[1].GetSingle()) * pixelsPerUnit)
            .ToList();
        p.Drag(stroke);
    }

    // The special skins of the first page, top row first, left to right.
    private static Button? SpecialSkin(int index) =>
        ScreenAudit.VisibleButtons()
            .Where(b => b.GameObject.Name.StartsWith("SpecialSkinButton", StringComparison.Ordinal))
            .OrderByDescending(b => MathF.Round(ScreenAudit.Middle(b).Y))
            .ThenBy(b => ScreenAudit.Middle(b).X)
            .ElementAtOrDefault(index);
}
