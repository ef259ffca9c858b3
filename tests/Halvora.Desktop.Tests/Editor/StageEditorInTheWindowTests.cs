using Halvora.Game.Content.Scenes;
using Halvora.Desktop.Tests.Hud;
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Editor;

/// <summary>
/// The editor in the real executable, with real clicks, drags and keys: a stage built from the palette
/// is test-played, cleared with a roof, its stroke recorded, saved and played again from My stages.
/// </summary>
[Collection(XDisplayCollection.Name)]
public class StageEditorInTheWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // The 540 × 960 window shows the 750 × 1334 canvas at 0.72.
    private const float Ui = 0.72f;
    private const float PaletteTop = 960 - StageEditorSceneBuilder.PaletteHeight * Ui;

    // The editor's orthographic view: 21.5 units from top to bottom, centred 1.6 below the stage's middle.
    private const float EditorPixelsPerUnit = 960 / 21.5f;

    // The game's view: the 10-unit stage height fills the window.

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void AStageBuiltFromThePaletteIsTestPlayedRecordedSavedAndPlayedFromMyStages()
    {
        using var game = GameProcess.Start("--edit", "--data-dir", _data.Path);
        var window = XWindow.Find(game, _data.Path);
        window.WaitUntil("the editor", EditorScreens.EditorShown);
        Thread.Sleep(500);

        // A floor, a character on it and a rock high above, each from its palette group.
        Click(window, Slot(0));
        Click(window, Editor(0f, -4f));
        // Ground, hazards, gimmicks, enemies (two pages), characters.
        for (var i = 0; i < 5; i++) Click(window, GroupNext);
        Click(window, Slot(0));
        Click(window, Editor(0f, -3.5f));
        for (var i = 0; i < 4; i++) Click(window, GroupPrevious);
        Click(window, Slot(1));
        Click(window, Editor(0f, 2f));

        Click(window, Tool(6, 1));
        WaitForLog("Playing the player's stage \"untitled\" (test play)");
        window.WaitUntil("the stage being played", s => !EditorScreens.EditorShown(s));
        Thread.Sleep(1500);
        DrawRoof(window);
        WaitForLog("The player's stage \"untitled\" was cleared");
        window.WaitUntil("the editor again", EditorScreens.EditorShown);
        Thread.Sleep(800);

        Click(window, Tool(7, 1));
        Click(window, NameField);
        foreach (var key in new[] { "r", "o", "o", "f", "Return" }) window.Key(key);
        Click(window, Tool(3, 0));
        var file = Path.Combine(_data.Path, "stages", "roof.json");
        WaitFor("the saved stage file", () => File.Exists(file));
        var saved = File.ReadAllText(file);
        Assert.Contains("\"Character\"", saved);
        Assert.Contains("\"Rock\"", saved);
        Assert.Contains("\"solution\"", saved);

        // With its solution stored, the stage is checked in the background and found ready.
        Click(window, Tool(8, 1));
        WaitForLog("Stage check: ready", 120);

        Click(window, Tool(0, 0));
        window.WaitUntil("the title with My stages", s => !EditorScreens.EditorShown(s) && EditorScreens.MyStagesShown(s));
        Click(window, MyStages);
        window.WaitUntil("the My stages window", ListShown);
        Click(window, FirstStage);
        WaitForLog("Playing the player's stage \"roof\" (from My stages)");
        Thread.Sleep(1500);
        DrawRoof(window);
        WaitForLog("The player's stage \"roof\" was cleared");

        window.Quit();
        Assert.Equal(0, game.WaitForExit(Timeout));
    }

    // A tap starts the stage; then an arch from the floor over the character and down again.
    private static void DrawRoof(XWindow window)
    {
        window.Click(90, 300);
        Thread.Sleep(600);
        window.Drag(new[] { ScreenPoints.WindowPx(-1.2f, -3.4f), ScreenPoints.WindowPx(-1.2f, -1.5f), ScreenPoints.WindowPx(0f, -1.3f), ScreenPoints.WindowPx(1.2f, -1.5f), ScreenPoints.WindowPx(1.2f, -3.4f) });
    }

    private void WaitForLog(string line, double seconds = 60) =>
        WaitFor($"the log line '{line}'", () => Log().Contains(line, StringComparison.Ordinal), seconds);

    private string Log()
    {
        var path = Path.Combine(_data.Path, "halvora.log");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static void WaitFor(string what, Func<bool> condition, double seconds = 60)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"Waited in vain for {what}.");
    }

    private static void Click(XWindow window, (float X, float Y) at)
    {
        window.Click((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        Thread.Sleep(250);
    }

    private static (float, float) Slot(int i)
    {
        var at = StageEditorSceneBuilder.SlotCentre(i);
        return (at.X * Ui, PaletteTop - at.Y * Ui);
    }

    private static readonly (float, float) GroupNext = ((16 + 372 - 26) * Ui, PaletteTop + 36 * Ui);
    private static readonly (float, float) GroupPrevious = ((16 + 26) * Ui, PaletteTop + 36 * Ui);
    private static readonly (float, float) NameField = (452 * Ui, 42 * Ui);
    private static readonly (float, float) MyStages = (270 - 160 * Ui, 960 - 150 * Ui);
    private static readonly (float, float) FirstStage = (270, 480 - (430 - 160) * Ui);

    private static (float, float) Tool(int column, int row)
    {
        var at = StageEditorSceneBuilder.ToolCentre(column, row, column == 0 && row == 0 ? 110 : 80);
        return (at.X * Ui, -at.Y * Ui);
    }

    private static (float, float) Editor(float x, float y) => (270 + x * EditorPixelsPerUnit, 480 - (y + 1.6f) * EditorPixelsPerUnit);




    // The list's cream card with its gold stage plate.
    private static bool ListShown(Screenshot s)
    {
        var card = s.Average(0.1f, 0.27f, 0.15f, 0.32f);
        var plate = s.Average(0.2f, 0.29f, 0.3f, 0.305f);
        return card.R > 220 && card.G > 210 && plate.R > 200 && plate.B < 140;
    }
}
