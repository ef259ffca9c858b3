namespace SDM;

public interface IStageProgressController
{
    /// <summary>Advances the progress by one; durable when it returns.</summary>
    void IncrementStageProgress();

    /// <summary>Forgets the progress so it reads 1 again (not flushed).</summary>
    void ResetStageProgress();

    /// <summary>Stores any value as the progress; durable when it returns.</summary>
    void OverwriteStageProgressForDebug(int stageProgress);
}
