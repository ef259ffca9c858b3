using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Testing;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Editor;

/// <summary>
/// The editor's panels at a phone's portrait window and at landscape ones: every control shows whole
/// with room at the window's edge, none lies on another, the two status texts keep to boxes of their
/// own, and every kind's name in the palette fits its button in two lines.
/// </summary>
public class EditorLayoutTests
{
    // Pixels a control keeps from the window's edge.
    private const float EdgeRoom = 8f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    [InlineData(1280, 720)]
    public void ThePanelsFitTheWindowAndTheirTextsTheirBoxes(int width, int height)
    {
        using var game = new HeadlessGame(width: width, height: height);
        game.Application.StartInEditor(null);
        game.WaitForGameScene();
        game.Step(2);
        var palette = GameObject.FindObjectOfType<StageEditorPalettePresenter>()!;
        var panel = GameObject.FindObjectOfType<StageEditorPanelPresenter>()!;
        var measure = game.Engine.TextMeasure;

        for (var page = 0; page < palette.GroupDropdown.Options.Count; page++)
        {
            palette.GroupDropdown.Value = page;
            game.Step();
            var controls = GameObject.FindObjectsOfType<Selectable>()
                .Where(s => s.IsActiveAndEnabled && s.GameObject.Name != "Choice" && !IsUnder(s, "Properties") && !IsUnder(s, "Publish"))
                .Select(s => (Name: Path(s), Rect: ((RectTransform)s.Transform).GetScreenRect()))
                .ToList();
            Assert.NotEmpty(controls);
            foreach (var (name, rect) in controls)
                Assert.True(rect.X >= EdgeRoom && rect.XMax <= width - EdgeRoom && rect.Y >= 0 && rect.YMax <= height,
                    $"{name} at {rect} is not whole inside the {width}x{height} window with {EdgeRoom} px to spare");
            for (var i = 0; i < controls.Count; i++)
                for (var j = i + 1; j < controls.Count; j++)
                    Assert.False(controls[i].Rect.Overlaps(controls[j].Rect), $"{controls[i].Name} lies on {controls[j].Name}");

            foreach (var label in palette.KindLabels.Where(l => l.IsActiveAndEnabled))
            {
                var lines = Lines(label.Value, label.RectTransform.Rect.Width, label.FontSize, label.FontStyle, measure);
                Assert.True(lines.Count <= 2 && lines.All(l => measure.Width(l, label.FontSize, label.FontStyle) <= label.RectTransform.Rect.Width),
                    $"\"{label.Value}\" does not fit its palette button in two lines: {string.Join(" | ", lines)}");
            }
        }

        var status = panel.StatusText.RectTransform.GetScreenRect();
        var checks = panel.CheckText.RectTransform.GetScreenRect();
        Assert.False(status.Overlaps(checks), $"the status at {status} and the checks at {checks} share room");
        foreach (var text in new[] { panel.StatusText, panel.CheckText })
        {
            // Longer than its box: the box clips it, so it never runs into its neighbour.
            text.Value = string.Join(" ", Enumerable.Repeat("a long message of the editor", 12));
            var list = new UiDrawList();
            UiDrawListBuilder.Build(game.Engine, list);
            var drawn = list.Commands.Single(c => c.Text == text);
            Assert.Equal(text.RectTransform.GetScreenRect(), drawn.Clip);
        }
    }

    // Greedy word wrap, as the renderer does it.
    private static List<string> Lines(string text, float width, float size, FontStyle style, ITextMeasure measure)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure.Width(tried, size, style) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        lines.Add(line);
        return lines;
    }

    private static bool IsUnder(Component c, string name)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }

    private static string Path(Component c) => $"{c.Transform.Parent?.GameObject.Name}/{c.GameObject.Name}";
}
