/*
 * Picks the device blend state for an engine render mode, expecting colours already multiplied by
 * their alpha.
 */
using Halvora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Rendering;

/// <summary>Blend states for premultiplied colour.</summary>
internal static class Blending
{
    /// <summary>Adds the (premultiplied) source to the target.</summary>
    public static readonly BlendState Additive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>
    /// Unlisted modes fall to alpha blending: 0.2 at alpha 0.5 over 0.6 gives 0.2 + 0.6 × 0.5 =
    /// 0.5, where additive gives 0.8.
    /// </summary>
    public static BlendState For(RenderMode mode) => mode switch
    {
        RenderMode.Opaque => BlendState.Opaque,
        RenderMode.Additive => Additive,
        _ => BlendState.AlphaBlend,
    };
}
