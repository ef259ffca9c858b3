using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using Halvora.Game.Content.Figures;
using HLV.Presenter;

namespace Halvora.Game.Content.Stages.Kinds.Enemies;

/// <summary>The hidden hazard a fighter shows in front of itself when it strikes: a box at chest height with a cut seen in it.</summary>
internal static class AttackObject
{
    public static readonly Vector2 Size = new(0.42f, 0.7f);

    public static GameObject Build(GameObject root, string tag, Mesh look, Material material, Vector2 size)
    {
        var attack = new GameObject("Attack") { Tag = tag };
        attack.Transform.SetParent(root.Transform, false);
        // No body of its own: the collider rides on the enemy's body, so it touches a standing (kinematic) character.
        var box = attack.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(0f, 0.1f + size.Y / 2f);
        EnemyArt.Prop(attack.Transform, "Cut", look, material, new Vector3(0f, 0.1f + size.Y / 2f, -0.35f));
        attack.SetActive(false);
        return attack;
    }
}

/// <summary>"SwordAgent": a swordsman in red; the sword rides on his back until he draws it, then he strikes in front of himself. Walks a "route" if given.</summary>
public sealed class SwordAgentBuilder(EnemyArt art) : HumanoidEnemyBuilder(art)
{
    // The blade points along the sword's +y; in the grip the hand holds it upright along its own +z.
    private static readonly Quaternion BladeInGrip = Quaternion.Inverse(QuaternionUtil.Euler(SwordEnemyPresenter.GripRotation)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public override string Kind => "SwordAgent";
    protected override RouteRule Route => RouteRule.Optional;
    protected override HumanoidLook Look => EnemyArt.Swordsman;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        var chest = Bone(parts.Skin, HumanoidBones.Chest);
        var sword = new GameObject("Sword");
        sword.Transform.SetParent(chest, false);
        sword.Transform.LocalPosition = new Vector3(0.06f, 0.02f, -0.12f);
        var blade = EnemyArt.Prop(sword.Transform, "Blade", Art.Blade, Art.Steel, Vector3.Zero, BladeInGrip);
        EnemyArt.Prop(blade.Transform, "Hilt", Art.Hilt, Art.Grip, Vector3.Zero);
        // Sheathed: slung across the back, point down.
        sword.Transform.LocalRotation = FromTo(Vector3.Transform(Vector3.UnitY, BladeInGrip), Vector3.Normalize(new Vector3(0.45f, -1f, 0f)));
        var swordsman = root.AddComponent<SwordEnemyPresenter>();
        swordsman.Animation = Animation(parts);
        swordsman.BloodEffect = parts.Effects.Blood;
        swordsman.CharacterRagdollPresenter = parts.Ragdoll;
        swordsman.CharredPresenter = parts.Effects.Charred;
        swordsman.SwordObject = sword.Transform;
        swordsman.RightHandRig = parts.RightHand;
        swordsman.AttackBase = AttackObject.Build(root, EnemyHazards.Spike, Art.SlashArc, Art.Slash, AttackObject.Size);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(from), Vector3.Normalize(to)), -1f, 1f));
        return axis.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}

/// <summary>"Murder": a hooded knife-wielder who lunges just in front of himself. Walks a "route" if given.</summary>
public sealed class MurderBuilder(EnemyArt art) : HumanoidEnemyBuilder(art)
{
    public override string Kind => "Murder";
    protected override RouteRule Route => RouteRule.Optional;
    protected override HumanoidLook Look => EnemyArt.Murderer;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        EnemyArt.Prop(Bone(parts.Skin, HumanoidBones.Head), "Hood", Art.HoodMesh, Art.Hood, Vector3.Zero);
        // The blade juts forward out of the fist.
        var knife = EnemyArt.Prop(parts.RightHand, "Knife", Art.Knife, Art.Steel, new Vector3(0f, -0.06f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        EnemyArt.Prop(knife.Transform, "Handle", Art.KnifeHandle, Art.Grip, Vector3.Zero);
        var murderer = root.AddComponent<MurderPresenter>();
        murderer.Animation = Animation(parts);
        murderer.BloodEffect = parts.Effects.Blood;
        murderer.CharacterRagdollPresenter = parts.Ragdoll;
        murderer.CharredPresenter = parts.Effects.Charred;
        murderer.AttackBase = AttackObject.Build(root, EnemyHazards.Spike, Art.SlashArc, Art.Slash, new Vector2(0.36f, 0.6f));
    }
}

/// <summary>"Zombie": a green shambler that grabs just in front of itself. Walks a "route" if given, slowly.</summary>
public sealed class ZombieBuilder(EnemyArt art) : HumanoidEnemyBuilder(art)
{
    public override string Kind => "Zombie";
    protected override RouteRule Route => RouteRule.Optional;
    protected override HumanoidLook Look => HumanoidLook.Zombie;
    protected override AnimatorController Controller => FigureControllers.Zombie;
    protected override float Mass => 2f;

    protected override void Arm(GameObject root, HumanoidEnemyParts parts)
    {
        var zombie = root.AddComponent<ZombiePresenter>();
        zombie.BloodEffect = parts.Effects.Blood;
        zombie.CharacterRagdollPresenter = parts.Ragdoll;
        zombie.CharredPresenter = parts.Effects.Charred;
        // A grab is not a cut: the character it catches only fails.
        zombie.AttackBase = AttackObject.Build(root, EnemyHazards.EnemyBody, Art.SlashArc, Art.Grab, new Vector2(0.4f, 0.6f));
        zombie.Animator = parts.Animator;
    }
}
