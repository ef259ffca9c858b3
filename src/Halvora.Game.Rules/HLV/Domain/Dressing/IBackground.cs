using Halvora.Engine.Rendering;
using HLV.Definition;

namespace HLV.Domain;

public interface IBackground
{
    /// <summary>The picture of <paramref name="kind"/>, or the first background's when that kind has none.</summary>
    Sprite? GetSprite(BackgroundKind kind);
}
