/*
 * Checks how SceneManageDomain loads, replaces and reloads game scenes on a headless host, with
 * GameScenarioDomain choosing the name. The constructor registers scenes A and B, whose builders
 * and probes write to a shared log, so a test can compare the exact order of loading and
 * unloading. Scene changes are carried out while the host steps, so assertions on loaded scenes
 * come after Step.
 */
using GSM;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Game.Tests.Fakes;

namespace Halvora.Game.Tests.Flow;

public class SceneManageDomainTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempStore _temp = new();
    private readonly List<string> _log = new();

    public SceneManageDomainTests()
    {
        foreach (var name in new[] { "A", "B" })
        {
            var n = name;
            _host.RegisterScene(n, scene =>
            {
                _log.Add($"build {n}");
                // The probe lives on the scene's root object, so its OnDestroy marks the moment
                // when the scene's objects are really gone.
                new GameObject($"{n} root").AddComponent<UnloadProbe>().OnGone = () => _log.Add($"gone {n}");
            });
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }

    private sealed class UnloadProbe : Behaviour
    {
        public Action? OnGone;
        protected override void OnDestroy() => OnGone?.Invoke();
    }

    private IEnumerable<string> GameScenes => _host.Engine.Scenes.UserScenes.Select(s => s.Name);

    [Fact]
    public void LoadsTheFirstUnplayedSceneAndMakesItActive()
    {
        var scenario = new GameScenarioDomain(new GameSceneHolder("A", "B"), _temp.Store);
        scenario.EndScenario("A");
        var manager = new SceneManageDomain(scenario, _host.Engine.Scenes);
        // The name is known as soon as the manager is constructed; the scene itself is checked
        // after the steps below.
        Assert.Equal("B", manager.CurrentScene);
        _host.Step(3);
        Assert.Equal(new[] { "B" }, GameScenes);
        Assert.Equal("B", _host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void NextSceneUnloadsTheOldSceneCompletelyBeforeLoadingTheNext()
    {
        var scenario = new GameScenarioDomain(new GameSceneHolder("A", "B"), _temp.Store);
        var manager = new SceneManageDomain(scenario, _host.Engine.Scenes);
        _host.Step(3);
        // Marks A as played. NextScene then gets B from the scenario.
        manager.GameClear();
        manager.NextScene();
        _host.Step(5);
        // "gone A" before "build B" shows that the two scenes never exist side by side.
        Assert.Equal(new[] { "build A", "gone A", "build B" }, _log);
        Assert.Equal(new[] { "B" }, GameScenes);
    }

    [Fact]
    public void ReloadBuildsTheSameSceneAgainWithoutTouchingTheScenario()
    {
        var scenario = new GameScenarioDomain(new GameSceneHolder("A", "B"), _temp.Store);
        var manager = new SceneManageDomain(scenario, _host.Engine.Scenes);
        _host.Step(3);
        manager.ReloadScene();
        _host.Step(5);
        Assert.Equal(new[] { "build A", "gone A", "build A" }, _log);
        // A mask of 0 means that A still counts as unplayed after the reload.
        Assert.Equal(0, _temp.Store.GetInt(GameScenarioDomain.PlayProgressSaveDataKey, 0));
    }
}
