using Halvora.Engine;
using Halvora.Engine.Injection;
using HLV.Presenter;

namespace Halvora.Game.Tests.Hud;

/// <summary>A phase-faded button left without its scene references or services fails its scene before it can run.</summary>
public class PresenterWiringTests : IDisposable
{
    private readonly WidgetScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public static TheoryData<Type, string> Buttons => new()
    {
        // the presenter; what it names: its own scene references and services, then the shared fade
        { typeof(RetryButtonPresenter), "PlayingTrigger, Button, _screen, FadePresenter" },
        { typeof(HomeButtonPresenter), "Button, _screen, _buyCharacter, FadePresenter" },
        { typeof(StageSkipButtonPresenter), "SkipButton, _stageSkip, _adsController, _drawLine, FadePresenter" },
        { typeof(SettingButtonPresenter), "WaitStartTrigger, Button, _play, FadePresenter" },
        { typeof(SettingWindowPresenter), "SettingTrigger, CloseButton, _haptic, _sound, FadePresenter" },
        { typeof(NextStageButtonPresenter), "ClearTrigger, NextStageButton, _screen, FadePresenter" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void AnUnwiredButtonFailsItsScene(Type presenter, string missing)
    {
        var fault = Assert.Throws<SceneWiringException>(() =>
            _scene.Load(_ => { }, () => new GameObject("Button").AddComponent(presenter)));

        var line = Assert.Single(fault.Faults);
        Assert.True(line.StartsWith($"{presenter.Name} on 'Button' has no {missing}", StringComparison.Ordinal), line);
    }
}
