/*
 * Builds and drives an overlay that shows an address the system could not open. Create makes the
 * window, builds its hidden controls and registers it with the WebPageOpener, whose Open calls
 * Show after a failed launch. Show fills in the texts and activates the panel, Copy sends the
 * address to the clipboard, and Close only deactivates the panel, so the same controls serve every
 * later failure. The address is held in one field, which the input field and the copy button both
 * follow.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Clipboard;
using Halvora.Game.Platform.Drawing;
using Halvora.Game.Platform.Review;
using R3;
using SkiaSharp;

namespace Halvora.Game.Platform.Web;

/// <summary>
/// The small window shown when a web page cannot be opened: why, and the address in a field the
/// player can select and copy, with a COPY button beside it; CLOSE or a click outside the card closes
/// it. Drawn above the game and the adverts on a canvas that survives scene loads.
/// </summary>
/// <remarks>Main thread only. Made once with <see cref="Create"/>, which makes it the opener's fallback.</remarks>
public sealed class WebAddressWindow : Behaviour, IWebPageFallback
{
    /// <summary>
    /// Defined relative to the review dialog, so this window stays 50 above it if that order
    /// changes.
    /// </summary>
    public const int SortingOrder = ReviewDialog.SortingOrder + 50;
    public const string Title = "Could not open the page";

    private static readonly Color Ink = new(0.17f, 0.18f, 0.26f);

    /// <summary>
    /// These are null until Build has run, so an instance made in any other way than through Create
    /// fails on first use, even when IsOpen is read.
    /// </summary>
    private RectTransform _panel = null!;
    private Text _reason = null!;
    private Text _copied = null!;
    private IClipboard _clipboard = null!;

    public bool IsOpen => _panel.GameObject.ActiveSelf;
    public InputField AddressField { get; private set; } = null!;
    public Button CopyButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public string Reason => _reason.Value;
    public string CopyNote => _copied.Value;

    public static WebAddressWindow Create(WebPageOpener opener, IClipboard clipboard)
    {
        var (window, root) = UiFactory.KeptOverlay<WebAddressWindow>("WebAddressWindow", SortingOrder);
        window._clipboard = clipboard;
        window.Build(root);
        // Comes last, so the opener cannot reach Show before the controls exist. It replaces any
        // fallback set earlier.
        opener.Fallback = window;
        return window;
    }

    private void Build(RectTransform root)
    {
        var panelSprite = OverlayArt.RoundedPanel("WebPanel", SKColors.White, 32);
        var pill = OverlayArt.RoundedPanel("WebPill", SKColors.White, 24);
        var field = OverlayArt.RoundedPanel("WebField", SKColors.White, 14, new SKColor(0xC8, 0xCC, 0xD8), 3);

        _panel = UiFactory.Fill("WebAddress", root);
        UiFactory.Image(_panel, new Color(0.05f, 0.06f, 0.1f, 0.6f), raycastTarget: true);
        _panel.GameObject.AddComponent<Button>().OnClick.Subscribe(_ => Close()).AddTo(this);

        // The rows fill the 470 height from the top: title 40 to 104, reason 112 to 202, address
        // 222 to 292, copy note 300 to 340. The close button occupies 350 to 434, so only 10 units
        // separate it from the note; a taller row means moving those below it.
        var card = UiFactory.Rect("Card", _panel, new Vector2(660, 470));
        UiFactory.Image(card, Color.White, panelSprite, sliced: true, raycastTarget: true);
        var title = UiFactory.Rect("Title", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 64));
        UiFactory.Text(title, Title, 42, Ink, style: FontStyle.Bold);
        var reason = UiFactory.Rect("Reason", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(600, 90));
        _reason = UiFactory.Text(reason, "", 26, Ink);

        // Field and copy button share one row. The field spans -300 to 160 around the card's
        // centre (-70 ± 230) and the button 175 to 305 (240 ± 65), leaving a gap of 15.
        var address = UiFactory.Rect("Address", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-70, -222), new Vector2(460, 70));
        UiFactory.Image(address, Color.White, field, sliced: true, raycastTarget: true);
        var text = UiFactory.Text(UiFactory.Rect("Text", address, new Vector2(430, 60)), "", 24, Ink, TextAnchor.MiddleLeft);
        AddressField = address.GameObject.AddComponent<InputField>();
        AddressField.TextComponent = text;
        // The field is there to be selected and copied from; what is typed into it is put back.
        AddressField.OnValueChanged.Subscribe(_ => AddressField.SetTextWithoutNotify(_address)).AddTo(this);

        var copy = UiFactory.Rect("CopyButton", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(240, -222), new Vector2(130, 70));
        (CopyButton, _) = UiFactory.Button(copy, pill, new Color(0.27f, 0.55f, 0.95f), "COPY", 28, Color.White);
        CopyButton.OnClick.Subscribe(_ => Copy()).AddTo(this);
        var copied = UiFactory.Rect("Copied", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(600, 40));
        _copied = UiFactory.Text(copied, "", 24, new Color(0.2f, 0.55f, 0.3f));

        var close = UiFactory.Rect("CloseButton", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(260, 84));
        (CloseButton, _) = UiFactory.Button(close, pill, new Color(0.93f, 0.94f, 0.97f), "CLOSE", 32, Ink);
        CloseButton.OnClick.Subscribe(_ => Close()).AddTo(this);
        // Hidden until the first Show; IsOpen reads this same active flag, so there is no separate
        // state to keep in step.
        _panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The reference copy of the address. The change handler in Build reads it at each event, not
    /// once at subscription, so it restores whichever address was shown last.
    /// </summary>
    private string _address = "";

    /// <summary>
    /// Sets the address before the field, so that a restore can only bring back the new one. The
    /// old copy note is cleared, or it would claim that this address was already copied. A call
    /// while the window is open simply replaces its contents.
    /// </summary>
    public void Show(string address, string reason)
    {
        _address = address;
        AddressField.SetTextWithoutNotify(address);
        _reason.Value = reason;
        _copied.Value = "";
        _panel.GameObject.SetActive(true);
    }

    /// <summary>
    /// Copies the whole stored address, whatever part of the field is selected, and leaves the
    /// window open so that the note can be read.
    /// </summary>
    private void Copy()
    {
        var copied = _clipboard.SetText(_address);
        _copied.Value = copied ? "Copied: paste it into your browser." : "The clipboard cannot be reached here; select the address instead.";
    }

    public void Close()
    {
        // Text entry is ended while the field is still active and focused; without focus, Submit
        // is not called, as the input might belong to something else.
        if (AddressField.IsFocused) Engine.TextInput.Submit();
        _panel.GameObject.SetActive(false);
    }
}
