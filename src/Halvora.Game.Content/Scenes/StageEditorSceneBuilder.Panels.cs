using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Presenter;

namespace Halvora.Game.Content.Scenes;

public static partial class StageEditorSceneBuilder
{
    private static readonly Color BarColor = new(0.1f, 0.11f, 0.16f, 0.88f);
    private static readonly Color ToolColor = ArtPalette.SkyDeep;

    private const float PaletteHeight = 290f;

    private static void Panels(RectTransform canvas, StageEditorPresenter stage)
    {
        var scale = canvas.GameObject.AddComponent<CanvasScalePresenter>();
        scale.CanvasScaler = canvas.GameObject.GetComponent<CanvasScaler>();
        var bar = ToolBar(canvas, stage);
        Palette(canvas, stage);
        Properties(canvas);
        Publish(canvas, bar);
    }

    // "Publish" in the tool bar once the Check says READY, and the window it opens over the stage.
    private static void Publish(RectTransform canvas, RectTransform bar)
    {
        var art = ArtCache.Of(canvas);
        var root = UiFactory.Rect("Publish", canvas, new Vector2(640, 430), new Vector2(0.5f, 0.5f), new Vector2(0, 120));
        var publish = root.GameObject.AddComponent<StageEditorPublishPresenter>();
        publish.PublishButton = ToolAt(bar, "PublishButton", "Publish", new Vector2(702, -42), ArtPalette.Coral, 90);
        var panel = UiFactory.Fill("Panel", root);
        var card = UiFactory.Image(panel, BarColor, ProceduralArt.Panel(art, Plate(BarColor) with { CornerRadius = 24f }), sliced: true, raycastTarget: true);
        card.Color = new Color(1f, 1f, 1f, 0.97f);
        publish.Panel = panel.GameObject;
        Label(panel, "Heading", "Publish to the gallery", new Vector2(600, 56), new Vector2(20, -40), 30, TextAnchor.MiddleLeft).FontStyle = FontStyle.Bold;
        Label(panel, "TitleLabel", "Title", new Vector2(150, 50), new Vector2(20, -108), 24, TextAnchor.MiddleLeft);
        publish.TitleField = Field(panel, "TitleField", new Vector2(440, 54), new Vector2(0f, 1f), new Vector2(400, -108), 40);
        Label(panel, "MakerLabel", "Your name", new Vector2(150, 50), new Vector2(20, -176), 24, TextAnchor.MiddleLeft);
        publish.MakerField = Field(panel, "MakerField", new Vector2(440, 54), new Vector2(0f, 1f), new Vector2(400, -176), 40);
        publish.VerdictText = Label(panel, "Verdict", "", new Vector2(600, 110), new Vector2(20, -264), 22, TextAnchor.MiddleLeft);
        publish.SendButton = ToolAt(panel, "SendButton", "Send", new Vector2(420, -380), ArtPalette.Leaf, 160);
        publish.CancelButton = ToolAt(panel, "CancelButton", "Close", new Vector2(220, -380), ArtPalette.Tomato, 160);
    }

    private static RectTransform ToolBar(RectTransform canvas, StageEditorPresenter stage)
    {
        var bar = Strip(canvas, "ToolBar", 1f, 250f);
        var panel = bar.GameObject.AddComponent<StageEditorPanelPresenter>();
        panel.Stage = stage;
        panel.TitleButton = Tool(bar, "TitleButton", "Title", 0, 0, ArtPalette.Grape, 110);
        panel.NewButton = Tool(bar, "NewButton", "New", 1, 0, ToolColor);
        panel.OpenButton = Tool(bar, "OpenButton", "Open", 2, 0, ToolColor);
        panel.SaveButton = Tool(bar, "SaveButton", "Save", 3, 0, ArtPalette.Leaf);
        panel.NameField = Field(bar, "NameField", new Vector2(148, 58), new Vector2(0f, 1f), new Vector2(461, -42), 40);
        panel.CopyCodeButton = ToolAt(bar, "CopyCodeButton", "Copy code", new Vector2(598, -42), ToolColor, 120);

        panel.UndoButton = Tool(bar, "UndoButton", "Undo", 0, 1, ToolColor);
        panel.RedoButton = Tool(bar, "RedoButton", "Redo", 1, 1, ToolColor);
        panel.DuplicateButton = Tool(bar, "DuplicateButton", "Copy", 2, 1, ToolColor);
        panel.DeleteButton = Tool(bar, "DeleteButton", "Delete", 3, 1, ArtPalette.Tomato);
        panel.GridToggle = Switch(bar, "GridToggle", "Grid", new Vector2(388, -112));
        panel.PlayButton = Tool(bar, "PlayButton", "Play", 6, 1, ArtPalette.Leaf);
        panel.RecordButton = Tool(bar, "RecordButton", "Record", 7, 1, ArtPalette.Coral);
        panel.CheckButton = Tool(bar, "CheckButton", "Check", 8, 1, ArtPalette.Gold, 80);

        panel.BackgroundDropdown = Choice(bar, "Background", new Vector2(16, -182), 200);
        panel.StatusText = Label(bar, "Status", "", new Vector2(400, 44), new Vector2(340, -166), 22, TextAnchor.MiddleLeft);
        panel.CheckText = Label(bar, "Checks", "Not checked", new Vector2(400, 40), new Vector2(340, -210), 18, TextAnchor.MiddleLeft);
        return bar;
    }

    private static void Palette(RectTransform canvas, StageEditorPresenter stage)
    {
        var art = ArtCache.Of(canvas);
        var strip = Strip(canvas, "Palette", 0f, PaletteHeight);
        var palette = strip.GameObject.AddComponent<StageEditorPalettePresenter>();
        palette.Stage = stage;
        palette.GroupDropdown = Choice(strip, "Group", new Vector2(16, -36), 260);
        Label(strip, "Hint", "then click the stage", new Vector2(360, 50), new Vector2(376, -36), 22, TextAnchor.MiddleLeft);
        var buttons = new Button[PaletteSlots];
        var labels = new Text[PaletteSlots];
        var icons = new Image[PaletteSlots];
        for (var i = 0; i < PaletteSlots; i++)
        {
            var (column, row) = (i % 4, i / 4);
            var rect = UiFactory.Rect($"Kind{i}", strip, new Vector2(178, 48), new Vector2(0f, 1f), new Vector2(102 + column * 182, -92 - row * 52));
            var (button, label) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(art, ArtPalette.Darker(ToolColor, 0.25f)), Color.White, "", 19, Color.White);
            label.RectTransform.AnchoredPosition = new Vector2(22, 0);
            button.TargetGraphic = rect.GameObject.GetComponent<Image>();
            var backdrop = UiFactory.Rect("Backdrop", rect, new Vector2(44, 44), new Vector2(0f, 0.5f), new Vector2(26, 0));
            UiFactory.Image(backdrop, new Color(1f, 1f, 1f, 0.85f)).Sprite = ProceduralArt.Disc(art, 64, Color.White);
            var icon = UiFactory.Rect("Icon", backdrop, new Vector2(36, 36));
            icons[i] = UiFactory.Image(icon, Color.White);
            buttons[i] = button;
            labels[i] = label;
        }
        palette.KindButtons = buttons;
        palette.KindLabels = labels;
        palette.KindIcons = icons;
        palette.IconOf = kind => StageKindIcons.Of(ArtCache.Of(canvas), kind);
    }

    private static void Properties(RectTransform canvas)
    {
        var art = ArtCache.Of(canvas);
        var root = UiFactory.Rect("Properties", canvas, new Vector2(750, 150), new Vector2(0.5f, 0f), new Vector2(0, PaletteHeight + 75));
        var holder = root.GameObject.AddComponent<StageEditorPropertiesPresenter>();
        var panel = UiFactory.Fill("Panel", root);
        UiFactory.Image(panel, new Color(0.1f, 0.11f, 0.16f, 0.75f), raycastTarget: true);
        holder.Panel = panel.GameObject;
        holder.KindText = Label(panel, "Kind", "", new Vector2(220, 40), new Vector2(16, -24), 24, TextAnchor.MiddleLeft);
        Label(panel, "PositionLabel", "at", new Vector2(30, 40), new Vector2(236, -24), 18, TextAnchor.MiddleRight);
        holder.PositionField = Field(panel, "Position", new Vector2(150, 40), new Vector2(0f, 1f), new Vector2(345, -24), 24);
        Label(panel, "RotationLabel", "turn", new Vector2(46, 40), new Vector2(424, -24), 18, TextAnchor.MiddleRight);
        holder.RotationField = Field(panel, "Rotation", new Vector2(80, 40), new Vector2(0f, 1f), new Vector2(514, -24), 10);
        Label(panel, "ScaleLabel", "size", new Vector2(46, 40), new Vector2(558, -24), 18, TextAnchor.MiddleRight);
        holder.ScaleField = Field(panel, "Scale", new Vector2(120, 40), new Vector2(0f, 1f), new Vector2(664, -24), 24);
        var labels = new Text[MemberSlots];
        var fields = new InputField[MemberSlots];
        for (var i = 0; i < MemberSlots; i++)
        {
            var (column, row) = (i % 2, i / 2);
            var x = 16 + column * 350;
            var y = -74 - row * 48;
            labels[i] = Label(panel, $"MemberLabel{i}", "", new Vector2(120, 40), new Vector2(x, y), 18, TextAnchor.MiddleLeft);
            fields[i] = Field(panel, $"Member{i}", new Vector2(200, 40), new Vector2(0f, 1f), new Vector2(x + 124 + 100, y), 200);
        }
        holder.MemberLabels = labels;
        holder.MemberFields = fields;
        var more = UiFactory.Rect("MoreButton", panel, new Vector2(60, 88), new Vector2(1f, 1f), new Vector2(-34, -96));
        var (moreButton, _) = UiFactory.Button(more, ProceduralArt.ButtonPlate(art, ToolColor), Color.White, "…", 26, Color.White);
        moreButton.TargetGraphic = more.GameObject.GetComponent<Image>();
        holder.MoreButton = moreButton;
    }

    // A full-width dark strip at the top (anchorY 1) or bottom (0) of the canvas that takes presses.
    private static RectTransform Strip(RectTransform canvas, string name, float anchorY, float height)
    {
        var strip = UiFactory.Rect(name, canvas, new Vector2(0f, anchorY), new Vector2(1f, anchorY), new Vector2(0.5f, anchorY), Vector2.Zero, new Vector2(0, height));
        UiFactory.Image(strip, BarColor, raycastTarget: true);
        return strip;
    }

    private static Button Tool(RectTransform bar, string name, string label, int column, int row, Color color, float width = 84)
    {
        var x = 10 + column * 82 + width / 2;
        if (column == 0 && row == 0) x = 10 + width / 2;
        else if (row == 0) x = 128 + (column - 1) * 82 + 40;
        return ToolAt(bar, name, label, new Vector2(x, -42 - row * 70), color, width);
    }

    private static Button ToolAt(RectTransform bar, string name, string label, Vector2 at, Color color, float width)
    {
        var art = ArtCache.Of(bar);
        var rect = UiFactory.Rect(name, bar, new Vector2(width - 4, 58), new Vector2(0f, 1f), at);
        var (button, _) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(art, color), Color.White, label, 20, Color.White);
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        return button;
    }

    private static InputField Field(RectTransform parent, string name, Vector2 size, Vector2 anchor, Vector2 position, int limit)
    {
        var art = ArtCache.Of(parent);
        var rect = UiFactory.Rect(name, parent, size, anchor, position);
        var plate = UiFactory.Image(rect, Color.White, ProceduralArt.Panel(art, Plate(new Color(0.93f, 0.94f, 0.97f))), sliced: true, raycastTarget: true);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = plate;
        field.CharacterLimit = limit;
        field.TextComponent = UiFactory.Text(UiFactory.Fill("Text", rect), "", Math.Min(24, size.Y * 0.55f), ArtPalette.Ink);
        return field;
    }

    private static Dropdown Choice(RectTransform parent, string name, Vector2 topLeft, float width)
    {
        var art = ArtCache.Of(parent);
        var row = UiFactory.Rect(name, parent, new Vector2(width + 112, 56), new Vector2(0f, 1f), new Vector2(topLeft.X + (width + 112) / 2, topLeft.Y));
        var rect = UiFactory.Rect("Choice", row, new Vector2(width, 52), position: Vector2.Zero);
        var plate = UiFactory.Image(rect, Color.White, ProceduralArt.Panel(art, Plate(ArtPalette.Lighter(ToolColor, 0.7f))), sliced: true, raycastTarget: true);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = plate;
        dropdown.CaptionText = UiFactory.Text(UiFactory.Fill("Caption", rect), "", 22, ArtPalette.Ink);
        dropdown.PreviousButton = Arrow(row, "Previous", "<", new Vector2(0f, 0.5f), new Vector2(26, 0));
        dropdown.NextButton = Arrow(row, "Next", ">", new Vector2(1f, 0.5f), new Vector2(-26, 0));
        return dropdown;
    }

    private static Button Arrow(RectTransform row, string name, string label, Vector2 anchor, Vector2 position)
    {
        var art = ArtCache.Of(row);
        var rect = UiFactory.Rect(name, row, new Vector2(48, 52), anchor, position);
        var (button, _) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(art, ToolColor), Color.White, label, 24, Color.White);
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        return button;
    }

    private static Toggle Switch(RectTransform parent, string name, string label, Vector2 position)
    {
        var art = ArtCache.Of(parent);
        var rect = UiFactory.Rect(name, parent, new Vector2(52, 52), new Vector2(0f, 1f), position);
        var box = UiFactory.Image(rect, Color.White, ProceduralArt.Panel(art, Plate(new Color(0.93f, 0.94f, 0.97f))), sliced: true, raycastTarget: true);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var mark = UiFactory.Rect("Check", rect, new Vector2(44, 44));
        var check = UiFactory.Image(mark, ArtPalette.Leaf);
        check.Sprite = ProceduralArt.Icon(art, IconKind.Check, 96);
        toggle.Graphic = check;
        Label(parent, name + "Label", label, new Vector2(60, 40), new Vector2(position.X + 30, position.Y), 20, TextAnchor.MiddleLeft);
        return toggle;
    }

    private static Text Label(RectTransform parent, string name, string text, Vector2 size, Vector2 topLeft, float fontSize, TextAnchor anchor)
    {
        var rect = UiFactory.Rect(name, parent, size, new Vector2(0f, 1f), new Vector2(topLeft.X + size.X / 2, topLeft.Y));
        return UiFactory.Text(rect, text, fontSize, Color.White, anchor);
    }

    private static PanelStyle Plate(Color fill) => new()
    {
        Width = 96,
        Height = 64,
        CornerRadius = 12f,
        Fill = fill,
        Gloss = 0f,
        ShadowColor = Color.Clear,
    };
}
