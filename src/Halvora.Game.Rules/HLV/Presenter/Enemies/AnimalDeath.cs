using System.Numerics;
using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>The crocodile's and the scorpion's death look: blood where something sharp or hard hit, the burnt look after a bomb.</summary>
public static class AnimalDeath
{
    public static void Play(CharacterBloodEffectPresenter? blood, CharacterCharredPresenter? charred, string otherTag, Vector3 contactPoint)
    {
        if (otherTag is EnemyHazards.Spike or EnemyHazards.Rigid && blood.Exists()) blood.PlayEffect(contactPoint);
        else if (otherTag == EnemyHazards.Bomb && charred.Exists()) charred.ApplyCharredEffect(false);
    }
}
