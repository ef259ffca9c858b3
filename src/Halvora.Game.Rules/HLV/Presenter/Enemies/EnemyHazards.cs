namespace HLV.Presenter;

/// <summary>The tags of what kills an enemy or downs a flyer, and the tag enemies' own bodies carry.</summary>
public static class EnemyHazards
{
    public const string Spike = "Spike";
    public const string Bomb = "Bomb";
    public const string Rigid = "Rigid";

    /// <summary>
    /// An enemy's body: no collision rule reads it, so a character it runs into only plays its
    /// fail animation and the stage is lost.
    /// </summary>
    public const string EnemyBody = "Enemy";

    public static bool IsDeadly(string tag) => tag is Spike or Bomb or Rigid;
}
