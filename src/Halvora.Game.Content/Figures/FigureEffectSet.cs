using HLV.Presenter;

namespace Halvora.Game.Content.Figures;

/// <summary>The effect presenters <see cref="FigureEffects.AddTo"/> put on a figure.</summary>
public sealed record FigureEffectSet(
    CharacterBloodEffectPresenter Blood,
    CharacterLineCollisionEffectPresenter LineContact,
    CharacterWaterdropsEffectPresenter Waterdrops,
    CharacterWetMaterialPresenter Wet,
    CharacterCharredPresenter Charred);
