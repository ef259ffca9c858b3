using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>
/// Keeps the whole stage area in view whatever the window's shape: stages are laid out for a
/// portrait phone, <see cref="StageWidth"/> × <see cref="StageHeight"/> units around the origin.
/// Wider windows see more to the sides, narrower ones more above and below.
/// </summary>
public sealed class StageCameraPresenter : Behaviour
{
    public const float StageWidth = 5.625f;
    public const float StageHeight = 10f;

    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        Fit();
    }

    // Before anything of the frame reads the view (pointer mapping, background fitting, rendering).
    protected override void Update() => Fit();

    private void Fit()
    {
        if (_camera is null || _camera.PixelHeight <= 0) return;
        var height = MathF.Max(StageHeight, StageWidth / _camera.Aspect);
        var distance = MathF.Abs(Transform.Position.Z);
        if (distance <= 0) return;
        var fov = 2f * MathF.Atan(height * 0.5f / distance) * Mathf.Rad2Deg;
        if (MathF.Abs(_camera.FieldOfView - fov) > 1e-4f) _camera.FieldOfView = fov;
    }
}
