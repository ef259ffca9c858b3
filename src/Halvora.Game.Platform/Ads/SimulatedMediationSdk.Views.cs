/*
 * Keeps the banners and rectangles and tells the surface what to draw. Create stores a hidden
 * view, SetVisible switches it, and both end in Redraw, which works out afresh what the surface
 * should show for that format. A view must be created after initialisation before showing it has
 * an effect.
 */
using Halvora.Engine;

namespace Halvora.Game.Platform.Ads;

public sealed partial class SimulatedMediationSdk
{
    /// <summary>
    /// Both formats share this table, so one id holds one view, whichever its format.
    /// </summary>
    private readonly Dictionary<string, AdView> _views = new(StringComparer.Ordinal);

    public void CreateBanner(string adUnitId, AdViewPosition position) => Create(adUnitId, AdFormat.Banner, position);
    public void ShowBanner(string adUnitId) => SetVisible(adUnitId, AdFormat.Banner, true);
    public void HideBanner(string adUnitId) => SetVisible(adUnitId, AdFormat.Banner, false);

    public void CreateRectangle(string adUnitId, AdViewPosition position) => Create(adUnitId, AdFormat.Rectangle, position);
    public void ShowRectangle(string adUnitId) => SetVisible(adUnitId, AdFormat.Rectangle, true);
    public void HideRectangle(string adUnitId) => SetVisible(adUnitId, AdFormat.Rectangle, false);

    public bool IsBannerVisible(string adUnitId) => IsVisible(adUnitId, AdFormat.Banner);
    public bool IsRectangleVisible(string adUnitId) => IsVisible(adUnitId, AdFormat.Rectangle);

    /// <summary>Whether any banner (or any rectangle) is on screen now.</summary>
    public bool AnyVisible(AdFormat format) => _views.Values.Any(v => v.Format == format && v.Visible);

    private bool IsVisible(string adUnitId, AdFormat format) =>
        adUnitId is not null && _views.TryGetValue(adUnitId, out var v) && v.Format == format && v.Visible;

    private void Create(string adUnitId, AdFormat format, AdViewPosition position)
    {
        if (!IsInitialized)
        {
            Log.Warn($"Ads: a {format} was created before the SDK was initialised; ignored.");
            return;
        }
        // Creating again replaces the old view, which starts hidden.
        _views[adUnitId ?? ""] = new AdView(format, position);
        // The replaced view may have been on screen, so the surface must be told even though the
        // new one is hidden.
        Redraw(format);
    }

    private void SetVisible(string adUnitId, AdFormat format, bool visible)
    {
        // An unknown id, or one created as the other format, is ignored silently.
        if (adUnitId is null || !_views.TryGetValue(adUnitId, out var view) || view.Format != format) return;
        if (view.Visible == visible) return;
        view.Visible = visible;
        Redraw(format);
    }

    private void Redraw(AdFormat format)
    {
        // The surface has one slot per format. If two banners are visible, one is drawn, and
        // hiding it brings up the other.
        var shown = _views.Values.FirstOrDefault(v => v.Format == format && v.Visible);
        var visible = shown is not null;
        // With nothing shown the position is a mere filler, sent along with visible set to false.
        var position = shown?.Position ?? AdViewPosition.BottomCenter;
        SafeSurface(s =>
        {
            if (format == AdFormat.Banner) s.SetBannerVisible(visible, position);
            else s.SetRectangleVisible(visible, position);
        });
    }

    private sealed class AdView(AdFormat format, AdViewPosition position)
    {
        public AdFormat Format { get; } = format;
        public AdViewPosition Position { get; } = position;
        public bool Visible;
    }
}
