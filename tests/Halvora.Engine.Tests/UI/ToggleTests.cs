/*
 * Checks a toggle's value, its change stream and the check graphic that shows its state. The
 * constructor puts the toggle on a background image at the screen centre, where taps land, and
 * gives it a child image as its check. Tests change the value by tap, by property or silently,
 * then compare the stream and the graphic's rendered alpha. The toggle starts switched on, which
 * several expectations rely on.
 */
using System.Numerics;
using Halvora.Engine.UI;
using R3;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

public class ToggleTests : IDisposable
{
    private static readonly Vector2 Centre = new(375, 667);
    private readonly UiFixture _ui = new();
    private readonly Toggle _toggle;
    private readonly Image _check;

    public ToggleTests()
    {
        var canvas = Canvas();
        var background = Image(canvas, "Toggle", Vector2.Zero, new Vector2(120, 60));
        _toggle = background.GameObject.AddComponent<Toggle>();
        _check = Image(background, "Check", Vector2.Zero, new Vector2(40, 40));
        // The check lies over the tap point; leaving it out of ray casts lets taps reach the
        // background that carries the toggle.
        _check.RaycastTarget = false;
        _toggle.Graphic = _check;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void TheValueStreamGivesTheCurrentValueThenEveryChange()
    {
        // Switched off before subscribing, so the first value seen is the current false and not
        // the initial true.
        _toggle.IsOn = false;
        var seen = new List<bool>();
        using var sub = _toggle.OnValueChangedAsObservable().Subscribe(seen.Add);
        Assert.Equal(new[] { false }, seen);

        _toggle.IsOn = true;
        _toggle.IsOn = true; // no change, no event
        _ui.Host.Pointer.Tap(Centre);
        Assert.Equal(new[] { false, true, false }, seen);

        // A late subscriber starts from the value now.
        var late = new List<bool>();
        using var lateSub = _toggle.OnValueChangedAsObservable().Subscribe(late.Add);
        Assert.Equal(new[] { false }, late);
    }

    [Fact]
    public void SetWithoutNotifyChangesTheValueSilently()
    {
        var seen = new List<bool>();
        using var sub = _toggle.OnValueChangedAsObservable().Subscribe(seen.Add);
        _toggle.SetIsOnWithoutNotify(false);
        Assert.False(_toggle.IsOn);
        // Just the value delivered on subscribing; the silent write adds nothing, yet the graphic
        // is already hidden.
        Assert.Equal(new[] { true }, seen);
        Assert.Equal(0f, _check.RendererColor.A);
    }

    [Fact]
    public void TheCheckGraphicShowsOnlyWhileOnAndKeepsItsColour()
    {
        _check.Color = new Color(0.2f, 0.8f, 0.3f);
        Assert.Equal(1f, _check.RendererColor.A);
        _ui.Host.Pointer.Tap(Centre);
        Assert.False(_toggle.IsOn);
        Assert.Equal(0f, _check.RendererColor.A);
        // Hiding works through the rendered alpha and leaves Color alone, so the tint is still
        // there when the toggle comes back on.
        Assert.Equal(new Color(0.2f, 0.8f, 0.3f), _check.Color);
        _ui.Host.Pointer.Tap(Centre);
        Assert.True(_toggle.IsOn);
        Assert.Equal(1f, _check.RendererColor.A);
    }

    [Fact]
    public void ANonInteractableToggleIgnoresTaps()
    {
        _toggle.Interactable = false;
        _ui.Host.Pointer.Tap(Centre);
        // The toggle was on before the tap, so still being on means that the tap was ignored.
        Assert.True(_toggle.IsOn);
    }
}
