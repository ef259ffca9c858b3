using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// One step of drawing a canvas, in order (later commands on top). Triangles name their texture
/// (<see cref="Texture"/>, <see cref="RenderTexture"/>, or neither for plain colour) and a range of
/// <see cref="UiDrawList.Indices"/>; text commands carry the label, its local-to-screen transform and
/// its final colour. <see cref="Clip"/> is the screen rectangle (pixels) drawing is limited to, if any.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawCommandKind Kind,
    Texture? Texture,
    RenderTexture? RenderTexture,
    int FirstIndex,
    int IndexCount,
    Text? Text,
    Matrix3x2 LocalToScreen,
    Color Color,
    Rect? Clip);
