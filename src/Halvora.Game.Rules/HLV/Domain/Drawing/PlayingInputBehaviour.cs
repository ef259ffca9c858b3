using System.Numerics;
using Halvora.Engine.Input;
using Halvora.Engine.Rendering;

namespace HLV.Domain;

/// <summary>
/// Drives the drawing: a new press outside obstacles starts a line, holding draws, releasing finishes.
/// Disposed when play ends; a stroke still being drawn then is finished as if the finger had lifted,
/// so no half-made line stays behind without a body.
/// </summary>
public sealed class PlayingInputBehaviour : IInputBehaviour, IDisposable
{
    private readonly DrawLineDomain _drawLineDomain;
    private Camera? _camera;

    public PlayingInputBehaviour(DrawLineDomain drawLineDomain)
    {
        _drawLineDomain = drawLineDomain;
    }

    public void UpdateInput()
    {
        if (InputUtil.HasUserInputWithoutTouchingUI())
        {
            var start = PointerWorldPosition();
            if (!DrawLineDomain.HasCollision(start)) _drawLineDomain.StartDrawing(start);
            return;
        }
        if (Input.GetMouseButton(0)) _drawLineDomain.Drawing(PointerWorldPosition());
        if (Input.GetMouseButtonUp(0)) _drawLineDomain.FinishDrawing();
    }

    public void Dispose()
    {
        if (_drawLineDomain.IsDrawing) _drawLineDomain.FinishDrawing();
    }

    /// <summary>The pointer on the plane z = 0 (the camera stands at negative z looking along +z).</summary>
    private Vector3 PointerWorldPosition()
    {
        // Looked up when first needed: on a reload this behaviour is built before the new scene's camera exists.
        if (_camera is null || _camera.IsDestroyed) _camera = Camera.Main;
        if (_camera is null) return Vector3.Zero;
        var screen = Input.MousePosition;
        var world = _camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -_camera.Transform.Position.Z));
        return new Vector3(world.X, world.Y, 0);
    }
}
