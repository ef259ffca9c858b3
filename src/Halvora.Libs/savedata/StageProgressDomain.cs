namespace SDM;

/// <summary>The stage the player is on, kept under the prefixed store; nothing is cached.</summary>
public sealed class StageProgressDomain : IObservableStageProgress, IStageProgressController
{
    public const string StageProgressSaveDataKey = "HDAvFp0tz8V9MR48";

    private const int FirstStage = 1;

    private readonly ISavedSettings _savedSettings;

    public StageProgressDomain(ISavedSettings savedSettings) => _savedSettings = savedSettings;

    public int GetProgress() => _savedSettings.GetInt(StageProgressSaveDataKey, FirstStage);

    public void IncrementStageProgress()
    {
        // Saturates instead of wrapping to a negative stage on an absurd stored value.
        var progress = GetProgress();
        _savedSettings.SetInt(StageProgressSaveDataKey, progress == int.MaxValue ? progress : progress + 1);
        _savedSettings.Save();
    }

    public void ResetStageProgress() => _savedSettings.DeleteKey(StageProgressSaveDataKey);

    public void OverwriteStageProgressForDebug(int stageProgress)
    {
        _savedSettings.SetInt(StageProgressSaveDataKey, stageProgress);
        _savedSettings.Save();
    }
}
