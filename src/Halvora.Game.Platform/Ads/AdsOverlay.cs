/*
 * Puts sample adverts on screen from views built once and then switched on and off. Create builds
 * the view tree, lays it out and only then registers the overlay as the SDK's surface, after which
 * the surface methods choose what is visible. Taps on the close button or the poster go to the
 * current session, which decides whether they count, and the full-screen view stays up until
 * CloseFullScreen arrives for that same session. Update compares the window size and reads the
 * session each frame; the countdown is only displayed here, not advanced.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Drawing;
using R3;
using SkiaSharp;

namespace Halvora.Game.Platform.Ads;

/// <summary>
/// Draws the simulated adverts in the window: full-screen sample adverts with a countdown and a close
/// button, and the banner and medium rectangle while shown. It lives on its own canvas above every game
/// canvas, on an object that survives scene loads, and follows the game's layout rule
/// (<see cref="ScreenLayout"/>): it scales like the game's screens, and the banner and rectangle go
/// beside the middle column in a wide window, in the band above or below it otherwise.
/// </summary>
/// <remarks>Main thread only. Made once with <see cref="Create"/>, which makes it the SDK's surface.</remarks>
public sealed class AdsOverlay : Behaviour, IAdSurface
{
    public const int SortingOrder = 30_000;
    public const string SampleAdvertTitle = "Sample advert";

    private static readonly Color Ink = new(0.17f, 0.18f, 0.26f);
    private static readonly Color Accent = new(1f, 0.42f, 0.36f);
    private static readonly Color Muted = new(0.55f, 0.57f, 0.66f);

    /// <summary>
    /// Set by OpenFullScreen and cleared by CloseFullScreen. While it is null, Refresh does nothing
    /// and taps are ignored.
    /// </summary>
    private FullScreenAdSession? _session;
    /// <summary>
    /// This and the other null! view fields are filled by Build, so the visibility properties and
    /// surface methods may be used only after Create has run it.
    /// </summary>
    private RectTransform _fullScreen = null!;
    private Text _network = null!;
    private Text _message = null!;
    private Text _countdown = null!;
    private Image _progress = null!;
    private Image _poster = null!;
    private Button _close = null!;
    private Text _closeLabel = null!;
    private RectTransform _banner = null!;
    private RectTransform _rectangle = null!;
    private static readonly Vector2 BannerSize = new(640, 100);
    private static readonly Vector2 RectangleSize = new(600, 500);
    /// <summary>
    /// Serves both as the rectangle's distance from its edge and as a deduction from the band it
    /// may fill in LayOut, so changing it moves and may also resize the rectangle.
    /// </summary>
    private const float RectangleEdgeOffset = 110f;

    private AdViewPosition _bannerPosition;
    private AdViewPosition _rectanglePosition;
    /// <summary>
    /// Window size of the last layout, in the units of Screen. It starts at (0, 0), so the first
    /// LayOut with a real window size does its work without being forced.
    /// </summary>
    private (int Width, int Height) _laidOutFor;
    private Sprite? _interstitialPoster;
    private Sprite? _rewardedPoster;

    /// <summary>The session on screen, or null.</summary>
    public FullScreenAdSession? Session => _session;

    public bool FullScreenVisible => _fullScreen.GameObject.ActiveSelf;
    public bool BannerVisible => _banner.GameObject.ActiveSelf;
    public bool RectangleVisible => _rectangle.GameObject.ActiveSelf;

    /// <summary>The close button of the full-screen advert (for tests and scripted play).</summary>
    public Button CloseButton => _close;

    public Text CountdownLabel => _countdown;

    /// <summary>Builds the overlay and makes it the SDK's surface.</summary>
    public static AdsOverlay Create(SimulatedMediationSdk sdk)
    {
        var (overlay, root) = UiFactory.KeptOverlay<AdsOverlay>("AdsOverlay", SortingOrder);
        overlay.Build(root);
        overlay.LayOut();
        // Registered last, so a call from the SDK finds the views built and placed.
        sdk.Surface = overlay;
        return overlay;
    }

    /// <summary>
    /// Creates three siblings under the root, the full-screen view, the banner and the rectangle,
    /// and leaves each inactive until a surface method shows it. The sizes given here last, since
    /// Place later changes only anchors, pivot, position and scale.
    /// </summary>
    private void Build(RectTransform root)
    {
        var panel = OverlayArt.RoundedPanel("AdPanel", SKColors.White, 28);
        var pill = OverlayArt.RoundedPanel("AdPill", SKColors.White, 22);

        _fullScreen = UiFactory.Fill("FullScreenAdvert", root);
        UiFactory.Image(_fullScreen, new Color(0.05f, 0.06f, 0.1f, 0.88f), raycastTarget: true); // nothing behind it takes a tap

        var card = UiFactory.Rect("Card", _fullScreen, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 10), new Vector2(660, 1040));
        UiFactory.Image(card, Color.White, panel, sliced: true, raycastTarget: true);

        var tag = UiFactory.Rect("SampleTag", card, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -30), new Vector2(300, 64));
        UiFactory.Image(tag, new Color(1f, 0.84f, 0.2f), pill, sliced: true);
        UiFactory.Text(UiFactory.Fill("Label", tag), SampleAdvertTitle.ToUpperInvariant(), 30, Ink, style: FontStyle.Bold);

        var closeNode = UiFactory.Rect("Close", card, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(200, 72));
        (_close, _closeLabel) = UiFactory.Button(closeNode, pill, Ink, "Close", 30, Color.White);
        // Only asks the session to close. The session refuses while CanClose is false, so an early
        // tap on an interstitial changes nothing, and this handler hides no view itself.
        _close.OnClick.Subscribe(_ => _session?.Close()).AddTo(this);

        var posterNode = UiFactory.Rect("Poster", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(600, 520));
        _poster = UiFactory.Image(posterNode, Color.White, raycastTarget: true);
        _poster.PreserveAspect = true;
        // A poster tap is reported through the session's click callback while it is open; it
        // neither closes the advert nor alters the countdown.
        posterNode.GameObject.AddComponent<Button>().OnClick.Subscribe(_ => _session?.Click()).AddTo(this);

        var title = UiFactory.Rect("Title", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -660), new Vector2(600, 70));
        UiFactory.Text(title, SampleAdvertTitle, 52, Ink, style: FontStyle.Bold);
        var network = UiFactory.Rect("Network", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -730), new Vector2(600, 44));
        _network = UiFactory.Text(network, SimulatedMediationSdk.NetworkName, 28, Muted);
        var message = UiFactory.Rect("Message", card, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -790), new Vector2(580, 100));
        _message = UiFactory.Text(message, "", 32, Ink);

        var track = UiFactory.Rect("Progress", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(560, 22));
        UiFactory.Image(track, new Color(0.9f, 0.91f, 0.95f), pill, sliced: true);
        var fill = UiFactory.Fill("Fill", track);
        _progress = UiFactory.Image(fill, Accent);
        // With the filled type, FillAmount from 0 to 1 sets how much of the bar shows, so Refresh
        // needs no resizing of the node.
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillAmount = 0;
        var countdown = UiFactory.Rect("Countdown", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(600, 50));
        _countdown = UiFactory.Text(countdown, "", 30, Muted);
        _fullScreen.GameObject.SetActive(false);

        _banner = UiFactory.Rect("Banner", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, BannerSize);
        UiFactory.Image(_banner, new Color(0.2f, 0.24f, 0.45f), OverlayArt.RoundedPanel("AdBanner", SKColors.White, 18), sliced: true, raycastTarget: true);
        UiFactory.Text(UiFactory.Fill("Label", _banner), "Sample banner · " + SimulatedMediationSdk.NetworkName, 28, Color.White, style: FontStyle.Bold);
        _banner.GameObject.SetActive(false);

        _rectangle = UiFactory.Rect("MediumRectangle", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, RectangleEdgeOffset), RectangleSize);
        UiFactory.Image(_rectangle, Color.White, panel, sliced: true, raycastTarget: true);
        var rectPoster = UiFactory.Rect("Poster", _rectangle, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 30), new Vector2(540, 360));
        // Creates the interstitial poster at build time; the first interstitial then reuses this
        // sprite.
        UiFactory.Image(rectPoster, Color.White, PosterFor(false)).PreserveAspect = true;
        var rectLabel = UiFactory.Rect("Label", _rectangle, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(560, 50));
        UiFactory.Text(rectLabel, "Sample advert · 300 × 250", 28, Ink, style: FontStyle.Bold);
        _rectangle.GameObject.SetActive(false);
    }

    /// <summary>
    /// Each poster is made on first request and kept in its own field, so repeated adverts do not
    /// draw it again.
    /// </summary>
    private Sprite PosterFor(bool rewarded) =>
        rewarded ? _rewardedPoster ??= SampleAdArt.Poster(true) : _interstitialPoster ??= SampleAdArt.Poster(false);

    public void OpenFullScreen(FullScreenAdSession session)
    {
        _session = session;
        var rewarded = session.Format == AdFormat.Rewarded;
        _poster.Sprite = PosterFor(rewarded);
        _network.Value = $"{SimulatedMediationSdk.NetworkName} · {(rewarded ? "rewarded video" : "interstitial")}";
        _fullScreen.GameObject.SetActive(true);
        // The banner and rectangle were created later and would otherwise come after this view in
        // sibling order, drawing over the advert.
        _fullScreen.SetAsLastSibling();
        // Fills in the countdown, bar and button at once, so texts left from the previous session
        // do not show until the next Update.
        Refresh();
    }

    public void CloseFullScreen(FullScreenAdSession session)
    {
        // Compares by reference: a close for an earlier session must not hide the advert that has
        // since replaced it.
        if (_session != session) return;
        _session = null;
        _fullScreen.GameObject.SetActive(false);
    }

    public void SetBannerVisible(bool visible, AdViewPosition position)
    {
        _bannerPosition = position;
        _banner.GameObject.SetActive(visible);
        // Forced because the position may have changed while the window size has not, which LayOut
        // would otherwise take as nothing to do.
        LayOut(force: true);
    }

    public void SetRectangleVisible(bool visible, AdViewPosition position)
    {
        _rectanglePosition = position;
        _rectangle.GameObject.SetActive(visible);
        LayOut(force: true);
    }

    /// <summary>Places the banner and the rectangle for the window now (the canvas scales by itself).</summary>
    private void LayOut(bool force = false)
    {
        var size = (Screen.Width, Screen.Height);
        if (!force && size == _laidOutFor) return;
        _laidOutFor = size;
        // From here on lengths are in canvas units, the same as BannerSize and RectangleSize, not
        // window pixels.
        var canvas = ScreenLayout.CanvasSize(size.Width, size.Height);
        Place(_banner, ScreenLayout.PlaceAdvert(canvas, BannerSize, Edge(_bannerPosition), 0, BannerSize.Y, BannerSize.Y / 2 + ScreenLayout.SafeMargin));
        // Under a panel the rectangle keeps clear of its buttons, which reach a little below the middle.
        var band = canvas.Y / 2 - ScreenLayout.PanelReachBelowCentre - RectangleEdgeOffset;
        Place(_rectangle, ScreenLayout.PlaceAdvert(canvas, RectangleSize, Edge(_rectanglePosition), RectangleEdgeOffset, band, canvas.Y / 2));
    }

    private static VerticalEdge Edge(AdViewPosition position) => position == AdViewPosition.TopCenter ? VerticalEdge.Top : VerticalEdge.Bottom;

    private static void Place(RectTransform view, AdvertPlacement placement)
    {
        // One point serves as both anchors and pivot, so the view keeps its built size and scales
        // about the point that its position is measured from.
        view.AnchorMin = view.AnchorMax = view.Pivot = placement.Anchor;
        view.AnchoredPosition = placement.Position;
        view.LocalScale = new Vector3(placement.Scale, placement.Scale, 1f);
    }

    protected override void Update()
    {
        // Unforced, so it returns after one comparison unless the window was resized.
        LayOut();
        Refresh();
    }

    private void Refresh()
    {
        var s = _session;
        if (s is null) return;
        var rewarded = s.Format == AdFormat.Rewarded;
        // A zero duration counts as full, avoiding 0 / 0, which would give NaN. Otherwise it is
        // the share elapsed: 6 s of 15 s gives 0.4.
        _progress.FillAmount = s.DurationSeconds <= 0 ? 1 : (float)(s.ElapsedSeconds / s.DurationSeconds);
        if (rewarded)
        {
            _message.Value = s.WatchedThrough ? "Reward earned! Close the advert to collect it." : "Watch to the end to earn your reward.";
            _countdown.Value = s.WatchedThrough ? "Reward earned" : $"Reward in {s.CountdownSeconds} s · closing now gives no reward";
            // A rewarded advert may be closed at any time while open, so its button keeps this
            // label and the countdown line carries the warning about the lost reward.
            _closeLabel.Value = "Close";
        }
        else
        {
            _message.Value = "Your game continues when you close it.";
            _countdown.Value = s.WatchedThrough ? "You can close the advert now" : $"You can close in {s.CountdownSeconds} s";
            // Until it may be closed, an interstitial's button shows the seconds left, rounded up:
            // 1.2 s into 5 s leaves 3.8 s and shows 4.
            _closeLabel.Value = s.WatchedThrough ? "Close" : s.CountdownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Follows the session's own rule, so the button is live from the start for a rewarded
        // advert, but only after the countdown for an interstitial.
        _close.Interactable = s.CanClose;
    }
}
