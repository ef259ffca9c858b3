using Halvora.Engine;

namespace Halvora.Desktop.Rendering;

/// <summary>
/// The world's light: one warm key light, a cool fill from the opposite side so shadowed facets of
/// low-poly bodies stay readable, and a sky-tinted ambient. Directions are in world space and point
/// the way the light travels.
/// </summary>
public sealed class SceneLighting
{
    public System.Numerics.Vector3 KeyDirection { get; set; } = System.Numerics.Vector3.Normalize(new(-0.3f, -0.62f, 0.72f));
    public Color KeyColor { get; set; } = new(0.82f, 0.78f, 0.7f);
    public System.Numerics.Vector3 FillDirection { get; set; } = System.Numerics.Vector3.Normalize(new(0.7f, 0.1f, 0.5f));
    public Color FillColor { get; set; } = new(0.22f, 0.27f, 0.38f);
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.52f);
}
