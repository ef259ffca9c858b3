using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>
/// Keeps the background's sprite filling the main camera's view from far behind the stage, whatever
/// the window's shape. The picture always spans the view's height, so its horizon and ground stay
/// where the stages are laid out against them; wider windows see mirrored copies at its sides.
/// </summary>
public sealed class BackgroundFitter : Behaviour
{
    /// <summary>How far behind the stage plane the picture hangs.</summary>
    public const float Depth = 10f;

    /// <summary>The world height the picture is drawn for: the view's height at <see cref="Depth"/> from a camera 10 units in front of the stage.</summary>
    public const float ViewHeight = 20f;

    /// <summary>Mirrored copies on each side, enough for windows a little wider than 16:9.</summary>
    private const int SideCopies = 2;

    private readonly List<(SpriteRenderer Renderer, int Offset)> _sides = new();
    private SpriteRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer is not null)
        {
            for (var i = 1; i <= SideCopies; i++)
            foreach (var side in new[] { -i, i })
            {
                var copy = new GameObject("BackgroundSide");
                copy.Transform.SetParent(Transform, false);
                var renderer = copy.AddComponent<SpriteRenderer>();
                renderer.SortingOrder = _renderer.SortingOrder;
                // Every other copy mirrored, so each seam joins the picture to its own mirror image.
                renderer.FlipX = i % 2 == 1;
                _sides.Add((renderer, side));
            }
        }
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
        var span = size.X * (1 + 2 * SideCopies);
        // A hair larger than the view, so no edge shows through filtering.
        var scale = MathF.Max(width / span, height / size.Y) * 1.01f;
        foreach (var (renderer, offset) in _sides)
        {
            renderer.Sprite = sprite;
            renderer.Color = _renderer.Color;
            var place = new Vector3(offset * size.X, 0, 0);
            if (renderer.Transform.LocalPosition != place) renderer.Transform.LocalPosition = place;
        }
        var position = new Vector3(ct.Position.X, ct.Position.Y, Depth);
        var t = Transform;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / parentScale.X, scale / parentScale.Y, 1f);
        if (Vector3.DistanceSquared(t.Position, position) > 1e-8f) t.Position = position;
        if (Vector3.DistanceSquared(t.LocalScale, local) > 1e-8f) t.LocalScale = local;
    }
}
