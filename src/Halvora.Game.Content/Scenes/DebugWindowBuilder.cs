/*
 * Builds the developer window's object tree in code when its template is made: a canvas on the
 * root, one card beneath it, and labelled rows on the card. Build lays out the rows top to bottom,
 * and small helpers add a field, choice or switch to each and return the widget. Those widgets are
 * handed to the presenter on the card, while a second presenter on the root receives the card with
 * its close and reload buttons. The code here handles no input itself; it only creates the
 * controls and assigns them to the presenters.
 */
using System.Numerics;
using Hacking.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The developer window over everything, the fade included: a card of labelled rows (forced stage,
/// skin, the three switches, forced background, progress overwrite) with close and reload buttons.
/// Made only in a developer start, never in a normal one.
/// </summary>
public static class DebugWindowBuilder
{
    public const string TemplatePath = "Tools/DebugWindow";
    public const int SortingOrder = 950;

    private const float RowHeight = 84f;
    private const float LabelX = 48f;
    private static readonly Color Accent = ArtPalette.SkyDeep;

    public static Template Template { get; } = new("DebugWindow", Build);

    private static void Build(GameObject root)
    {
        var art = ArtCache.Of(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = CanvasScaler.DefaultReferenceResolution;
        // Halfway between matching width and matching height, so neither screen dimension alone
        // sets the scale.
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = (RectTransform)root.Transform;

        var window = UiFactory.Rect("Window", canvas, new Vector2(680, 1000));
        // The card takes pointer hits, so a click between its controls does not fall through to UI
        // beneath it.
        var card = UiFactory.Image(window, Color.White, raycastTarget: true);
        card.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { CornerRadius = 36f });
        // Slicing keeps the rounded corners in shape while the middle stretches to the card's
        // size.
        card.Type = ImageType.Sliced;

        var title = UiFactory.Rect("Title", window, new Vector2(480, 80), new Vector2(0f, 1f), new Vector2(LabelX + 240, -60));
        UiFactory.Text(title, "Developer", 46, ArtPalette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        var close = SmallButton(window, "CloseButton", "X", new Vector2(80, 80), new Vector2(1f, 1f), new Vector2(-70, -60), ArtPalette.Tomato);

        var ui = window.GameObject.AddComponent<DebugWindowUiPresenter>();
        // Each row takes the next index, so statement order is screen order, and a row inserted
        // here pushes down those after it.
        var row = 0;
        ui.SetStageIndexInputField = Field(Row(window, "StageIndex", "Stage (0: off)", row++));
        ui.SelectSkinDropdown = Choice(Row(window, "Skin", "Skin", row++));
        ui.HidePlayingUiToggle = Switch(Row(window, "HidePlayingUI", "Hide playing UI", row++));
        ui.OverwriteBackgroundToggle = Switch(Row(window, "OverwriteBackground", "Force background", row++));
        ui.BackgroundDropDown = Choice(Row(window, "Background", "Background", row++));
        ui.RemoveUndrawableAreaToggle = Switch(Row(window, "RemoveUndrawableAreas", "No undrawable areas", row++));
        var progress = Row(window, "Progress", "Progress", row++);
        // Narrower and further left than the default field, which leaves room for the Save button
        // in the same row.
        ui.OverwriteStageProgressDataInputField = Field(progress, width: 160f, x: -262f);
        ui.OverwriteStageProgressDataButton = SmallButton(progress, "SaveProgressButton", "Save", new Vector2(130, 64), new Vector2(1f, 0.5f), new Vector2(-95, 0), Accent);
        var reload = SmallButton(window, "ReloadButton", "Reload scene", new Vector2(360, 88), new Vector2(0.5f, 0f), new Vector2(0, 80), ArtPalette.Leaf);

        // Placed on the root rather than on the window it is given, so deactivating the window
        // leaves this component active.
        var opener = root.AddComponent<DebugWindowPresenter>();
        opener.DebugWindow = window.GameObject;
        opener.CloseWindowButton = close;
        opener.ReloadButton = reload;
    }

    /// <summary>
    /// Rows hang from the card's top edge at a pitch of 96 (84 high plus a gap of 12): index 0 sits
    /// at -150, index 6 at -726.
    /// </summary>
    private static RectTransform Row(RectTransform window, string name, string label, int index)
    {
        var row = UiFactory.Rect(name, window, new Vector2(600, RowHeight), new Vector2(0.5f, 1f), new Vector2(0, -150 - index * (RowHeight + 12)));
        var text = UiFactory.Rect("Label", row, new Vector2(300, RowHeight), new Vector2(0f, 0.5f), new Vector2(150, 0));
        UiFactory.Text(text, label, 32, ArtPalette.Ink, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>
    /// Offsets run from the row's right edge to the field's centre, so the defaults span -306 to
    /// -66.
    /// </summary>
    private static InputField Field(RectTransform row, float width = 240f, float x = -186f) =>
        ToolWidgets.Field(UiFactory.Rect("Field", row, new Vector2(width, 64), new Vector2(1f, 0.5f), new Vector2(x, 0)), Plate(ArtPalette.Mortar), 9, 32);

    /// <summary>
    /// The arrows flank the 240-wide box with gaps of 8: it spans -306 to -66, Previous ends at
    /// -314 and Next starts at -58.
    /// </summary>
    private static Dropdown Choice(RectTransform row)
    {
        var rect = UiFactory.Rect("Choice", row, new Vector2(240, 64), new Vector2(1f, 0.5f), new Vector2(-186, 0));
        var dropdown = ToolWidgets.Choice(rect, Plate(ArtPalette.Lighter(Accent, 0.7f)), 28);
        dropdown.PreviousButton = SmallButton(row, "Previous", "<", new Vector2(56, 64), new Vector2(1f, 0.5f), new Vector2(-342, 0), Accent);
        dropdown.NextButton = SmallButton(row, "Next", ">", new Vector2(56, 64), new Vector2(1f, 0.5f), new Vector2(-30, 0), Accent);
        return dropdown;
    }

    private static Toggle Switch(RectTransform row)
    {
        var toggle = ToolWidgets.Switch(UiFactory.Rect("Toggle", row, new Vector2(64, 64), new Vector2(1f, 0.5f), new Vector2(-98, 0)), Plate(ArtPalette.Mortar), 56);
        // Starts off without raising the change event, so building the window triggers no
        // listener.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static Button SmallButton(RectTransform parent, string name, string label, Vector2 size, Vector2 anchor, Vector2 position, Color color) =>
        ToolWidgets.TextButton(UiFactory.Rect(name, parent, size, anchor, position), color, label, 30);

    private static PanelStyle Plate(Color fill) => ToolWidgets.Plate(fill, 14f);
}
