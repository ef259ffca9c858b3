using SkiaSharp;

namespace Halvora.Game.Content.Art.Hud;

/// <summary>
/// The centre lines of the logo's letters, which a thick round pen turns into bubbly glyphs. Units:
/// baseline at y = 0 with y up, x-height 64, ascender 102; x starts at the letter's left stroke.
/// </summary>
internal static class LogoGlyphs
{
    public const float XHeight = 64f;
    public const float Ascender = 102f;

    /// <summary>The centre line of <paramref name="letter"/> and its width between stroke centres.</summary>
    public static (SKPath Path, float Width) Skeleton(char letter)
    {
        using var b = new SKPathBuilder();
        float width;
        switch (letter)
        {
            case 'H':
                b.MoveTo(0, 0); b.LineTo(0, Ascender);
                b.MoveTo(54, 0); b.LineTo(54, Ascender);
                b.MoveTo(0, 48); b.LineTo(54, 48);
                width = 54;
                break;
            case 'a':
                b.AddOval(new SKRect(0, 0, 54, XHeight), SKPathDirection.Clockwise);
                b.MoveTo(54, XHeight - 2); b.LineTo(54, 0);
                width = 54;
                break;
            case 'l':
                b.MoveTo(0, Ascender); b.LineTo(0, 0);
                width = 0;
                break;
            case 'v':
                b.MoveTo(0, XHeight); b.LineTo(26, 0); b.LineTo(52, XHeight);
                width = 52;
                break;
            case 'o':
                b.AddOval(new SKRect(0, 0, 58, XHeight), SKPathDirection.Clockwise);
                width = 58;
                break;
            case 'r':
                b.MoveTo(0, 0); b.LineTo(0, XHeight);
                b.MoveTo(0, 30);
                b.CubicTo(4, 54, 20, XHeight + 2, 42, XHeight - 6);
                width = 40;
                break;
            default:
                width = 30;
                break;
        }
        return (b.Detach(), width);
    }
}
