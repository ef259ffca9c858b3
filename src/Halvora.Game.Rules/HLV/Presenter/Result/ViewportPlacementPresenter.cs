using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>
/// Keeps a world-space effect at a fixed point of the main camera's view (a corner, the top edge) at
/// a set distance in front of it, so it frames the screen whatever the window's shape.
/// </summary>
public sealed class ViewportPlacementPresenter : Behaviour
{
    /// <summary>The point of the view, 0..1 from the bottom left.</summary>
    public Vector2 Viewport { get; set; } = new(0.5f, 0.5f);

    /// <summary>Distance in front of the camera, in world units.</summary>
    public float Distance { get; set; } = 8f;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (Camera.Main is not { } camera) return;
        Transform.Position = camera.ViewportToWorldPoint(new Vector3(Viewport, Distance));
    }
}
