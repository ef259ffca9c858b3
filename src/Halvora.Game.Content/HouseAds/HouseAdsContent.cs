using Halvora.Engine;
using Service;

namespace Halvora.Game.Content.HouseAds;

/// <summary>
/// The house adverts: three more games of our studio, each with a short looping clip drawn in code.
/// Their pages live under a reserved example domain until the games have real ones.
/// </summary>
public static class HouseAdsContent
{
    public const int ClipWidth = 360;
    public const int ClipHeight = 240;
    private const float FrameRate = 24f;
    private const int FrameCount = 96;

    public static void Register(ResourceRegistry resources)
    {
        Register(resources, 1, "Bubble Drift", "https://games.example.com/halvora-studio/bubble-drift", HouseAdsClips.BubbleDrift);
        Register(resources, 2, "Tower Tumble", "https://games.example.com/halvora-studio/tower-tumble", HouseAdsClips.TowerTumble);
        Register(resources, 3, "Paper Glider", "https://games.example.com/halvora-studio/paper-glider", HouseAdsClips.PaperGlider);
    }

    private static void Register(ResourceRegistry resources, int index, string appName, string storeUrl, Action<SkiaSharp.SKCanvas, float> draw) =>
        resources.RegisterLazy(HouseAdsDomain.PayloadPath(index), () =>
            new HouseAdsPayload(appName, storeUrl, new ProceduralClip(appName, ClipWidth, ClipHeight, FrameRate, FrameCount, draw)));
}
