namespace Halvora.Desktop.Tests.Editor;

/// <summary>
/// Where My stages' window and its Gallery tab put their buttons in the 540 × 960 window (the
/// 750 × 1334 canvas at 0.72), and what a screenshot of them shows.
/// </summary>
internal static class GalleryScreens
{
    public const float Ui = 0.72f;

    public static readonly (int X, int Y) MyStages = Px(270 - 160 * Ui, 960 - 150 * Ui);
    public static readonly (int X, int Y) GalleryTab = Px(270 + 140 * Ui, 480 - (430 - 64) * Ui);
    public static readonly (int X, int Y) FirstStage = Px(270 - 65 * Ui, 480 - (430 - 160) * Ui);
    public static readonly (int X, int Y) PasteCode = Px(270, 480 + 360 * Ui);
    public static readonly (int X, int Y) Like = Px(270, 480 + 360 * Ui);
    public static readonly (int X, int Y) Report = Px(270 + 200 * Ui, 480 + 258 * Ui);

    public static (int X, int Y) Px(float x, float y) => ((int)MathF.Round(x), (int)MathF.Round(y));

    // The cream card of the window.
    public static bool CardShown(Screenshot s)
    {
        var card = s.Average(0.1f, 0.27f, 0.15f, 0.32f);
        return card.R > 220 && card.G > 210;
    }

    // The cream card with the gold plate of a stage on its first row.
    public static bool ListShown(Screenshot s)
    {
        var plate = s.Average(0.2f, 0.29f, 0.3f, 0.305f);
        return CardShown(s) && plate.R > 200 && plate.B < 140;
    }

    // The coral "Like" plate in the middle of the bottom row (left of its word), after a cleared gallery stage.
    public static bool LikeShown(Screenshot s)
    {
        var plate = s.Average(0.4f, 0.76f, 0.43f, 0.775f);
        return CardShown(s) && plate.R > 200 && plate.R > plate.B + 60 && plate.G < 170;
    }

    /// <summary>What the game in <paramref name="dataFolder"/> has logged so far (empty before its log exists).</summary>
    public static string Log(string dataFolder)
    {
        try
        {
            using var stream = new FileStream(Path.Combine(dataFolder, "halvora.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
