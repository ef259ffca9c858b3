using Halvora.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// Blend states for premultiplied colour, one set a renderer: a state is bound to the first graphics
/// device that uses it, so a second window in the same process needs its own.
/// </summary>
internal sealed class Blending
{
    /// <summary>Adds the (premultiplied) source to the target.</summary>
    public BlendState Additive { get; } = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    public BlendState For(RenderMode mode) => mode switch
    {
        RenderMode.Opaque => BlendState.Opaque,
        RenderMode.Additive => Additive,
        _ => BlendState.AlphaBlend,
    };
}
