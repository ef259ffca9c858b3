/*
 * Paints a summer meadow from the sky forward: clouds, mountains, then ridges that each cover the
 * feet of what was drawn before them. Wave gives a ridge its shape, and the middle one is also
 * used to stand trees on the hill. Flowers is called twice, with larger blooms in front, to
 * suggest distance.
 */
using SkiaSharp;
using static Halvora.Game.Content.Backgrounds.Kit;

namespace Halvora.Game.Content.Backgrounds;

public static partial class BackgroundArt
{
    // A summer meadow: blue sky, far mountains, rolling hills with round trees, flowers up front.
    private static void Meadow(SKCanvas c, Random r)
    {
        Gradient(c, new SKRect(0, 0, W, H), new[] { Hex("#3FA9EC"), Hex("#8FD3F7"), Hex("#DDF4FD") }, new[] { 0f, 0.45f, 0.68f });
        Glow(c, 560, 250, 300, Alpha(Hex("#FFF6C8"), 0.9f));
        Disc(c, 560, 250, 66, Hex("#FFF4B8"));
        Cloud(c, 170, 300, 260, Hex("#FFFFFF"), Hex("#CFE8F8"), r);
        Cloud(c, 600, 470, 210, Hex("#FFFFFF"), Hex("#CFE8F8"), r);
        Cloud(c, 300, 600, 170, Alpha(Hex("#FFFFFF"), 0.9f), Alpha(Hex("#CFE8F8"), 0.9f), r);
        Cloud(c, 640, 150, 150, Alpha(Hex("#FFFFFF"), 0.85f), Alpha(Hex("#CFE8F8"), 0.85f), r);

        Mountains(c, PeakLine(r, 830, 90, 250, 4), Hex("#A9CDE6"), Hex("#8DB6D6"), Hex("#F1F8FD"), 34);
        Haze(c, 640, 840, Alpha(Hex("#E4F5FD"), 0.75f));
        FillRidge(c, 850, 38, Wave(r, 3, 1.2f), Hex("#9FD98A"), Hex("#86C972"));
        for (var i = 0; i < 9; i++)
        {
            var x = Range(r, 20, 700);
            RoundTree(c, x, 858 + Range(r, -10, 10), Range(r, 40, 60), Hex("#79BF68"), Hex("#67AE58"), Hex("#7E6A52"), r);
        }
        // Kept in a variable because the trees below need the same curve as the fill.
        var mid = Wave(r, 3, 1f);
        FillRidge(c, 915, 46, mid, Hex("#72C65D"), Hex("#5DB24B"));
        foreach (var x in new[] { 90f, 250f, 530f, 660f })
        {
            // Repeats the ridge's height formula and adds 6 so the trunk starts slightly inside
            // the hill. Where mid(x) is 0.5 the foot lies at 915 - 23 + 6 = 898. The 915 and 46
            // must match the FillRidge call above.
            var y = 915 - 46 * mid(x) + 6;
            RoundTree(c, x, y, Range(r, 95, 130), Hex("#4FAE47"), Hex("#3F973A"), Hex("#7A5A3C"), r);
        }
        var near = Wave(r, 2, 0.8f);
        FillRidge(c, 990, 22, near, Hex("#5FBE4C"), Hex("#4AA63C"));
        // These reach down to 1100, and the next ridge, around 1075, covers the lowest of them.
        Flowers(c, r, 960, 1100, 70, 4f);
        FillRidge(c, 1075, 14, Wave(r, 2, 1.3f), Hex("#4FAF40"), Hex("#3E9834"));
        for (var i = 0; i < 24; i++) Tuft(c, Range(r, 0, W), Range(r, 1080, 1270), Range(r, 18, 34), Hex("#3A8F30"));
        Flowers(c, r, 1090, 1260, 40, 6.5f);
    }

    private static void Flowers(SKCanvas c, Random r, float y0, float y1, int count, float size)
    {
        var colors = new[] { Hex("#FFFFFF"), Hex("#FFE066"), Hex("#FF8FB1"), Hex("#C9A7FF") };
        for (var i = 0; i < count; i++)
        {
            var x = Range(r, 0, W);
            var y = Range(r, y0, y1);
            var color = colors[r.Next(colors.Length)];
            for (var k = 0; k < 5; k++)
            {
                // Five petals sit 72 degrees apart. At size 4 their centres are 2.8 from the
                // middle and the flower reaches 5.
                var a = k / 5f * MathF.Tau;
                Disc(c, x + MathF.Cos(a) * size * 0.7f, y + MathF.Sin(a) * size * 0.7f, size * 0.55f, color);
            }
            // The centre goes on last, over the inner ends of the petals.
            Disc(c, x, y, size * 0.45f, Hex("#FFB627"));
        }
    }
}
