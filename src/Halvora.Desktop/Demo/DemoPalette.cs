/*
 * Holds the demo's fixed colours, parsed once from hex when the type is initialised and shared
 * from then on. The scene code also blends neighbours with Color.Lerp. A change to SkyTop
 * therefore tints the clouds too, and a change to MidHills also shifts the foot of the near hills.
 */
using Halvora.Engine;

namespace Halvora.Desktop.Demo;

/// <summary>The demo's colours: bright, warm, slightly soft.</summary>
internal static class DemoPalette
{
    public static readonly Color SkyTop = Color.FromHex("#4FA3F7");
    public static readonly Color SkyBottom = Color.FromHex("#FFE3C2");
    public static readonly Color FarHills = Color.FromHex("#A9B8F0");
    public static readonly Color MidHills = Color.FromHex("#86D3B5");
    public static readonly Color NearHills = Color.FromHex("#5DBB8A");
    public static readonly Color Sun = Color.FromHex("#FFF4C9");
    public static readonly Color Cloud = Color.FromHex("#FFFFFF");
    public static readonly Color Grass = Color.FromHex("#66C25A");
    public static readonly Color Soil = Color.FromHex("#C98B5B");

    /// <summary>
    /// DemoSpawner draws an index below this array's length, so entries can be added or removed as
    /// long as one remains.
    /// </summary>
    public static readonly Color[] Bodies =
    {
        Color.FromHex("#FF6B6B"),
        Color.FromHex("#FFD93D"),
        Color.FromHex("#4D96FF"),
        Color.FromHex("#9B72CF"),
        Color.FromHex("#FF9F45"),
        Color.FromHex("#2EC4B6"),
        Color.FromHex("#FF8FB1"),
    };

    public static readonly Color[] Confetti =
    {
        Color.FromHex("#FF6B6B"),
        Color.FromHex("#FFD93D"),
        Color.FromHex("#6BCB77"),
        Color.FromHex("#4D96FF"),
        Color.FromHex("#FF8FB1"),
    };
}
