namespace Halvora.Engine.Rendering;

/// <summary>What a camera fills its target with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary><see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>A vertical gradient from <see cref="Camera.BackgroundColor"/> at the bottom to <see cref="Camera.BackgroundTopColor"/> at the top.</summary>
    Gradient,

    /// <summary>Only depth is cleared: draws over the cameras before it.</summary>
    Depth,

    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
