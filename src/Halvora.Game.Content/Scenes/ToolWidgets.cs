using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The widgets the developer tools are built from (the developer window, the stage editor's panels),
/// one way each. Each fills the rect it is given; where it sits and what it is called is the caller's.
/// The game's own screens build from <see cref="GameWidgets"/>.
/// </summary>
public static class ToolWidgets
{
    /// <summary>The flat plate behind the tools' fields, choices and boxes.</summary>
    public static PanelStyle Plate(Color fill, float cornerRadius) => new()
    {
        Width = 96,
        Height = 64,
        CornerRadius = cornerRadius,
        Fill = fill,
        Gloss = 0f,
        ShadowColor = Color.Clear,
    };

    /// <summary>A coloured button with a white caption.</summary>
    public static Button TextButton(RectTransform rect, Color color, string label, float fontSize)
    {
        var (button, _) = UiFactory.Button(rect, ProceduralArt.ButtonPlate(ArtCache.Of(rect), color), Color.White, label, fontSize, Color.White);
        button.TargetGraphic = rect.GameObject.GetComponent<Image>();
        return button;
    }

    /// <summary>A text field of at most <paramref name="limit"/> characters on <paramref name="plate"/>.</summary>
    public static InputField Field(RectTransform rect, PanelStyle plate, int limit, float fontSize)
    {
        var back = UiFactory.Image(rect, Color.White, ProceduralArt.Panel(ArtCache.Of(rect), plate), sliced: true, raycastTarget: true);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.CharacterLimit = limit;
        field.TextComponent = UiFactory.Text(UiFactory.Fill("Text", rect), "", fontSize, ArtPalette.Ink);
        return field;
    }

    /// <summary>A choice showing its caption on <paramref name="plate"/>; its previous and next buttons are the caller's.</summary>
    public static Dropdown Choice(RectTransform rect, PanelStyle plate, float fontSize)
    {
        var back = UiFactory.Image(rect, Color.White, ProceduralArt.Panel(ArtCache.Of(rect), plate), sliced: true, raycastTarget: true);
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.CaptionText = UiFactory.Text(UiFactory.Fill("Caption", rect), "", fontSize, ArtPalette.Ink);
        return dropdown;
    }

    /// <summary>A box on <paramref name="plate"/> that shows a green check mark while it is on.</summary>
    public static Toggle Switch(RectTransform rect, PanelStyle plate, float markSize)
    {
        var art = ArtCache.Of(rect);
        var box = UiFactory.Image(rect, Color.White, ProceduralArt.Panel(art, plate), sliced: true, raycastTarget: true);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var mark = UiFactory.Rect("Check", rect, new Vector2(markSize));
        var check = UiFactory.Image(mark, ArtPalette.Leaf);
        check.Sprite = ProceduralArt.Icon(art, IconKind.Check, 96);
        toggle.Graphic = check;
        return toggle;
    }
}
