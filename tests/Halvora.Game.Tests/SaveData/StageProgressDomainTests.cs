using Halvora.Game.Tests.Fakes;
using SDM;

namespace Halvora.Game.Tests.SaveData;

public class StageProgressDomainTests : IDisposable
{
    /// <summary>
    /// Prefix and key already joined, written out so that a change to either fails here; progress
    /// saved under this name would no longer be found.
    /// </summary>
    private const string FullKey = "HalvoraHDAvFp0tz8V9MR48";

    private readonly TempStore _temp = new();
    private readonly StageProgressDomain _progress;

    public StageProgressDomainTests() => _progress = new StageProgressDomain(new UniqueSavedSettings(_temp.Store, "Halvora"));

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AFreshInstallationIsOnStageOneAndAClearMovesItToTwoOnDisk()
    {
        Assert.Equal(1, _progress.GetProgress());
        _progress.IncrementStageProgress();
        Assert.Equal(2, _progress.GetProgress());

        var disk = _temp.ReadFromDisk();
        Assert.Equal(2, disk.GetInt(FullKey, -1));
        // An integer, not text: it is in the file's integer section.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(disk.FilePath));
        Assert.Equal(2, file.RootElement.GetProperty("ints").GetProperty(FullKey).GetInt32());
    }

    [Fact]
    public void ProgressIsReadAnewOnEveryCall()
    {
        // Written past the domain, so a cached value would show up as a stale answer.
        _temp.Store.SetInt(FullKey, 40);
        Assert.Equal(40, _progress.GetProgress());
        _temp.Store.SetInt(FullKey, 41);
        Assert.Equal(41, _progress.GetProgress());
    }

    [Fact]
    public void ResetForgetsTheProgressWithoutSaving()
    {
        _progress.IncrementStageProgress();
        _progress.ResetStageProgress();
        Assert.Equal(1, _progress.GetProgress());
        Assert.False(_temp.Store.HasKey(FullKey));
        // The reset removed the key in memory only; the file still holds the 2 that the increment
        // saved.
        Assert.Equal(2, _temp.ReadFromDisk().GetInt(FullKey, -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(152)]
    public void DebugOverwriteStoresAnyValueUnchangedAndDurably(int value)
    {
        _progress.OverwriteStageProgressForDebug(value);
        Assert.Equal(value, _progress.GetProgress());
        Assert.Equal(value, _temp.ReadFromDisk().GetInt(FullKey, int.MinValue));
    }

    [Fact]
    public void ProgressKeepsGrowingPastTheCatalogueButNeverWraps()
    {
        _progress.OverwriteStageProgressForDebug(151);
        _progress.IncrementStageProgress();
        Assert.Equal(152, _progress.GetProgress());

        // One more than int.MaxValue would wrap to a negative stage, so the increment has to stay
        // at the limit.
        _progress.OverwriteStageProgressForDebug(int.MaxValue);
        _progress.IncrementStageProgress();
        Assert.Equal(int.MaxValue, _progress.GetProgress());
    }
}
