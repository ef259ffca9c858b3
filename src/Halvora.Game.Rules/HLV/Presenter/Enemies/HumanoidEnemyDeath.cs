using System.Numerics;
using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>How a human-shaped enemy dies: blood where something sharp or hard hit it, the burnt look after a bomb, then its ragdoll.</summary>
public static class HumanoidEnemyDeath
{
    public static void Play(CharacterBloodEffectPresenter? blood, CharacterRagdollPresenter? ragdoll, CharacterCharredPresenter? charred, string otherTag, Vector3 contactPoint)
    {
        switch (otherTag)
        {
            case EnemyHazards.Spike or EnemyHazards.Rigid:
                if (blood.Exists()) blood.PlayEffect(contactPoint);
                break;
            case EnemyHazards.Bomb:
                if (charred.Exists()) charred.ApplyCharredEffect(false);
                break;
            default:
                return;
        }
        if (ragdoll.Exists()) ragdoll.ApplyRagdoll();
    }
}
