/*
 * Drives the two haptic presenters with scripted input and reads what they asked of a recording
 * IHaptic. The constructor builds the scene anew for each test, with one HapTicPresenter on its
 * own object and one HapTicButtonPresenter beside a Button. Drawn points come from ScriptedLine,
 * phases from the scene and clicks from the button, and all of them end up in the same call list.
 */
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;

namespace Halvora.Game.Tests.Hud;

/// <summary>Vibration while drawing, on a clear and on button presses.</summary>
public class HapTicPresenterTests : IDisposable
{
    private readonly WidgetScene _scene = new();
    private readonly RecordingHaptic _haptic = new();
    private readonly ScriptedLine _line = new();
    private Button _button = null!;

    public HapTicPresenterTests()
    {
        _scene.Load(b =>
        {
            b.BindInstance<IHaptic>(_haptic);
            b.BindInstance<IDrawLine>(_line);
        }, () =>
        {
            new GameObject("Haptics").AddComponent<HapTicPresenter>();
            var go = new GameObject("Button");
            go.AddComponent<RectTransform>().SetParent(WidgetScene.Canvas(), false);
            go.AddComponent<Image>();
            _button = go.AddComponent<Button>();
            go.AddComponent<HapTicButtonPresenter>();
        });
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void EachDrawnPointGivesOneMediumTickAndStartOrFinishNone()
    {
        _line.Start.OnNext(new Mesh());
        for (var i = 0; i < 7; i++) _line.Point.OnNext(default);
        _line.Finish.OnNext(Array.Empty<System.Numerics.Vector2>());

        // The whole list is compared, so a tick from the start or the finish would make it longer
        // than seven and fail.
        Assert.Equal(Enumerable.Repeat("Medium", 7), _haptic.Calls);
    }

    [Fact]
    public void EachEntryIntoTheClearGivesOneHeavyThump()
    {
        Assert.Empty(_haptic.Calls);
        _scene.Set(HalvoraGamePhase.Playing);
        _scene.Set(HalvoraGamePhase.GameClear);
        // Setting the phase it already has is not a new entry, so the count must stay at one.
        _scene.Set(HalvoraGamePhase.GameClear);
        Assert.Equal(new[] { "Heavy" }, _haptic.Calls);

        _scene.Set(HalvoraGamePhase.ShowResult);
        _scene.Set(HalvoraGamePhase.GameOver);
        Assert.Single(_haptic.Calls);
        // Coming back from another phase is a fresh entry and thumps again.
        _scene.Set(HalvoraGamePhase.GameClear);
        Assert.Equal(2, _haptic.Count("Heavy"));
    }

    [Fact]
    public void AButtonThatCarriesTheTickGivesOnePerClick()
    {
        _button.Click();
        _button.Click();
        Assert.Equal(new[] { "Medium", "Medium" }, _haptic.Calls);
        // A click on a disabled button must not tick, so the count stays at the two from before.
        _button.Interactable = false;
        _button.Click();
        Assert.Equal(2, _haptic.Calls.Count);
    }
}
