using Halvora.Engine;
using Halvora.Engine.Animation;
using HLV.Presenter;

namespace Halvora.Game.Content.Figures;

/// <summary>A humanoid put together as a skin is: the rig and its presenters on <see cref="Skin"/>, the effects beside it under <see cref="Root"/>.</summary>
public sealed record HumanoidFigure(
    GameObject Root,
    GameObject Skin,
    Animator Animator,
    CharacterAnimationPresenter Animation,
    CharacterRagdollPresenter Ragdoll,
    CharacterFacePresenter Face,
    FigureEffectSet Effects);
