namespace HLV.Domain;

public interface IStageSkip
{
    bool ShowSkipStageButton { get; }

    /// <summary>A skipped stage counts as cleared.</summary>
    void SkipStage();
}
