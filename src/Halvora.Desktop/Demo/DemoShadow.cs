/*
 * Keeps a flat sprite on the floor beneath a target transform. Create builds it and runs
 * LateUpdate once, so it is in place before its first frame, and later calls follow the target
 * after it has moved. When the target is gone the shadow destroys itself, so the spawner need only
 * destroy the body.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Demo;

/// <summary>A soft blob on the floor under a body, fainter and wider the higher the body is.</summary>
internal sealed class DemoShadow : Behaviour
{
    private SpriteRenderer? _sprite;

    public Transform? Target { get; set; }
    public float Width { get; set; } = 1f;

    public static DemoShadow Create(Transform target, float width)
    {
        var go = new GameObject("Shadow");
        go.Transform.EulerAngles = new Vector3(90, 0, 0); // lie flat on the floor
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(ParticleTextures.SoftDot, pixelsPerUnit: 64);
        sprite.SortingOrder = -1;
        var shadow = go.AddComponent<DemoShadow>();
        shadow._sprite = sprite;
        shadow.Target = target;
        shadow.Width = width;
        shadow.LateUpdate();
        return shadow;
    }

    protected override void LateUpdate()
    {
        if (!Target.Exists() || _sprite is null)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        var p = Target!.Position;
        // Clamped so a body below FloorTop counts as touching it. At a height of 4 the spread is
        // 1.6 and the alpha 0.42 / 3 = 0.14.
        var height = MathF.Max(0, p.Y - DemoSpawner.FloorTop);
        var spread = 1f + 0.15f * height;
        Transform.Position = new Vector3(p.X, DemoSpawner.FloorTop + 0.035f, 0);
        Transform.LocalScale = new Vector3(Width * 1.5f * spread, 1.2f * spread, 1);
        _sprite.Color = new Color(0.12f, 0.25f, 0.1f, 0.42f / (1f + 0.5f * height));
    }
}
