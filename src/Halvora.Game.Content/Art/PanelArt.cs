using System.Numerics;
using Halvora.Engine.Rendering;
using SkiaSharp;

namespace Halvora.Game.Content.Art;

/// <summary>Rounded panels and button plates: shadow, optional lip, fill, gloss and border.</summary>
public static class PanelArt
{
    public static Texture Draw(PanelStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return SkiaRender.ToTexture(style.Width, style.Height, $"Panel {style.Width}x{style.Height}", canvas => Paint(canvas, style));
    }

    /// <summary>The panel as a 9-slice sprite: its corners (and shadow) keep their size when stretched.</summary>
    public static Sprite Sprite(PanelStyle style, Texture? texture = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        texture ??= Draw(style);
        var face = FaceRect(style);
        // The curve reaches this far in from each face edge (the gloss band's corner sits a little inside it).
        var radius = MathF.Max(style.CornerRadius, style.BorderWidth) + style.BorderWidth / 2f + 3f;
        var left = MathF.Ceiling(face.Left + radius);
        var top = MathF.Ceiling(face.Top + radius);
        var right = MathF.Ceiling(style.Width - face.Right + radius);
        var bottom = MathF.Ceiling(style.Height - face.Bottom + radius);
        // Borders never cross: a small texture keeps at least one stretchable pixel in the middle.
        left = MathF.Min(left, (style.Width - 1) / 2f);
        right = MathF.Min(right, (style.Width - 1) / 2f);
        top = MathF.Min(top, (style.Height - 1) / 2f);
        bottom = MathF.Min(bottom, (style.Height - 1) / 2f);
        return new Sprite(texture, border: new Vector4(MathF.Floor(left), MathF.Floor(bottom), MathF.Floor(right), MathF.Floor(top)), name: texture.Name);
    }

    /// <summary>The face (without shadow margin and lip) in texture pixels.</summary>
    public static SKRect FaceRect(PanelStyle style)
    {
        var m = style.Margin;
        return new SKRect(m, m, style.Width - m, style.Height - m - style.Lip);
    }

    private static void Paint(SKCanvas canvas, PanelStyle s)
    {
        var face = FaceRect(s);
        if (face.Width <= 0 || face.Height <= 0) return;
        var r = MathF.Min(s.CornerRadius, MathF.Min(face.Width, face.Height) / 2f);
        var plate = new SKRect(face.Left, face.Top, face.Right, face.Bottom + s.Lip);

        if (s.ShadowColor.A > 0f)
        {
            using var shadow = SkiaRender.Fill(s.ShadowColor);
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.1f, s.ShadowBlur));
            var rect = plate;
            rect.Offset(s.ShadowOffset.X, s.ShadowOffset.Y);
            canvas.DrawRoundRect(rect, r, r, shadow);
        }

        if (s.Lip > 0f)
        {
            using var lip = SkiaRender.Fill(s.LipColor ?? ArtPalette.Darker(s.Fill, 0.3f));
            canvas.DrawRoundRect(plate, r, r, lip);
        }

        using (var fill = SkiaRender.Fill(s.Fill))
        {
            if (s.FillBottom is { } bottom)
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                    new[] { s.Fill.ToSk(), bottom.ToSk() }, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(face, r, r, fill);
        }

        if (s.Gloss > 0f)
        {
            // A soft light band over the upper half, kept inside the face.
            canvas.Save();
            using var clip = new SKRoundRect(face, r, r);
            canvas.ClipRoundRect(clip, antialias: true);
            using var gloss = new SKPaint { IsAntialias = true };
            var top = face.Top;
            var mid = face.Top + face.Height * 0.5f;
            gloss.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, mid),
                new[] { new SKColor(255, 255, 255, (byte)(Math.Clamp(s.Gloss, 0f, 1f) * 255)), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
            var inset = MathF.Max(2f, s.BorderWidth + 2f);
            canvas.DrawRoundRect(new SKRect(face.Left + inset, top + inset, face.Right - inset, mid), r - inset / 2, r - inset / 2, gloss);
            canvas.Restore();
        }

        if (s.BorderWidth > 0f && s.BorderColor.A > 0f)
        {
            using var border = SkiaRender.Stroke(s.BorderColor, s.BorderWidth);
            var half = s.BorderWidth / 2f;
            var inner = new SKRect(face.Left + half, face.Top + half, face.Right - half, face.Bottom - half);
            canvas.DrawRoundRect(inner, MathF.Max(0, r - half), MathF.Max(0, r - half), border);
        }
    }
}
