namespace Halvora.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Scales so the reference resolution maps onto the screen, blending width and height fits.</summary>
    ScaleWithScreenSize,
}
