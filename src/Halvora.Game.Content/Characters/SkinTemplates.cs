using Halvora.Engine;
using Halvora.Game.Content.Figures;
using HLV.Definition;
using HLV.Presenter;
using HLV.Service;

namespace Halvora.Game.Content.Characters;

/// <summary>
/// The 24 skin templates: a humanoid dressed as its design says, facing the player, with the
/// skin's presenters on its root (reactions, animation, ragdoll, face).
/// </summary>
public static class SkinTemplates
{
    public static Template Create(SkinKind kind) => Create(SkinDesigns.Of(kind));

    public static Template Create(SkinDesign design) => new(design.Kind.ToString(), root => Build(root, design));

    /// <summary>Registers every skin under "CharacterSkins/" + its name.</summary>
    public static void Register(ResourceRegistry resources)
    {
        foreach (var kind in Enum.GetValues<SkinKind>())
            resources.Register(LoadCharacterPrefabService.PathOf(kind), Create(kind));
    }

    private static void Build(GameObject root, SkinDesign design)
    {
        root.Transform.LocalRotation = CharacterPresenter.FacingPlayer;
        HumanoidRig.Build(root, design.Look, FigureControllers.Character);
        design.Dress?.Invoke(new SkinTailor(root, design.Kind.ToString()));
        root.AddComponent<CharacterPresenter>();
        root.AddComponent<CharacterAnimationPresenter>();
        root.AddComponent<CharacterRagdollPresenter>().SearchComponents();
        root.AddComponent<CharacterFacePresenter>();
    }
}
