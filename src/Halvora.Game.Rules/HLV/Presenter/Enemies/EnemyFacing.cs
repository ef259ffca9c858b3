using System.Numerics;
using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>How an enemy's visual body turns: its forward becomes the given direction; a zero direction keeps it.</summary>
public static class EnemyFacing
{
    public static void Look(Transform body, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        body.LookAt(body.Position + direction);
    }
}
