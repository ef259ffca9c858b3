/*
 * Builds the demo's card in code and animates it. Build makes the canvas, then the card with its
 * title, label and button beneath it, and stores the pieces that change later in the panel's
 * fields. Start relies on those fields, so a panel has to come from Build: it subscribes to the
 * button and sets up the entrance tweens. Each click then goes through Clicked, which rewrites the
 * label and replays the scene's confetti.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using Halvora.Game.Content.Art;
using Halvora.Engine.Reactive;
using R3;

namespace Halvora.Desktop.Demo;

/// <summary>
/// The demo's card: a rounded panel with a line of text and a button, fading and sliding in after a
/// moment; the button throws confetti and counts its clicks.
/// </summary>
internal sealed class DemoPanel : Behaviour
{
    public static readonly Color PanelColor = Color.FromHex("#FFF8EC");
    public static readonly Color ButtonColor = Color.FromHex("#FF7A59");
    public static readonly Color Ink = Color.FromHex("#3A3550");

    /// <summary>
    /// Null only between AddComponent and the end of Build, which fills these fields and Button;
    /// Start uses them without a check.
    /// </summary>
    private CanvasGroup _group = null!;
    private RectTransform _card = null!;
    private Text _label = null!;
    private ParticleSystem? _confetti;
    private int _clicks;

    /// <summary>The button (for tests that click it).</summary>
    public Button Button { get; private set; } = null!;

    public static DemoPanel Build()
    {
        var canvasObject = new GameObject("Demo Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = CanvasScaler.DefaultReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        var panel = canvasObject.AddComponent<DemoPanel>();

        var art = ArtCache.Of(canvasObject);
        // Anchored to the middle of the canvas's top edge with a centred pivot: the centre lies
        // 230 units down, so the 300-unit card covers 80 to 320 below the edge.
        var card = Rect("Card", canvasObject.Transform, new Vector2(620, 300), new Vector2(0.5f, 1f), new Vector2(0, -230));
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.Sprite = ProceduralArt.Panel(art, PanelStyle.Card with { Fill = PanelColor, CornerRadius = 36f });
        cardImage.Type = ImageType.Sliced;
        cardImage.RaycastTarget = true; // taps on the card do not drop shapes
        panel._group = card.GameObject.AddComponent<CanvasGroup>();
        // Hidden from the start, because the fade begins only after its 0.8 s delay; otherwise the
        // card would show, vanish and fade in.
        panel._group.Alpha = 0;
        panel._card = card;

        var title = Rect("Title", card, new Vector2(560, 70), new Vector2(0.5f, 1f), new Vector2(0, -60));
        AddText(title, "Halvora", 56, Ink, FontStyle.Bold);
        var label = Rect("Label", card, new Vector2(560, 60), new Vector2(0.5f, 1f), new Vector2(0, -122));
        panel._label = AddText(label, "Tap the sky to drop a shape", 32, Ink.WithAlpha(0.8f), FontStyle.Normal);

        // Anchored to the card's bottom edge: centre at 72 and height 96 put the plate 24 to 120
        // units above it, clear of the label.
        var buttonRect = Rect("Button", card, new Vector2(300, 96), new Vector2(0.5f, 0f), new Vector2(0, 72));
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.Sprite = ProceduralArt.ButtonPlate(art, ButtonColor);
        buttonImage.Type = ImageType.Sliced;
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var caption = Rect("Caption", buttonRect, new Vector2(280, 80), new Vector2(0.5f, 0.5f), new Vector2(0, 4));
        AddText(caption, "Confetti!", 38, Color.White, FontStyle.Bold);
        panel.Button = button;
        return panel;
    }

    protected override void Start()
    {
        // Looked up by name once; in a scene without that object the field stays null and clicks
        // only change the label.
        _confetti = GameObject.Find("Confetti")?.GetComponent<ParticleSystem>();
        Button.OnClick.Subscribe(_ => Clicked()).AddTo(this);
        _group.DOFade(1f, 0.6f).SetDelay(0.8f).SetEase(Ease.OutQuad);
        // The laid-out position is read before the card is lifted 60 units, so the tween ends
        // exactly where Build put it; OutBack overshoots a little before settling.
        var rest = _card.AnchoredPosition;
        _card.AnchoredPosition = rest + new Vector2(0, 60);
        _card.DOAnchorPos(rest, 0.7f).SetDelay(0.8f).SetEase(Ease.OutBack);
    }

    private void Clicked()
    {
        _clicks++;
        _label.Value = _clicks == 1 ? "Confetti once!" : $"Confetti ×{_clicks}";
        if (_confetti is not null)
        {
            _confetti.Stop(clear: false);
            // A start delay on the system would hold back every replay, so it is zeroed before
            // Play and the burst answers the click at once.
            _confetti.StartDelay = 0;
            _confetti.Play();
        }
    }

    /// <summary>
    /// Both anchors are the same point, so size is the real size and does not stretch with the
    /// parent; position runs from that anchor to the rect's centre.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Text AddText(RectTransform rect, string value, float size, Color color, FontStyle style)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        // Text takes no pointer hits, so the caption lying over the button does not catch its
        // clicks.
        text.RaycastTarget = false;
        return text;
    }
}
