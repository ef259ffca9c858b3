namespace Halvora.Game.Platform.Ads;

/// <summary>
/// What draws the simulated adverts in the window: the full-screen overlay of a session, and the banner
/// and medium rectangle while they are shown. Called by the SDK on the main thread.
/// </summary>
public interface IAdSurface
{
    void OpenFullScreen(FullScreenAdSession session);
    void CloseFullScreen(FullScreenAdSession session);
    void SetBannerVisible(bool visible, AdViewPosition position);
    void SetRectangleVisible(bool visible, AdViewPosition position);
}
