using Halvora.Engine;
using Halvora.Engine.Rendering;

namespace HLV.Presenter;

/// <summary>
/// The renderers that make a figure's surface: every renderer under a root except particle
/// systems. Effects parented to a figure (a splash of blood just played) keep their own look
/// when the figure turns burnt or wet.
/// </summary>
internal static class FigureSurfaces
{
    public static IEnumerable<Renderer> Under(GameObject root, bool includeInactive)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive))
            if (r is not ParticleSystemRenderer) yield return r;
    }
}
