/*
 * Checks how GameScenarioDomain chooses the next scene from a stored bit mask with one bit per
 * scene, in holder order. EndScenario sets the bit of a played scene; GetNextSceneName gives the
 * first scene whose bit is clear, and starts over once all bits are set.
 */
using GSM;
using Halvora.Engine.Storage;
using Halvora.Game.Tests.Fakes;

namespace Halvora.Game.Tests.Flow;

public class GameScenarioDomainTests : IDisposable
{
    private readonly TempStore _temp = new();
    public void Dispose() => _temp.Dispose();

    private GameScenarioDomain Scenario(params string[] names) => new(new GameSceneHolder(names), _temp.Store);

    /// <summary>
    /// Reads the stored mask directly, with 0 when nothing has been written yet.
    /// </summary>
    private int Bits => _temp.Store.GetInt(GameScenarioDomain.PlayProgressSaveDataKey, 0);

    [Fact]
    public void SingleSceneScenarioComesBackAndResetsItsBit()
    {
        var s = Scenario("A");
        Assert.Equal("A", s.GetNextSceneName());
        s.EndScenario("A");
        Assert.Equal(1, Bits);
        Assert.Equal("A", s.GetNextSceneName());
        Assert.Equal(0, Bits);
    }

    [Fact]
    public void TwoScenesAreTakenInOrderThenStartOver()
    {
        var s = Scenario("A", "B");
        Assert.Equal("A", s.GetNextSceneName());
        s.EndScenario("A");
        Assert.Equal(1, Bits);
        Assert.Equal("B", s.GetNextSceneName());
        s.EndScenario("B");
        // A is bit 0 and B is bit 1, so both played gives 1 + 2 = 3. The reset happens in the next
        // GetNextSceneName call, not here.
        Assert.Equal(3, Bits);
        Assert.Equal("A", s.GetNextSceneName());
        Assert.Equal(0, Bits);
    }

    [Fact]
    public async Task PlayedScenesSurviveARestartAndUnknownNamesChangeNothing()
    {
        Scenario("A", "B").EndScenario("A");
        // The clear's progress write flushes the store right after.
        await _temp.Store.Save();
        // A second store over the same folder has to get the progress from disk, which is why Save
        // is awaited first.
        var restarted = new GameScenarioDomain(new GameSceneHolder("A", "B"), new SettingsStore(_temp.Folder));
        restarted.EndScenario("Z");
        Assert.Equal("B", restarted.GetNextSceneName());
    }

    [Fact]
    public void FixedScenarioWinsUntilUnfixed()
    {
        var s = Scenario("A", "B");
        s.FixScenario("Debug");
        Assert.Equal("Debug", s.GetNextSceneName());
        s.UnFixScenario();
        Assert.Equal("A", s.GetNextSceneName());
    }
}
