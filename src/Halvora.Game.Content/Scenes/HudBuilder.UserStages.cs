using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Definition;
using HLV.Presenter;

namespace Halvora.Game.Content.Scenes;

public static partial class HudBuilder
{
    private const int UserStageSlots = 6;

    // "My stages" and "Editor" under "tap to start", and the list window they open.
    private static void UserStages(RectTransform hud)
    {
        var root = UiFactory.Rect("UserStages", hud, new Vector2(620, 100), new Vector2(0.5f, 0f), new Vector2(0, 150));
        var fade = Faded(root);
        var buttons = root.GameObject.AddComponent<UserStagesButtonPresenter>();
        buttons.FadePresenter = fade;
        buttons.WaitStartTrigger = Trigger(root.GameObject, HalvoraGamePhase.WaitStart);
        buttons.MyStagesButton = WideButton(root, "MyStagesButton", "My stages", new Vector2(-160, 0), ArtPalette.Leaf);
        buttons.EditorButton = WideButton(root, "EditorButton", "Editor", new Vector2(160, 0), ArtPalette.SkyDeep);
        buttons.List = UserStageList(hud);
    }

    private static UserStageListPresenter UserStageList(RectTransform hud)
    {
        var holder = UiFactory.Rect("UserStageWindow", hud, new Vector2(620, 860));
        var list = holder.GameObject.AddComponent<UserStageListPresenter>();
        var window = UiFactory.Fill("Window", holder);
        var card = UiFactory.Image(window, Color.White, raycastTarget: true);
        card.Sprite = ProceduralArt.Panel(PanelStyle.Card with { CornerRadius = 36f });
        card.Type = ImageType.Sliced;
        var title = UiFactory.Rect("Title", window, new Vector2(400, 80), new Vector2(0.5f, 1f), new Vector2(0, -64));
        UiFactory.Text(title, "My stages", 50, ArtPalette.Ink).FontStyle = FontStyle.Bold;
        list.Window = window.GameObject;
        list.CloseButton = WideButton(window, "CloseButton", "Close", new Vector2(-200, -360), ArtPalette.Tomato, 180, 34);
        list.PasteCodeButton = WideButton(window, "PasteCodeButton", "Paste code", new Vector2(0, -360), ArtPalette.Leaf, 200, 34);
        list.MoreButton = WideButton(window, "MoreButton", "More", new Vector2(200, -360), ArtPalette.SkyDeep, 180, 34);
        var buttons = new Button[UserStageSlots];
        var labels = new Text[UserStageSlots];
        var edits = new Button[UserStageSlots];
        for (var i = 0; i < UserStageSlots; i++)
        {
            var y = -160 - i * 88;
            var edit = UiFactory.Rect($"Edit{i}", window, new Vector2(120, 76), new Vector2(0.5f, 1f), new Vector2(200, y));
            var (editButton, editLabel) = UiFactory.Button(edit, ProceduralArt.ButtonPlate(ArtPalette.SkyDeep), Color.White, "Edit", 28, Color.White);
            editButton.TargetGraphic = edit.GameObject.GetComponent<Image>();
            Outlined(editLabel, 3f);
            edits[i] = editButton;
            var rect = UiFactory.Rect($"Stage{i}", window, new Vector2(390, 76), new Vector2(0.5f, 1f), new Vector2(-65, y));
            var (button, label) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(ArtPalette.Gold), Color.White, "", 30, Color.White);
            button.TargetGraphic = rect.GameObject.GetComponent<Image>();
            Outlined(label, 3f);
            buttons[i] = button;
            labels[i] = label;
        }
        list.StageButtons = buttons;
        list.StageLabels = labels;
        list.EditButtons = edits;
        var message = UiFactory.Rect("Message", window, new Vector2(560, 90), new Vector2(0.5f, 0f), new Vector2(0, 190));
        list.MessageText = UiFactory.Text(message, "", 22, ArtPalette.Ink);
        return list;
    }

    private static Button WideButton(RectTransform parent, string name, string label, Vector2 position, Color color, float width = 290, float fontSize = 38)
    {
        var rect = UiFactory.Rect(name, parent, new Vector2(width, 92), position: position);
        var (button, text) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(color), Color.White, label, fontSize, Color.White);
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        Outlined(text, 3f).FontStyle = FontStyle.Bold;
        return button;
    }
}
