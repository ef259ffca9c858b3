/*
 * Feeds the scene with physics bodies, from a timer and from taps, both through Spawn. Spawn
 * builds a parent object with the collider and rigidbody, a child that carries only the mesh, and
 * a separate shadow that follows the parent. The list keeps bodies in order of creation so the
 * oldest can be dropped when the pile is full.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using EngineInput = Halvora.Engine.Input.Input;
using Halvora.Engine.Rendering;

namespace Halvora.Desktop.Demo;

/// <summary>Drops a body every so often until the pile is full; a tap drops one where the pointer is.</summary>
internal sealed class DemoSpawner : Behaviour
{
    public const float FloorTop = -3.2f;
    private const int MaxBodies = 14;

    private static readonly PhysicsMaterial2D Bouncy = new("Demo body") { Friction = 0.5f, Bounciness = 0.25f };

    /// <summary>
    /// The fixed seed makes the sequence of random values repeat from run to run.
    /// </summary>
    private readonly Random _random = new(11);
    private readonly List<GameObject> _bodies = new();
    private float _next = 0.3f;
    private int _spawned;

    protected override void Update()
    {
        _next -= Time.DeltaTime;
        // Tapped bodies raise _spawned as well, so each tap before the limit uses up one of the 14
        // timed drops.
        if (_next <= 0 && _spawned < MaxBodies)
        {
            _next = 0.45f;
            Spawn(new Vector3(-2f + 4f * _random.NextSingle(), 6f + _random.NextSingle(), 0));
        }
        if (EngineInput.GetMouseButtonDown(0) && !Halvora.Engine.UI.EventSystem.Current.IsPointerOverUI() && Camera.Main is { } cam)
        {
            var p = EngineInput.MousePosition;
            // The depth passed is the distance from the camera to the z 0 plane where the bodies
            // live, 10 for the demo's camera.
            var world = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, -cam.Transform.Position.Z));
            // A tap low on the screen is raised to at least one unit above the floor so the body
            // does not start inside it.
            Spawn(new Vector3(world.X, MathF.Max(world.Y, FloorTop + 1f), 0));
        }
    }

    private void Spawn(Vector3 at)
    {
        // Taps may go beyond the timed limit up to 20 bodies; from then on each new one replaces
        // the oldest.
        if (_bodies.Count >= MaxBodies + 6)
        {
            GameObject.Destroy(_bodies[0]);
            _bodies.RemoveAt(0);
        }
        // The kind uses the count before the increment and the name the count after it, so "Body
        // 1" is kind 0, a box, and "Body 5" is a box again.
        var kind = _spawned++ % 4;
        var color = DemoPalette.Bodies[_random.Next(DemoPalette.Bodies.Length)];
        var go = new GameObject($"Body {_spawned}");
        go.Transform.SetParent(Transform, false);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, 0, _random.NextSingle() * 360f);
        var mesh = kind switch
        {
            0 => PrimitiveMeshes.Box(new Vector3(0.9f, 0.9f, 0.9f)),
            1 => PrimitiveMeshes.Cylinder(0.42f, 0.5f, 12),
            2 => PrimitiveMeshes.Capsule(0.3f, 1.2f, 10, 3),
            _ => PrimitiveMeshes.Sphere(0.42f, 10, 6),
        };
        // The body turns in the 2D plane; its look is tilted a little so side faces catch the light.
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(go.Transform, false);
        // A wheel: the cylinder's axis turned towards the camera so it reads as a disc.
        visual.Transform.LocalEulerAngles = kind == 1 ? new Vector3(90, 0, 0) : new Vector3(0, 26, 0);
        visual.AddComponent<MeshFilter>().Mesh = mesh;
        var material = new Material(Shader.Standard, "Body") { Color = color };
        material.SetFloat(ShaderProperties.Glossiness, 0.35f + 0.3f * _random.NextSingle());
        visual.AddComponent<MeshRenderer>().SharedMaterial = material;

        switch (kind)
        {
            case 0: go.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.9f); break;
            case 2:
                // A capsule: a thin box rounded by the capsule's radius.
                var capsule = go.AddComponent<BoxCollider2D>();
                // The edge radius adds 0.3 on every side, giving about 0.61 by 1.2, which matches
                // the capsule mesh of radius 0.3 and length 1.2.
                capsule.Size = new Vector2(0.01f, 0.6f);
                capsule.EdgeRadius = 0.3f;
                break;
            // Covers the cylinder and the sphere, whose meshes share this radius.
            default: go.AddComponent<CircleCollider2D>().Radius = 0.42f; break;
        }
        var rb = go.AddComponent<Rigidbody2D>();
        rb.SharedMaterial = Bouncy;
        rb.AngularVelocity = (_random.NextSingle() - 0.5f) * 240f;
        go.AddComponent<DemoBody>();
        DemoShadow.Create(go.Transform, kind == 2 ? 1f : 0.85f);
        _bodies.Add(go);
    }
}
