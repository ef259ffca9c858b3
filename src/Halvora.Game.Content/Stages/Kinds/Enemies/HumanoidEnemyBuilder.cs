using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>
/// The human-shaped enemies: the humanoid rig in the kind's look under the visual body, turned
/// towards the player as far as a character turns, with the enemy animation presenter beside its
/// animator and its ragdoll ready to take over. The kind adds its weapon and presenter.
/// </summary>
public abstract class HumanoidEnemyBuilder(EnemyArt art) : EnemyBuilder
{
    protected EnemyArt Art { get; } = art;

    protected override EnemyShape Shape { get; } = new(new System.Numerics.Vector2(0.34f, 0.9f));
    protected override float Mass => 1.2f;

    protected abstract HumanoidLook Look { get; }
    protected virtual AnimatorController Controller => FigureControllers.HumanoidEnemy;

    protected override void Dress(GameObject root, GameObject visual, EnemyEffects effects, FieldMoverPresenter? mover)
    {
        var skin = Skin(visual);
        // Faces read only turned towards the player, as the characters stand.
        skin.AddComponent<ViewerTurn>();
        var animator = HumanoidRig.Build(skin, Look, Controller);
        var ragdoll = skin.AddComponent<CharacterRagdollPresenter>();
        ragdoll.SearchComponents();
        Scowl(Bone(skin, HumanoidBones.Head));
        Arm(root, new HumanoidEnemyParts(skin, animator, ragdoll, effects, Bone(skin, HumanoidBones.HandR)));
    }

    // Enemies do not smile: the smile and the blush go, brows and a frown come.
    private void Scowl(Transform head)
    {
        foreach (var part in head.Children)
            if (part.GameObject.Name is CharacterFacePresenter.Mouth3Name or "cheeks") part.GameObject.SetActive(false);
        EnemyArt.Prop(head, "scowl", Art.Scowl, Art.FacePaint, System.Numerics.Vector3.Zero);
    }

    /// <summary>The weapon in (or near) the right hand and the kind's presenter.</summary>
    protected abstract void Arm(GameObject root, HumanoidEnemyParts parts);

    protected static HumanoidEnemyAnimationPresenter Animation(HumanoidEnemyParts parts)
    {
        var animation = parts.Skin.AddComponent<HumanoidEnemyAnimationPresenter>();
        animation.Animator = parts.Animator;
        return animation;
    }
}

/// <summary>What a humanoid enemy's kind wires: its rig root, animator, ragdoll, effects and right hand.</summary>
public sealed record HumanoidEnemyParts(GameObject Skin, Animator Animator, CharacterRagdollPresenter Ragdoll, EnemyEffects Effects, Transform RightHand);
