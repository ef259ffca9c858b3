using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using HLV.Presenter;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// Figures assembled the way the character and enemy templates use the rigs: a root object, the
/// rig under a "Skin" child with the animation, ragdoll and face presenters on it, and the effect
/// presenters on children of the root. Used for previews, the contact sheet, tests and benchmarks.
/// </summary>
public static class FigureKit
{
    public const string SkinName = "Skin";

    public static HumanoidFigure Humanoid(HumanoidLook look, AnimatorController controller, Vector3 position, Transform? parent = null, string name = "Figure")
    {
        var root = new GameObject(name);
        if (parent is not null) root.Transform.SetParent(parent, false);
        root.Transform.Position = position;
        var skin = new GameObject(SkinName);
        skin.Transform.SetParent(root.Transform, false);
        var animator = HumanoidRig.Build(skin, look, controller);
        var animation = skin.AddComponent<CharacterAnimationPresenter>();
        var ragdoll = skin.AddComponent<CharacterRagdollPresenter>();
        ragdoll.SearchComponents();
        var face = skin.AddComponent<CharacterFacePresenter>();
        var effects = FigureEffects.AddTo(root);
        return new HumanoidFigure(root, skin, animator, animation, ragdoll, face, effects);
    }

    /// <summary>Any rig under a fresh root at <paramref name="position"/>; humanoids get the enemy controller (the zombie its own).</summary>
    public static Animator Build(FigureKind kind, Vector3 position, Transform? parent = null)
    {
        var root = new GameObject(kind.ToString());
        if (parent is not null) root.Transform.SetParent(parent, false);
        root.Transform.Position = position;
        return kind switch
        {
            FigureKind.Humanoid => HumanoidRig.Build(root, HumanoidLook.Bandit, FigureControllers.HumanoidEnemy),
            FigureKind.Zombie => HumanoidRig.Build(root, HumanoidLook.Zombie, FigureControllers.Zombie),
            FigureKind.Wolf => WolfRig.Build(root),
            FigureKind.Crocodile => CrocodileRig.Build(root),
            FigureKind.Scorpion => ScorpionRig.Build(root),
            FigureKind.Bee => BeeRig.Build(root),
            FigureKind.Bat => BatRig.Build(root),
            _ => CarRig.Build(root),
        };
    }
}
