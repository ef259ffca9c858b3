/*
 * Lists the advert formats; AdsOverlay words Rewarded sessions differently from others.
 */
namespace Halvora.Game.Platform.Ads;

public enum AdFormat { Banner, Rectangle, Interstitial, Rewarded }
