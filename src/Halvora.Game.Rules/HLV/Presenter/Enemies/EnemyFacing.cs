using System.Numerics;
using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>
/// How an enemy's visual body turns: its forward becomes the given direction (a zero direction
/// keeps it), and a figure under it that turns towards the viewer turns to the same side.
/// </summary>
public static class EnemyFacing
{
    /// <summary>How far a humanoid enemy turns from side-on towards the player, as far as a character turns.</summary>
    public const float HumanoidTurn = 40f;

    public static void Look(Transform body, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        body.LookAt(body.Position + direction);
        // Side-on, the body's local +x points at the viewer when it looks right and away when it
        // looks left: the figure's turn changes sign with the side.
        var side = MathF.Sign(direction.X);
        foreach (var child in body.Children)
            if (child.GameObject.GetComponent<ViewerTurn>() is { } turn)
                child.LocalRotation = QuaternionUtil.Euler(0f, side * turn.Degrees, 0f);
    }
}
