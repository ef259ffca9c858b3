/*
 * Builds the settings window: a hidden full-screen group holding a dim and a card with two
 * switches, a privacy link and a close button. SettingWindow adds the window's presenter early and
 * fills in its references as the pieces are made. SwitchRow returns the Toggle that the presenter
 * holds, while PrivacyLink returns nothing because its presenters sit on the link itself. No press
 * handler is attached here; this code only creates objects and wires them together.
 */
using System.Numerics;
using Core.Presenter;
using Halvora.Engine;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using HLV.Definition;
using HLV.Presenter;
using Service;
using static Halvora.Game.Content.Scenes.GameWidgets;

namespace Halvora.Game.Content.Scenes;

public static partial class HudBuilder
{
    private static readonly Color SwitchOn = ArtPalette.Mint;
    /// <summary>
    /// Darkened, it also gives the knob's rim (0.15) and the off icon (0.3), so a change here
    /// shifts all three.
    /// </summary>
    private static readonly Color SwitchOff = Color.FromHex("#B9BFCC");

    /// <summary>
    /// The settings window over a dimmed screen. The dim takes every press while the window is open, so
    /// nothing reaches the stage behind it.
    /// </summary>
    private static void SettingWindow(RectTransform hud)
    {
        var art = ArtCache.Of(hud);
        var root = UiFactory.Fill("SettingWindow", hud);
        // Must come with input off as well as alpha 0, or the full-screen dim below would swallow
        // presses before the window is ever opened.
        var fade = Faded(root);
        var window = root.GameObject.AddComponent<SettingWindowPresenter>();
        window.SettingTrigger = Trigger(root.GameObject, HalvoraGamePhase.Settings);
        window.FadePresenter = fade;

        // Added before the panel so that it lies behind the card and not over it.
        UiFactory.Image(UiFactory.Fill("Dim", root), new Color(0.05f, 0.06f, 0.14f, 0.62f), raycastTarget: true);

        var panel = UiFactory.Rect("Panel", root, new Vector2(620, 680), position: new Vector2(0, 10));
        var card = UiFactory.Image(panel, Color.White, raycastTarget: true);
        card.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = ArtPalette.Cream, CornerRadius = 46f, BorderColor = ArtPalette.Lighter(ArtPalette.SkyDeep, 0.55f), BorderWidth = 5f });
        card.Type = ImageType.Sliced;

        // Centred 4 units above the panel's top edge, so of its 112 units of height 60 stand out
        // above the card and 52 lie on it.
        var header = UiFactory.Rect("Header", panel, new Vector2(420, 112), new Vector2(0.5f, 1f), new Vector2(0, 4));
        var headerImage = UiFactory.Image(header, Color.White);
        headerImage.Sprite = ProceduralArt.ButtonPlate(art, SettingsColor);
        headerImage.Type = ImageType.Sliced;
        var title = UiFactory.Rect("Title", header, new Vector2(400, 90), position: new Vector2(0, 6));
        Outlined(UiFactory.Text(title, "SETTINGS", 52, Color.White), 4f, ArtPalette.Darker(SettingsColor, 0.45f)).FontStyle = FontStyle.Bold;

        // The rows are 130 high and their centres 156 apart (130 and -26), which leaves a gap of
        // 26; a third row needs the link and note below moved.
        window.SoundToggle = SwitchRow(panel, "Sound", 130f, IconKind.SpeakerOn, IconKind.SpeakerOff);
        window.HapticToggle = SwitchRow(panel, "Vibration", -26f, IconKind.Vibration, IconKind.VibrationOff);
        PrivacyLink(panel);

        // Hangs over the card's top right corner: with half a size of 52, it reaches 32 units past
        // the right edge and 36 above the top.
        var close = UiFactory.Rect("CloseButton", panel, new Vector2(104, 104), new Vector2(1f, 1f), new Vector2(-20, -16));
        window.CloseButton = RoundButton(close, CloseColor, IconKind.Close, 62f).Button;
    }

    /// <summary>
    /// The Toggle holds the state and sits on the track, so only the switch itself takes presses,
    /// not the whole row. ToggleSwitchPresenter beside it is handed each part whose look depends on
    /// that state.
    /// </summary>
    private static Toggle SwitchRow(RectTransform panel, string caption, float y, IconKind onIcon, IconKind offIcon)
    {
        var art = ArtCache.Of(panel);
        var row = UiFactory.Rect(caption + "Row", panel, new Vector2(520, 130), position: new Vector2(0, y));
        var rowImage = UiFactory.Image(row, Color.White);
        rowImage.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = Color.White, CornerRadius = 34f, ShadowBlur = 3f, ShadowOffset = new Vector2(0, 3) });
        rowImage.Type = ImageType.Sliced;

        var disc = UiFactory.Rect("IconDisc", row, new Vector2(92, 92), new Vector2(0f, 0.5f), new Vector2(70, 0));
        UiFactory.Image(disc, Color.White).Sprite = ProceduralArt.Disc(art, 128, ArtPalette.Lighter(ArtPalette.Sky, 0.6f));
        var icon = UiFactory.Rect("Icon", disc, new Vector2(70, 70));
        var iconImage = UiFactory.Image(icon, Color.White);
        // Kept in a variable because it is both the picture shown at first and the presenter's
        // OnIcon.
        var onSprite = ProceduralArt.Icon(art, onIcon, 128, ArtPalette.SkyDeep, shadow: false);
        iconImage.Sprite = onSprite;

        var label = UiFactory.Rect("Label", row, new Vector2(220, 80), new Vector2(0f, 0.5f), new Vector2(240, 0));
        UiFactory.Text(label, caption, 42, ArtPalette.Ink, TextAnchor.MiddleLeft).FontStyle = FontStyle.Bold;

        var track = UiFactory.Rect("Switch", row, new Vector2(164, 82), new Vector2(1f, 0.5f), new Vector2(-106, 0));
        var trackImage = UiFactory.Image(track, SwitchOn, raycastTarget: true);
        // Drawn in white, so that the image's colour alone decides what is seen and one sprite
        // serves both SwitchOn and SwitchOff.
        trackImage.Sprite = ProceduralArt.Panel(art, Pill(Color.White) with { Width = 164, Height = 82 });
        trackImage.Type = ImageType.Sliced;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = trackImage;
        var word = UiFactory.Rect("State", track, new Vector2(80, 60));
        var wordText = UiFactory.Text(word, "ON", 28, Color.White);
        wordText.FontStyle = FontStyle.Bold;
        // Starts in the middle of the track; the on and off places come from KnobOffset below.
        var knob = UiFactory.Rect("Knob", track, new Vector2(70, 70));
        UiFactory.Image(knob, Color.White).Sprite = ProceduralArt.Disc(art, 128, Color.White, ArtPalette.Darker(SwitchOff, 0.15f), 5f);

        var look = track.GameObject.AddComponent<ToggleSwitchPresenter>();
        look.Toggle = toggle;
        look.Track = trackImage;
        look.Knob = knob;
        look.Label = wordText;
        look.Icon = iconImage;
        look.OnIcon = onSprite;
        look.OffIcon = ProceduralArt.Icon(art, offIcon, 128, ArtPalette.Darker(SwitchOff, 0.3f), shadow: false);
        look.OnColor = SwitchOn;
        look.OffColor = SwitchOff;
        // At 40 units from the middle the knob's edge is at 40 + 35 = 75 of the track's half width
        // of 82, so 7 units of track still show. Change it together with either size.
        look.KnobOffset = 40f;
        look.LabelOffset = 26f;
        return toggle;
    }

    private static void PrivacyLink(RectTransform panel)
    {
        var link = UiFactory.Rect("PrivacyPolicy", panel, new Vector2(360, 76), position: new Vector2(0, -168));
        // An invisible face takes the press; the words show it is a link.
        UiFactory.Image(link, Color.Clear, raycastTarget: true);
        var button = link.GameObject.AddComponent<Button>();
        // The face is meant to stay invisible, so the button gets no visual change on a press.
        button.Transition = Transition.None;
        // Neither this presenter nor the next is handed the button, so keep them on the object
        // that carries it.
        link.GameObject.AddComponent<PrivacyPolicyButtonPresenter>();
        link.GameObject.AddComponent<HapTicButtonPresenter>();
        var text = UiFactory.Fill("Text", link);
        UiFactory.Text(text, "Privacy Policy", 34, ArtPalette.SkyDeep).FontStyle = FontStyle.Bold;
        // The width is fixed to suit these words at size 34; it does not follow the text if either
        // changes.
        var underline = UiFactory.Rect("Underline", link, new Vector2(226, 4), position: new Vector2(0, -22));
        UiFactory.Image(underline, ArtPalette.SkyDeep.WithAlpha(0.7f));

        // Shows a fixed line of thanks; despite the variable's name, no version is read or
        // displayed.
        var version = UiFactory.Rect("Note", panel, new Vector2(520, 50), position: new Vector2(0, -262));
        UiFactory.Text(version, "Thanks for playing Halvora!", 28, ArtPalette.Ink.WithAlpha(0.55f));
    }
}
