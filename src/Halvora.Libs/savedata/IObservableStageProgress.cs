namespace SDM;

public interface IObservableStageProgress
{
    /// <summary>The 1-based number of the stage the player is on; read from the store on every call.</summary>
    int GetProgress();
}
