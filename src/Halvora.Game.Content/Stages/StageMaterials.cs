using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Stages;

/// <summary>
/// The plain materials of stage pieces, one set per registry (so per engine). Base pieces use the stage
/// shader, whose material and "_UvRoot" the stage-skin presenter replaces per background; the plain
/// bodies are lit with a little gloss.
/// </summary>
public sealed class StageMaterials
{
    private static readonly int Glossiness = ShaderProperties.Glossiness;

    public Material Ground { get; } = Stage("Ground", "#8C6A4F");
    public Material Undrawable { get; } = Transparent("Undrawable", new Color(0.95f, 0.3f, 0.35f, 0.25f), 0f, Shader.Unlit);
    public Material UndrawableEdge { get; } = Transparent("UndrawableEdge", new Color(1f, 0.42f, 0.45f, 0.85f), 0f, Shader.Unlit);
    public Material Rock { get; } = Lit("Rock", "#8D8F98", 0.15f);
    public Material Spike { get; } = Lit("Spike", "#5B6170", 0.55f);
    public Material SpikeTip { get; } = Lit("SpikeTip", "#D9DEE8", 0.7f);
    public Material Iron { get; } = Lit("Iron", "#3E4452", 0.45f);
    public Material Wood { get; } = Lit("Wood", "#B7773F", 0.12f);
    public Material WoodDark { get; } = Lit("WoodDark", "#7E4E27", 0.1f);
    public Material Rubber { get; } = Lit("Rubber", "#2C2E33", 0.2f);
    public Material Hub { get; } = Lit("Hub", "#C9CDD6", 0.6f);
    public Material PinWhite { get; } = Lit("PinWhite", "#F4F1EA", 0.5f);
    public Material PinStripe { get; } = Lit("PinStripe", "#D8343F", 0.5f);
    public Material Ice { get; } = Lit("Ice", "#C4ECFF", 0.85f);
    public Material BrownIce { get; } = Lit("BrownIce", "#8A5A3B", 0.3f);
    public Material Guide { get; } = Transparent("Guide", new Color(1f, 1f, 1f, 0.8f), 0f, Shader.Unlit);

    private static Material Stage(string name, string hex)
    {
        var m = new Material(Shader.Stage, name) { Color = Color.FromHex(hex) };
        m.SetFloat(Glossiness, 0.05f);
        // The world-space texture origin; the stage-skin presenter sets it per renderer.
        m.SetVector(ShaderProperties.UvRoot, System.Numerics.Vector4.Zero);
        return m;
    }

    private static Material Lit(string name, string hex, float gloss)
    {
        var m = new Material(Shader.Standard, name) { Color = Color.FromHex(hex) };
        m.SetFloat(Glossiness, gloss);
        return m;
    }

    private static Material Transparent(string name, Color color, float gloss = 0f, Shader? shader = null)
    {
        var m = new Material(shader ?? Shader.Standard, name) { Color = color, RenderMode = RenderMode.Transparent };
        m.SetFloat(Glossiness, gloss);
        return m;
    }
}
