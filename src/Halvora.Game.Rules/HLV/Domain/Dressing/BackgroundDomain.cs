/*
 * Scans the holder's list on each call, so the first entry of a kind wins over later duplicates.
 */
using Halvora.Engine.Rendering;
using HLV.Definition;

namespace HLV.Domain;

/// <summary>Looks up the background pictures of the scene.</summary>
public sealed class BackgroundDomain : IBackground
{
    private readonly BackgroundsHolder _holder;

    public BackgroundDomain(BackgroundsHolder holder) => _holder = holder;

    public Sprite? GetSprite(BackgroundKind kind)
    {
        var backgrounds = _holder.Backgrounds;
        foreach (var background in backgrounds)
            if (background.Kind == kind) return background.Spirte;
        // An empty list has no first entry to fall back on, hence null.
        return backgrounds.Count > 0 ? backgrounds[0].Spirte : null;
    }
}
