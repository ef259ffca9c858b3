namespace GPM;

/// <summary>Sets the scene's game phase. Main thread only.</summary>
public interface IGamePhaseController
{
    /// <summary>Stores the phase's integer value; subscribers hear of a change before this returns.</summary>
    void SetPhase<T>(T phase) where T : struct, Enum;
}
