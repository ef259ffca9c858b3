using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using HLV.Presenter;

namespace Halvora.Game.Content.Line;

/// <summary>The drawn line's template, material and physics material.</summary>
public static class LineContent
{
    public const string LineTag = "Line";

    /// <summary>A deep ink blue with a soft sheen, inside a light rim: one of the two stands out on every background.</summary>
    public static readonly Color LineColor = new(0.16f, 0.17f, 0.29f);

    public static readonly Color RimColor = new(1f, 0.98f, 0.92f);

    /// <summary>The child that shows the rim the line's generator builds around the bar.</summary>
    public const string RimName = "Rim";

    public static PhysicsMaterial2D PhysicsMaterial() => new() { Friction = 0.6f, Bounciness = 0f };

    /// <summary>The line template of one game scene; the lines it makes share one material.</summary>
    public static Template Template()
    {
        var material = CreateMaterial();
        var rimMaterial = new Material(Shader.Unlit, "DrawnLineRim") { Color = RimColor };
        return new("DrawnLine", root =>
        {
            root.Tag = LineTag;
            root.AddComponent<MeshFilter>();
            root.AddComponent<MeshRenderer>().SharedMaterial = material;
            root.AddComponent<LinePresenter>();
            var rim = new GameObject(RimName) { Layer = root.Layer };
            rim.Transform.SetParent(root.Transform, false);
            rim.AddComponent<MeshFilter>();
            rim.AddComponent<MeshRenderer>().SharedMaterial = rimMaterial;
        });
    }

    private static Material CreateMaterial()
    {
        var m = new Material(name: "DrawnLine") { Color = LineColor };
        m.SetFloat(ShaderProperties.Glossiness, 0.55f);
        return m;
    }
}
