using System.Numerics;
using Halvora.Engine.Input;
using Halvora.Engine.Rendering;

namespace HLV.Domain;

/// <summary>Drives the drawing: a new press outside obstacles starts a line, holding draws, releasing finishes.</summary>
public sealed class PlayingInputBehaviour : IInputBehaviour
{
    private readonly Camera? _camera;
    private readonly DrawLineDomain _drawLineDomain;

    public PlayingInputBehaviour(DrawLineDomain drawLineDomain)
    {
        _drawLineDomain = drawLineDomain;
        _camera = Camera.Main;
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

    /// <summary>The pointer on the plane z = 0 (the camera stands at negative z looking along +z).</summary>
    private Vector3 PointerWorldPosition()
    {
        if (_camera is null || _camera.IsDestroyed) return Vector3.Zero;
        var screen = Input.MousePosition;
        var world = _camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -_camera.Transform.Position.Z));
        return new Vector3(world.X, world.Y, 0);
    }
}
