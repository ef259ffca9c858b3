namespace HLV.Domain;

public interface IPlayer
{
    /// <summary>A protected character was hurt: the phase becomes game over at once.</summary>
    void Collision();
}
