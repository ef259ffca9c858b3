using System.Numerics;

namespace HLV.Presenter;

/// <summary>
/// The scatter of a gimmick's drops, seeded by where the gimmick stands: a stage plays the same
/// on every try (a retry is a fair retry, and stored solutions replay exactly), while two
/// gimmicks in different places still scatter differently.
/// </summary>
public static class PlacedRandom
{
    public static Random At(Vector3 position)
    {
        // Millimetres, so a position read back from a stage file gives the same seed.
        var x = (int)MathF.Round(position.X * 1000f);
        var y = (int)MathF.Round(position.Y * 1000f);
        var z = (int)MathF.Round(position.Z * 1000f);
        return new Random(unchecked((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)));
    }
}
