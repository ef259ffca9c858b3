using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Figures;

namespace Halvora.Game.Tests.Figures;

/// <summary>Helpers of the figure tests: a humanoid rig on its own, and where a figure's surface lies in the world.</summary>
internal static class Figures
{
    private static readonly HeadlessHost Host = new();

    /// <summary>A bare humanoid rig for reading meshes (in an engine of its own, never stepped).</summary>
    public static GameObject RigOnly()
    {
        lock (Host)
        {
            Host.Engine.MakeCurrent();
            var root = new GameObject("Rig");
            HumanoidRig.Build(root, HumanoidLook.Boy, FigureControllers.Character);
            return root;
        }
    }

    /// <summary>The lowest point of every shown mesh under <paramref name="root"/>, in world space.</summary>
    public static float LowestPoint(GameObject root)
    {
        var lowest = float.MaxValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in mesh.Vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, m).Y);
        }
        return lowest;
    }

    /// <summary>The box around every shown mesh under <paramref name="root"/>, from its vertices.</summary>
    public static Bounds SurfaceBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in mesh.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return Bounds.FromMinMax(min, max);
    }
}
