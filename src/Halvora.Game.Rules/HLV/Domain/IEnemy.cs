namespace HLV.Domain;

public interface IEnemy
{
    /// <summary>True once the object can no longer hurt a character; polled every frame.</summary>
    bool FinishAction { get; }
}
