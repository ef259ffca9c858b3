/*
 * Adds the "My stages" and "Editor" buttons low on the playing screen and builds the window for
 * user stages. UserStages makes the button row and passes its presenter both buttons and the list
 * presenter that UserStageList returns. UserStageList creates tabs, slots, bottom buttons and a
 * message line, and hands them all to that one presenter. A slot is spread over five parallel
 * arrays, so one index must mean the same row in each. Slot titles, details and the message start
 * empty, as no stage data is read here.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Definition;
using HLV.Presenter;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class HudBuilder
{
    /// <summary>
    /// Sets the length of the slot arrays, but the window does not grow with it: a seventh slot
    /// would be centred at -160 - 6 * 88 = -688 from the top, on top of the message box and the
    /// report button.
    /// </summary>
    private const int UserStageSlots = 6;

    // "My stages" and "Editor" under "tap to start", and the list window they open.
    private static void UserStages(RectTransform hud)
    {
        var root = UiFactory.Rect("UserStages", hud, new Vector2(620, 100), new Vector2(0.5f, 0f), new Vector2(0, 150));
        var fade = Faded(root);
        var buttons = root.GameObject.AddComponent<UserStagesButtonPresenter>();
        buttons.FadePresenter = fade;
        buttons.WaitStartTrigger = Trigger(root.GameObject, HalvoraGamePhase.WaitStart);
        // Two buttons 290 wide at -160 and 160 leave a gap of 30 in the middle of the row.
        buttons.MyStagesButton = WideButton(root, "MyStagesButton", "My stages", new Vector2(-160, 0), ArtPalette.Leaf);
        buttons.EditorButton = WideButton(root, "EditorButton", "Editor", new Vector2(160, 0), ArtPalette.SkyDeep);
        // Built under the HUD and not under this row, so the row's CanvasGroup cannot fade the
        // window or block its input.
        buttons.List = UserStageList(hud);
    }

    /// <summary>
    /// The presenter sits on the holder and gets the child as Window, so the window can be switched
    /// off while the presenter's own object stays active.
    /// </summary>
    private static UserStageListPresenter UserStageList(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        var holder = UiFactory.Rect("UserStageWindow", hud, new Vector2(620, 860));
        var list = holder.GameObject.AddComponent<UserStageListPresenter>();
        var window = UiFactory.Fill("Window", holder);
        var card = UiFactory.Image(window, Color.White, raycastTarget: true);
        card.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { CornerRadius = 36f });
        card.Type = ImageType.Sliced;
        list.Window = window.GameObject;
        list.MineTabButton = Tab(window, "MineTab", "My stages", -140);
        list.GalleryTabButton = Tab(window, "GalleryTab", "Gallery", 140);
        list.CloseButton = WideButton(window, "CloseButton", "Close", new Vector2(-200, -360), ArtPalette.Tomato, 180, 34);
        // Paste, order and like have the same place and width, so the layout has room for one of
        // them at a time. With Close and More, 180 wide at -200 and 200, the bottom row keeps gaps
        // of 10.
        list.PasteCodeButton = WideButton(window, "PasteCodeButton", "Paste code", new Vector2(0, -360), ArtPalette.Leaf, 200, 34);
        list.OrderButton = WideButton(window, "OrderButton", "Newest", new Vector2(0, -360), ArtPalette.Grape, 200, 30);
        // WideButton returns only the button, so its text is looked up again; this relies on
        // UiFactory.Button putting the text on or below the button's object.
        list.OrderLabel = list.OrderButton.GameObject.GetComponentInChildren<Text>()!;
        list.LikeButton = WideButton(window, "LikeButton", "Like", new Vector2(0, -360), ArtPalette.Coral, 200, 34);
        list.ReportButton = WideButton(window, "ReportButton", "Report", new Vector2(200, -258), ArtPalette.Tomato, 160, 30);
        list.Spinner = Spinner(window);
        list.MoreButton = WideButton(window, "MoreButton", "More", new Vector2(200, -360), ArtPalette.SkyDeep, 180, 34);
        var buttons = new Button[UserStageSlots];
        var labels = new Text[UserStageSlots];
        var edits = new Button[UserStageSlots];
        var editLabels = new Text[UserStageSlots];
        var details = new Text[UserStageSlots];
        for (var i = 0; i < UserStageSlots; i++)
        {
            // Measured down from the window's top edge: slot 0 is at -160 and slot 5 at -600.
            // Plates 76 high at steps of 88 leave 12 between rows.
            var y = -160 - i * 88;
            var edit = UiFactory.Rect($"Edit{i}", window, new Vector2(120, 76), new Vector2(0.5f, 1f), new Vector2(200, y));
            var (editButton, editLabel) = UiFactory.Button(edit, ProceduralArt.ButtonPlate(art, ArtPalette.SkyDeep), Color.White, "Edit", 28, Color.White);
            editButton.TargetGraphic = edit.GameObject.GetComponent<Image>();
            Outlined(editLabel, 3f);
            edits[i] = editButton;
            editLabels[i] = editLabel;
            // Spans -260 to 130, and the edit button beside it 140 to 260, so each row is centred
            // in the window with a gap of 10.
            var rect = UiFactory.Rect($"Stage{i}", window, new Vector2(390, 76), new Vector2(0.5f, 1f), new Vector2(-65, y));
            var (button, label) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(art, ArtPalette.Gold), Color.White, "", 30, Color.White);
            button.TargetGraphic = rect.GameObject.GetComponent<Image>();
            Outlined(label, 3f);
            buttons[i] = button;
            labels[i] = label;
            // A gallery stage's maker and counts, along the plate's lower edge, under its title.
            label.RectTransform.AnchoredPosition = new Vector2(0, 7);
            // A child of the plate, 24 high and centred 15 above its lower edge, so it fills the
            // strip from 3 to 27 units; the title was raised by 7 to make room.
            var line = UiFactory.Rect("Details", rect, new Vector2(380, 24), new Vector2(0.5f, 0f), new Vector2(0, 15));
            details[i] = UiFactory.Text(line, "", 17, ArtPalette.Ink);
        }
        list.StageButtons = buttons;
        list.StageLabels = labels;
        list.EditButtons = edits;
        list.EditLabels = editLabels;
        list.StageDetails = details;
        var message = UiFactory.Rect("Message", window, new Vector2(560, 90), new Vector2(0.5f, 0f), new Vector2(0, 190));
        list.MessageText = UiFactory.Text(message, "", 22, ArtPalette.Ink);
        return list;
    }

    // A tab along the window's top: the one shown is the one that cannot be pressed.
    private static Button Tab(RectTransform window, string name, string label, float x)
    {
        var art = ArtCache.Of(window);
        // The two tabs, at -140 and 140, leave 20 between them. Both are created pressable; which
        // one is shown is not settled here.
        var rect = UiFactory.Rect(name, window, new Vector2(260, 80), new Vector2(0.5f, 1f), new Vector2(x, -64));
        var (button, text) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(art, ArtPalette.SkyDeep), Color.White, label, 38, Color.White);
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        Outlined(text, 3f).FontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>
    /// Returns the object and not the image, so that the list presenter can switch the whole
    /// spinner on and off. It borrows the retry icon, tinted by the image's colour.
    /// </summary>
    private static GameObject Spinner(RectTransform window)
    {
        var art = ArtCache.Of(window);
        var rect = UiFactory.Rect("Spinner", window, new Vector2(96, 96), new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        UiFactory.Image(rect, ArtPalette.SkyDeep).Sprite = ProceduralArt.Icon(art, IconKind.Retry, 128);
        return rect.GameObject;
    }

    /// <summary>
    /// Height is fixed at 92 and the caption does not widen the plate, so a longer label needs a
    /// larger width or a smaller font size from the caller.
    /// </summary>
    private static Button WideButton(RectTransform parent, string name, string label, Vector2 position, Color color, float width = 290, float fontSize = 38)
    {
        var art = ArtCache.Of(parent);
        var rect = UiFactory.Rect(name, parent, new Vector2(width, 92), position: position);
        var (button, text) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(art, color), Color.White, label, fontSize, Color.White);
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        Outlined(text, 3f).FontStyle = FontStyle.Bold;
        return button;
    }
}
