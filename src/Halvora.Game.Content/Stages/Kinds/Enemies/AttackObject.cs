using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;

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
