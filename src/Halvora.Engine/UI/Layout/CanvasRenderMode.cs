namespace Halvora.Engine.UI;

/// <summary>Where a canvas lives.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the screen; canvas units scale to pixels with the canvas scaler.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// A flat panel in the world (a hint placed in a stage): its rect is its own size, its transform places
    /// it, and a camera looking straight at it maps it to the screen. Drawn over the world, not depth-sorted.
    /// </summary>
    WorldSpace,
}
