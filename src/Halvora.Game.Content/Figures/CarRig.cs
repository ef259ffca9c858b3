/*
 * Builds a car under a given root, in a chosen paint or red when none is given, and returns its
 * Animator with the car controller. Shell, windows, bumpers and lights are parts of one chassis
 * bone; each wheel has a bone of its own, so it can turn alone. AnimalClips.CarWheels runs through
 * the same Wheels array to key the turning. The meshes are made on the first Build and shared,
 * while the paint is chosen per call.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>A car with turning wheels: rounded body and cabin with a band of windows, lights and bumpers, four wheels on their own bones. Stands on its wheels, faces +z.</summary>
public static class CarRig
{
    /// <summary>
    /// The chassis stands at 0.17 and the wheel bones 0.08 below it, which leaves 0.09, this
    /// radius, so the tyres just touch y 0. A new radius needs new heights in Build.
    /// </summary>
    public const float WheelRadius = 0.09f;
    /// <summary>
    /// The order matters: Build takes left or right from whether the index is even, and front or
    /// back from whether it is below 2.
    /// </summary>
    public static readonly string[] Wheels = { "wheel_FL", "wheel_FR", "wheel_BL", "wheel_BR" };

    private static readonly Lazy<Meshes> Shared = new(() => new Meshes());

    public static Animator Build(GameObject root, Color? paint = null)
    {
        var rig = new RigBuilder(root);
        var m = Shared.Value;
        var body = FigurePaint.Lit("Car Paint", paint ?? Color.FromHex("#E2453C"), 0.75f);
        var glass = FigurePaint.Lit("Car Glass", "#2D4B6E", 0.95f);
        var trim = FigurePaint.Lit("Car Trim", "#C9CDD6", 0.8f);
        var rubber = FigurePaint.Lit("Car Rubber", "#24262B", 0.15f);
        var lights = FigurePaint.VertexColored("Car Lights", 0.9f);
        // The emission makes the lamps glow on top of their vertex colours.
        lights.SetColor(Halvora.Engine.Rendering.ShaderProperties.Emission, new Color(0.35f, 0.32f, 0.2f));

        var chassis = rig.Bone("body", root.Transform, new Vector3(0f, 0.17f, 0f));
        rig.Part(chassis, "shell", m.Shell, body);
        rig.Part(chassis, "windows", m.Windows, glass);
        rig.Part(chassis, "bumpers", m.Bumpers, trim);
        rig.Part(chassis, "lights", m.Lights, lights);
        for (var i = 0; i < 4; i++)
        {
            // Index 2, wheel_BL, gives x -0.19 and z -0.25: left and back.
            var x = i % 2 == 0 ? -0.19f : 0.19f;
            var z = i < 2 ? 0.25f : -0.25f;
            var wheel = rig.Bone(Wheels[i], chassis, new Vector3(x, -0.08f, z));
            rig.Part(wheel, "tyre", m.Tyre, rubber);
            rig.Part(wheel, "hub", m.Hub, trim);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = FigureControllers.Car;
        return animator;
    }

    private sealed class Meshes
    {
        public readonly Mesh Shell = new FigureMeshBuilder()
            .RoundedBox(Vector3.Zero, new Vector3(0.36f, 0.15f, 0.8f), 0.28f, segments: 18, rings: 12)
            .RoundedBox(new Vector3(0f, 0.12f, -0.05f), new Vector3(0.3f, 0.15f, 0.42f), 0.3f).ToMesh("carShell");
        /// <summary>
        /// The box is 0.01 wider and longer than the cabin in Shell but lower, so it shows as a
        /// band of glass around it with the roof left free above.
        /// </summary>
        public readonly Mesh Windows = new FigureMeshBuilder().RoundedBox(new Vector3(0f, 0.135f, -0.05f), new Vector3(0.31f, 0.085f, 0.43f), 0.3f).ToMesh("carWindows");
        public readonly Mesh Bumpers = new FigureMeshBuilder()
            .RoundedBox(new Vector3(0f, -0.045f, 0.4f), new Vector3(0.37f, 0.05f, 0.05f), 0.5f)
            .RoundedBox(new Vector3(0f, -0.045f, -0.4f), new Vector3(0.37f, 0.05f, 0.05f), 0.5f).ToMesh("carBumpers");
        /// <summary>
        /// Front lamps at positive z are cream, rear ones red. The colours are in the mesh so that
        /// one material serves all four.
        /// </summary>
        public readonly Mesh Lights = new FigureMeshBuilder()
            .Ellipsoid(new Vector3(-0.11f, 0.015f, 0.395f), new Vector3(0.035f, 0.025f, 0.012f), 8, 6, color: Color.FromHex("#FFF6C8"))
            .Ellipsoid(new Vector3(0.11f, 0.015f, 0.395f), new Vector3(0.035f, 0.025f, 0.012f), 8, 6, color: Color.FromHex("#FFF6C8"))
            .Ellipsoid(new Vector3(-0.12f, 0.02f, -0.397f), new Vector3(0.03f, 0.02f, 0.01f), 8, 6, color: Color.FromHex("#FF3B30"))
            .Ellipsoid(new Vector3(0.12f, 0.02f, -0.397f), new Vector3(0.03f, 0.02f, 0.01f), 8, 6, color: Color.FromHex("#FF3B30")).ToMesh("carLights");
        /// <summary>
        /// Centred on the origin with its axle along x, so the clip's rotation about x spins it in
        /// place. The paint splits the circle into eight sectors of 45 degrees, light and darker in
        /// turn: an angle of 0.2 gives 3.34 / 0.785, sector 4, white.
        /// </summary>
        public readonly Mesh Tyre = new FigureMeshBuilder().Wheel(Vector3.Zero, Vector3.UnitX, WheelRadius, 0.07f, 16)
            // Tread blocks, so the turning reads.
            .Paint(p => MathF.Atan2(p.Y, p.Z) is var a && ((int)MathF.Floor((a + MathF.PI) / (MathF.PI / 4f)) % 2 == 0) ? Color.White : new Color(0.72f, 0.72f, 0.74f))
            .ToMesh("tyre");
        /// <summary>
        /// Slightly wider than the tyre, 0.075 against 0.07, so it stands out on both sides. The
        /// small bar sits off the axle, at 0.027, and circles as the wheel turns.
        /// </summary>
        public readonly Mesh Hub = new FigureMeshBuilder().Wheel(Vector3.Zero, Vector3.UnitX, WheelRadius * 0.5f, 0.075f, 10)
            .Capsule(new Vector3(-0.039f, WheelRadius * 0.3f, 0f), new Vector3(0.039f, WheelRadius * 0.3f, 0f), 0.008f, 0.008f, 5, 1).ToMesh("hub");
    }
}
