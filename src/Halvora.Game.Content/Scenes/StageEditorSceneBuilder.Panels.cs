/*
 * Builds the stage editor's controls: a tool bar at the top, a palette at the bottom, a properties
 * panel just above the palette and a publish window over the stage. Panels runs the four builders,
 * and each adds a presenter and fills its references, so what a button does is decided in the
 * presenters. Tool bar and palette sit in a centred column made by Strip, and their coordinates
 * count from its top left corner with y going down as negative. Label and Choice take a left edge,
 * whereas Field, ToolAt and Switch take a centre, which matters when moving anything.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Presenter;

namespace Halvora.Game.Content.Scenes;

public static partial class StageEditorSceneBuilder
{
    /// <summary>
    /// Fills the two strips and the publish card. The properties panel uses the same shade with a
    /// lower alpha, written out separately.
    /// </summary>
    private static readonly Color BarColor = new(0.1f, 0.11f, 0.16f, 0.88f);
    private static readonly Color ToolColor = ArtPalette.SkyDeep;

    /// <summary>
    /// Also lifts the properties panel, which stands directly on the palette's top edge.
    /// </summary>
    public const float PaletteHeight = 300f;

    // Tools sit on a grid of this pitch from the column's left edge; the last one keeps clear of its right edge.
    private const float ToolPitch = 80f;
    /// <summary>
    /// Left margin shared by the tool grid and the palette slots, so both start on the same line.
    /// </summary>
    private const float ToolMargin = 12f;

    // The palette: three kinds a row, wide enough for a kind's name in two lines.
    public const int PaletteColumns = 3;
    /// <summary>
    /// Three slots need 12 + 2 × 244 + 236 = 736 units of the column's width, so widening a slot or
    /// its pitch soon runs past the right edge.
    /// </summary>
    private const float SlotWidth = 236f;
    private const float SlotHeight = 54f;
    private const float SlotPitchX = 244f;
    /// <summary>
    /// The pitch leaves 4 units between rows. Four rows end at y -293, inside the 300-high strip; a
    /// fifth would end at -351, outside it.
    /// </summary>
    private const float SlotPitchY = 58f;
    /// <summary>
    /// The first row's top is at -65, one unit below the group dropdown, which ends at -64.
    /// </summary>
    private const float FirstSlotY = -92f;

    private static void Panels(RectTransform canvas, StageEditorPresenter stage)
    {
        var scale = canvas.GameObject.AddComponent<CanvasScalePresenter>();
        // The scaler is looked up, not added, so the canvas must already carry one when Panels
        // runs.
        scale.CanvasScaler = canvas.GameObject.GetComponent<CanvasScaler>();
        var bar = ToolBar(canvas, stage);
        Palette(canvas, stage);
        Properties(canvas);
        // Comes last so that its window is drawn over the other panels, and needs the bar returned
        // by ToolBar because the Publish button is placed there.
        Publish(canvas, bar);
    }

    // "Publish" in the tool bar once the Check says READY, and the window it opens over the stage.
    private static void Publish(RectTransform canvas, RectTransform bar)
    {
        var art = ArtCache.Of(canvas);
        var root = UiFactory.Rect("Publish", canvas, new Vector2(640, 430), new Vector2(0.5f, 0.5f), new Vector2(0, 120));
        // The presenter sits on the root and the visible window is a child, so hiding the child
        // does not switch the presenter off.
        var publish = root.GameObject.AddComponent<StageEditorPublishPresenter>();
        // Placed by hand at the end of the top row: it spans x 652 to 736, after Copy code, which
        // ends at 644.
        publish.PublishButton = ToolAt(bar, "PublishButton", "Publish", new Vector2(694, -42), ArtPalette.Coral, 88);
        var panel = UiFactory.Fill("Panel", root);
        var card = UiFactory.Image(panel, BarColor, ProceduralArt.Panel(art, Plate(BarColor) with { CornerRadius = 24f }), sliced: true, raycastTarget: true);
        // The sprite already contains BarColor, so the tint set one line earlier is replaced by
        // near-opaque white; otherwise the dark colour would be multiplied in twice.
        card.Color = new Color(1f, 1f, 1f, 0.97f);
        publish.Panel = panel.GameObject;
        Label(panel, "Heading", "Publish to the gallery", new Vector2(600, 56), new Vector2(20, -40), 30, TextAnchor.MiddleLeft).FontStyle = FontStyle.Bold;
        Label(panel, "TitleLabel", "Title", new Vector2(150, 50), new Vector2(20, -108), 24, TextAnchor.MiddleLeft);
        // The x of 400 is the field's centre, so it spans 180 to 620, while the label beside it
        // starts at its given 20 and ends at 170.
        publish.TitleField = Field(panel, "TitleField", new Vector2(440, 54), new Vector2(0f, 1f), new Vector2(400, -108), 40);
        Label(panel, "MakerLabel", "Your name", new Vector2(150, 50), new Vector2(20, -176), 24, TextAnchor.MiddleLeft);
        publish.MakerField = Field(panel, "MakerField", new Vector2(440, 54), new Vector2(0f, 1f), new Vector2(400, -176), 40);
        publish.VerdictText = Label(panel, "Verdict", "", new Vector2(600, 110), new Vector2(20, -264), 22, TextAnchor.MiddleLeft);
        publish.SendButton = ToolAt(panel, "SendButton", "Send", new Vector2(420, -380), ArtPalette.Leaf, 160);
        publish.CancelButton = ToolAt(panel, "CancelButton", "Close", new Vector2(220, -380), ArtPalette.Tomato, 160);
    }

    private static RectTransform ToolBar(RectTransform canvas, StageEditorPresenter stage)
    {
        // The strip returns its inner column, so the presenter and the tools are attached to the
        // column and not to the full-width background.
        var bar = Strip(canvas, "ToolBar", 1f, ToolBarHeight);
        var panel = bar.GameObject.AddComponent<StageEditorPanelPresenter>();
        panel.Stage = stage;
        // The width of 110 is repeated as a constant in ToolCentre, which starts the rest of the
        // top row after it; change both together.
        panel.TitleButton = Tool(bar, "TitleButton", "Title", 0, 0, ArtPalette.Grape, 110);
        panel.NewButton = Tool(bar, "NewButton", "New", 1, 0, ToolColor);
        panel.OpenButton = Tool(bar, "OpenButton", "Open", 2, 0, ToolColor);
        panel.SaveButton = Tool(bar, "SaveButton", "Save", 3, 0, ArtPalette.Leaf);
        panel.NameField = Field(bar, "NameField", new Vector2(146, 58), new Vector2(0f, 1f), new Vector2(NameFieldX, -42), 40);
        panel.CopyCodeButton = ToolAt(bar, "CopyCodeButton", "Copy code", new Vector2(588, -42), ToolColor, 116);

        panel.UndoButton = Tool(bar, "UndoButton", "Undo", 0, 1, ToolColor);
        panel.RedoButton = Tool(bar, "RedoButton", "Redo", 1, 1, ToolColor);
        panel.DuplicateButton = Tool(bar, "DuplicateButton", "Copy", 2, 1, ToolColor);
        panel.DeleteButton = Tool(bar, "DeleteButton", "Delete", 3, 1, ArtPalette.Tomato);
        // Takes the place of grid columns 4 and 5, which is why Play continues at column 6. Box
        // and label together span x 360 to 476, between Delete (ends at 330) and Play (starts at
        // 494).
        panel.GridToggle = Switch(bar, "GridToggle", "Grid", new Vector2(386, -112));
        panel.PlayButton = Tool(bar, "PlayButton", "Play", 6, 1, ArtPalette.Leaf);
        panel.RecordButton = Tool(bar, "RecordButton", "Record", 7, 1, ArtPalette.Coral);
        panel.CheckButton = Tool(bar, "CheckButton", "Check", 8, 1, ArtPalette.Gold, 80);

        // With its two arrows the dropdown is 312 wide and ends at x 328, 10 units before the
        // status texts begin.
        panel.BackgroundDropdown = Choice(bar, "Background", new Vector2(16, -182), 200);
        // Each in its own box, two lines and three, clipped there: a long message never runs into the other.
        panel.StatusText = Boxed(Label(bar, "Status", "", new Vector2(404, 50), new Vector2(338, -164), 19, TextAnchor.UpperLeft));
        // Spans y -190 to -246, directly under the status box that ends at -189 and just inside
        // the 250-high bar.
        panel.CheckText = Boxed(Label(bar, "Checks", "Not checked", new Vector2(404, 56), new Vector2(338, -218), 15, TextAnchor.UpperLeft));
        return bar;
    }

    private static void Palette(RectTransform canvas, StageEditorPresenter stage)
    {
        var art = ArtCache.Of(canvas);
        var strip = Strip(canvas, "Palette", 0f, PaletteHeight);
        var palette = strip.GameObject.AddComponent<StageEditorPalettePresenter>();
        palette.Stage = stage;
        palette.GroupDropdown = Choice(strip, "Group", new Vector2(16, -36), 260);
        Label(strip, "Hint", "then click the stage", new Vector2(340, 50), new Vector2(396, -36), 22, TextAnchor.MiddleLeft);
        // The three arrays run in parallel: index i is the button, the label and the icon of the
        // same slot, and the presenter relies on that pairing.
        var buttons = new Button[PaletteSlots];
        var labels = new Text[PaletteSlots];
        var icons = new Image[PaletteSlots];
        for (var i = 0; i < PaletteSlots; i++)
        {
            // Slots fill row by row. Slot 4, for example, is column 1 of row 1, so its centre is x
            // 12 + 118 + 244 = 374 and y -92 - 58 = -150.
            var rect = UiFactory.Rect($"Kind{i}", strip, new Vector2(SlotWidth, SlotHeight), new Vector2(0f, 1f), SlotCentre(i));
            var (button, label) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(art, ArtPalette.Darker(ToolColor, 0.25f)), Color.White, "", 19, Color.White);
            // Right of the icon, with a little room at the end; a long name wraps onto a second line.
            label.RectTransform.SizeDelta = new Vector2(-62, -6);
            // The label is 62 units narrower than the slot; shifting it by 27 leaves 58 free on
            // the left, past the icon's disc that ends at 48, and 4 on the right.
            label.RectTransform.AnchoredPosition = new Vector2(27, 0);
            label.LineSpacing = 0.9f;
            button.TargetGraphic = rect.GameObject.GetComponent<Image>();
            var backdrop = UiFactory.Rect("Backdrop", rect, new Vector2(44, 44), new Vector2(0f, 0.5f), new Vector2(26, 0));
            UiFactory.Image(backdrop, new Color(1f, 1f, 1f, 0.85f)).Sprite = ProceduralArt.Disc(art, 64, Color.White);
            var icon = UiFactory.Rect("Icon", backdrop, new Vector2(36, 36));
            // Left without a sprite, because the kind shown in a slot is not known while building;
            // the presenter gets the image and the IconOf lookup.
            icons[i] = UiFactory.Image(icon, Color.White);
            buttons[i] = button;
            labels[i] = label;
        }
        palette.KindButtons = buttons;
        palette.KindLabels = labels;
        palette.KindIcons = icons;
        // Runs when the presenter asks for an icon, not during the build, and fetches the canvas's
        // art cache on each call.
        palette.IconOf = kind => StageKindIcons.Of(ArtCache.Of(canvas), kind);
    }

    private static void Properties(RectTransform canvas)
    {
        var art = ArtCache.Of(canvas);
        // The anchor is the canvas's bottom centre and the position is the panel's middle: 300 +
        // 75 puts its lower edge at 300, exactly on top of the palette.
        var root = UiFactory.Rect("Properties", canvas, new Vector2(750, 150), new Vector2(0.5f, 0f), new Vector2(0, PaletteHeight + 75));
        var holder = root.GameObject.AddComponent<StageEditorPropertiesPresenter>();
        var panel = UiFactory.Fill("Panel", root);
        // Takes raycasts, so a press between the fields does not fall through to the stage behind
        // the panel.
        UiFactory.Image(panel, new Color(0.1f, 0.11f, 0.16f, 0.75f), raycastTarget: true);
        holder.Panel = panel.GameObject;
        holder.KindText = Label(panel, "Kind", "", new Vector2(220, 40), new Vector2(16, -24), 24, TextAnchor.MiddleLeft);
        Label(panel, "PositionLabel", "at", new Vector2(30, 40), new Vector2(236, -24), 18, TextAnchor.MiddleRight);
        // The fields of this row are given by centre and their labels by left edge: this one spans
        // x 270 to 420, and the "turn" label starts at 424.
        holder.PositionField = Field(panel, "Position", new Vector2(150, 40), new Vector2(0f, 1f), new Vector2(345, -24), 24);
        Label(panel, "RotationLabel", "turn", new Vector2(46, 40), new Vector2(424, -24), 18, TextAnchor.MiddleRight);
        holder.RotationField = Field(panel, "Rotation", new Vector2(80, 40), new Vector2(0f, 1f), new Vector2(514, -24), 10);
        Label(panel, "ScaleLabel", "size", new Vector2(46, 40), new Vector2(558, -24), 18, TextAnchor.MiddleRight);
        holder.ScaleField = Field(panel, "Scale", new Vector2(120, 40), new Vector2(0f, 1f), new Vector2(664, -24), 24);
        var labels = new Text[MemberSlots];
        var fields = new InputField[MemberSlots];
        for (var i = 0; i < MemberSlots; i++)
        {
            // Members fill two columns, left to right and then down: i = 3 gives column 1, row 1,
            // so x = 366 and y = -122. A third row would be centred at -170, below the 150-high
            // panel.
            var (column, row) = (i % 2, i / 2);
            var x = 16 + column * 350;
            var y = -74 - row * 48;
            labels[i] = Label(panel, $"MemberLabel{i}", "", new Vector2(120, 40), new Vector2(x, y), 18, TextAnchor.MiddleLeft);
            // The label takes 120 units, then comes a gap of 4; adding 100, half the field's
            // width, turns that left edge into the centre Field expects.
            fields[i] = Field(panel, $"Member{i}", new Vector2(200, 40), new Vector2(0f, 1f), new Vector2(x + 124 + 100, y), 200);
        }
        holder.MemberLabels = labels;
        holder.MemberFields = fields;
        // Anchored to the top right corner and 88 high, it spans y -52 to -140, alongside both
        // rows of member fields.
        var more = UiFactory.Rect("MoreButton", panel, new Vector2(60, 88), new Vector2(1f, 1f), new Vector2(-34, -96));
        var (moreButton, _) = UiFactory.Button(more, ProceduralArt.ButtonPlate(art, ToolColor), Color.White, "…", 26, Color.White);
        moreButton.TargetGraphic = more.GameObject.GetComponent<Image>();
        holder.MoreButton = moreButton;
    }

    public const float ToolBarHeight = 250f;

    /// <summary>
    /// Centre of the 146-wide name field, which spans x 379 to 525 and fills the room between Save
    /// (ends at 360) and Copy code (starts at 532).
    /// </summary>
    private const float NameFieldX = 452f;

    /// <summary>The middle of palette slot <paramref name="i"/> from the palette column's top left, in canvas units.</summary>
    public static Vector2 SlotCentre(int i) =>
        new(ToolMargin + SlotWidth / 2 + i % PaletteColumns * SlotPitchX, FirstSlotY - i / PaletteColumns * SlotPitchY);

    /// <summary>The middle of the tool at <paramref name="column"/> of <paramref name="row"/> from the tool bar column's top left (the first of the top row is wider).</summary>
    public static Vector2 ToolCentre(int column, int row, float width = 80)
    {
        // Three cases: the wide first tool, the rest of the top row, which starts after its 110
        // units, and the lower row on the plain grid. Column 3 is therefore at 12 + 110 + 160 + 40
        // = 322 in row 0 but at 12 + 240 + 40 = 292 in row 1. Right of the first tool, the top row
        // ignores width and centres on the pitch.
        var x = column == 0 && row == 0 ? ToolMargin + width / 2
            : row == 0 ? ToolMargin + 110 + (column - 1) * ToolPitch + ToolPitch / 2
            : ToolMargin + column * ToolPitch + width / 2;
        // Rows are 70 apart and tools 58 high, which leaves 12 between them: row 0 is at -42 and
        // row 1 at -112.
        return new Vector2(x, -42 - row * 70);
    }

    // A full-width dark strip at the top (anchorY 1) or bottom (0) of the canvas that takes presses; its
    // tools go in the portrait middle column, so a landscape window keeps them together.
    private static RectTransform Strip(RectTransform canvas, string name, float anchorY, float height)
    {
        // Anchors stretch the strip across the canvas, so its width delta is 0, and the pivot on
        // the anchored edge makes it grow inwards from there.
        var strip = UiFactory.Rect(name, canvas, new Vector2(0f, anchorY), new Vector2(1f, anchorY), new Vector2(0.5f, anchorY), Vector2.Zero, new Vector2(0, height));
        UiFactory.Image(strip, BarColor, raycastTarget: true);
        // Fixed in width but stretched to the strip's height; callers get this column, so their
        // coordinates do not depend on the window's width.
        return UiFactory.Rect("Column", strip, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ScreenLayout.ColumnWidth, 0));
    }

    private static Button Tool(RectTransform bar, string name, string label, int column, int row, Color color, float width = 80)
    {
        return ToolAt(bar, name, label, ToolCentre(column, row, width), color, width);
    }

    private static Text Boxed(Text text)
    {
        // The mask is on the text's own object, so the text is clipped to the size it was given.
        text.GameObject.AddComponent<RectMask>();
        return text;
    }

    /// <summary>
    /// The position is the button's centre from the parent's top left. Its plate is 4 units
    /// narrower than the given width, which makes the gap between neighbours on the 80-unit grid.
    /// </summary>
    private static Button ToolAt(RectTransform bar, string name, string label, Vector2 at, Color color, float width) =>
        ToolWidgets.TextButton(UiFactory.Rect(name, bar, new Vector2(width - 4, 58), new Vector2(0f, 1f), at), color, label, 20);

    /// <summary>
    /// The font follows the field's height up to a cap of 24: a 40-high field gets 22, while a
    /// 54-high one would get 29.7 and is held at 24.
    /// </summary>
    private static InputField Field(RectTransform parent, string name, Vector2 size, Vector2 anchor, Vector2 position, int limit) =>
        ToolWidgets.Field(UiFactory.Rect(name, parent, size, anchor, position), Plate(new Color(0.93f, 0.94f, 0.97f)), limit, Math.Min(24, size.Y * 0.55f));

    private static Dropdown Choice(RectTransform parent, string name, Vector2 topLeft, float width)
    {
        // The extra 112 units give each arrow 56: it is 48 wide and centred 26 from the end, which
        // leaves 6 before the dropdown. The given x is the row's left edge, but y is its vertical
        // middle.
        var row = UiFactory.Rect(name, parent, new Vector2(width + 112, 56), new Vector2(0f, 1f), new Vector2(topLeft.X + (width + 112) / 2, topLeft.Y));
        var rect = UiFactory.Rect("Choice", row, new Vector2(width, 52), position: Vector2.Zero);
        var dropdown = ToolWidgets.Choice(rect, Plate(ArtPalette.Lighter(ToolColor, 0.7f)), 22);
        dropdown.PreviousButton = Arrow(row, "Previous", "<", new Vector2(0f, 0.5f), new Vector2(26, 0));
        dropdown.NextButton = Arrow(row, "Next", ">", new Vector2(1f, 0.5f), new Vector2(-26, 0));
        return dropdown;
    }

    private static Button Arrow(RectTransform row, string name, string label, Vector2 anchor, Vector2 position) =>
        ToolWidgets.TextButton(UiFactory.Rect(name, row, new Vector2(48, 52), anchor, position), ToolColor, label, 24);

    private static Toggle Switch(RectTransform parent, string name, string label, Vector2 position)
    {
        var toggle = ToolWidgets.Switch(UiFactory.Rect(name, parent, new Vector2(52, 52), new Vector2(0f, 1f), position), Plate(new Color(0.93f, 0.94f, 0.97f)), 44);
        // The position is the middle of the 52-wide box, so 30 to the right starts the label 4
        // units past the box's edge.
        Label(parent, name + "Label", label, new Vector2(60, 40), new Vector2(position.X + 30, position.Y), 20, TextAnchor.MiddleLeft);
        return toggle;
    }

    private static Text Label(RectTransform parent, string name, string text, Vector2 size, Vector2 topLeft, float fontSize, TextAnchor anchor)
    {
        // Half the width is added to x, so callers give the left edge; y is used as it is and
        // means the vertical middle, despite the parameter's name.
        var rect = UiFactory.Rect(name, parent, size, new Vector2(0f, 1f), new Vector2(topLeft.X + size.X / 2, topLeft.Y));
        return UiFactory.Text(rect, text, fontSize, Color.White, anchor);
    }

    private static PanelStyle Plate(Color fill) => ToolWidgets.Plate(fill, 12f);
}
