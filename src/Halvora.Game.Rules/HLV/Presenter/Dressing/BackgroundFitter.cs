using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>
/// Keeps the background's sprite filling the main camera's view from far behind the stage, whatever
/// the window's shape: portrait windows see all of it, wider ones a cropped middle.
/// </summary>
public sealed class BackgroundFitter : Behaviour
{
    /// <summary>How far behind the stage plane the picture hangs.</summary>
    public const float Depth = 10f;

    /// <summary>The world height the picture is drawn for: the view's height at <see cref="Depth"/> from a camera 10 units in front of the stage.</summary>
    public const float ViewHeight = 20f;

    private SpriteRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Fit();
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var camera = Camera.Main;
        if (camera is null || _renderer?.Sprite is not { } sprite) return;
        var ct = camera.Transform;
        var distance = Depth - ct.Position.Z;
        var height = camera.Orthographic
            ? camera.OrthographicSize * 2f
            : 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        var width = height * camera.Aspect;
        var size = sprite.WorldSize;
        // A hair larger than the view, so no edge shows through filtering.
        var scale = MathF.Max(width / size.X, height / size.Y) * 1.01f;
        var position = new Vector3(ct.Position.X, ct.Position.Y, Depth);
        var t = Transform;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / parentScale.X, scale / parentScale.Y, 1f);
        if (Vector3.DistanceSquared(t.Position, position) > 1e-8f) t.Position = position;
        if (Vector3.DistanceSquared(t.LocalScale, local) > 1e-8f) t.LocalScale = local;
    }
}
