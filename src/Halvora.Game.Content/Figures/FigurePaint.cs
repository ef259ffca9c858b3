using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// Lit materials for figure parts, one per colour and gloss, so parts of one colour share one
/// (the wet look then copies each, the burnt look replaces them). Made per figure kind once.
/// </summary>
public static class FigurePaint
{
    private static readonly int Glossiness = ShaderProperties.Glossiness;

    public static Material Lit(string name, Color color, float gloss = 0.25f)
    {
        var m = new Material(Shader.Standard, name) { Color = color };
        m.SetFloat(Glossiness, gloss);
        return m;
    }

    public static Material Lit(string name, string hex, float gloss = 0.25f) => Lit(name, Color.FromHex(hex), gloss);

    /// <summary>A see-through material (insect wings, windows).</summary>
    public static Material Glass(string name, Color color, float gloss = 0.6f)
    {
        var m = Lit(name, color, gloss);
        m.RenderMode = RenderMode.Transparent;
        return m;
    }

    /// <summary>White, so a part's vertex colours show as they are (eyes with their highlight, striped bodies).</summary>
    public static Material VertexColored(string name, float gloss = 0.3f) => Lit(name, Color.White, gloss);
}
