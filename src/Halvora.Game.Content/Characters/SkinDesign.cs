using Halvora.Game.Content.Figures;
using HLV.Definition;

namespace Halvora.Game.Content.Characters;

/// <summary>What one skin looks like: the humanoid's colours and hair, then what the tailor puts on.</summary>
public sealed record SkinDesign(SkinKind Kind, HumanoidLook Look, Action<SkinTailor>? Dress = null);
