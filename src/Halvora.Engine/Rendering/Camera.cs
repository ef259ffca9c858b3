using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// A view of the world: perspective (vertical <see cref="FieldOfView"/>) or orthographic (half-height
/// <see cref="OrthographicSize"/>), looking along its transform's +z with +y up. Renders to the screen,
/// or into <see cref="TargetTexture"/> when one is set. Cameras draw in ascending <see cref="Depth"/>,
/// render-target cameras before screen cameras.
/// </summary>
/// <remarks>
/// Screen coordinates are pixels with the origin at the bottom left, as the pointer reports them; the
/// z of a screen point is the distance from the camera along its view direction. With the default world
/// view (camera at (0, 0, −10), identity rotation, field of view 2·atan(0.5) ≈ 53.13°) a screen point
/// with z = 10 maps onto the plane z = 0 and the screen shows 10 units of height there.
/// Main thread only.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view that shows 10 units of height at 10 units distance.</summary>
    public static readonly float DefaultFieldOfView = 2f * MathF.Atan(0.5f) * Mathf.Rad2Deg;

    internal int Slot = -1;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Top colour of a <see cref="CameraClearFlags.Gradient"/> clear.</summary>
    public Color BackgroundTopColor { get; set; } = new(0.5f, 0.75f, 0.95f);

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where the camera renders; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width in pixels of what the camera renders to.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, GameObject.Engine.ScreenWidth);

    /// <summary>Height in pixels of what the camera renders to.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, GameObject.Engine.ScreenHeight);

    /// <summary>Width over height of the target; follows the window as it is resized.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>
    /// The enabled camera tagged "MainCamera" that renders to the screen, else the first enabled screen
    /// camera, else null.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine is null) return null;
            var cams = RenderWorld.Of(engine).Cameras;
            Camera? first = null;
            foreach (var c in cams)
            {
                if (c.TargetTexture is not null) continue;
                if (c.GameObject.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Every live camera.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>Whether the camera draws objects of <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: x right, y up, z along the view direction (left-handed).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>A world point into screen pixels; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfW, halfH) = HalfExtentsAt(p.Z);
        if (halfW == 0 || halfH == 0) return new Vector3(float.NaN, float.NaN, p.Z);
        var nx = p.X / halfW;
        var ny = p.Y / halfH;
        return new Vector3((nx * 0.5f + 0.5f) * PixelWidth, (ny * 0.5f + 0.5f) * PixelHeight, p.Z);
    }

    /// <summary>A screen point (pixels, z = distance in front of the camera) into the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToCamera(screen.X, screen.Y, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A screen point in [0, 1] viewport units (origin bottom left) into the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var near = ScreenToWorldPoint(screen with { Z = NearClipPlane });
        if (Orthographic) return new Ray(near, Transform.Forward);
        var dir = near - Transform.Position;
        return new Ray(near, Vector3.Normalize(dir));
    }

    private Vector3 ScreenToCamera(float x, float y, float depth)
    {
        var nx = x / PixelWidth * 2f - 1f;
        var ny = y / PixelHeight * 2f - 1f;
        var (halfW, halfH) = HalfExtentsAt(depth);
        return new Vector3(nx * halfW, ny * halfH, depth);
    }

    private (float halfW, float halfH) HalfExtentsAt(float depth)
    {
        var halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * depth;
        return (halfH * Aspect, halfH);
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        var world = RenderWorld.Of(GameObject.Engine);
        if (live) world.Add(this); else world.Remove(this);
    }
}
