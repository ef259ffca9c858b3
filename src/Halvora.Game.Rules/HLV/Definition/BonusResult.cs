namespace HLV.Definition;

/// <summary>Bonus gift outcomes; each value is the number of coins paid.</summary>
public enum BonusResult
{
    Small = 100,
    Middle = 200,
    Big = 300,
}
