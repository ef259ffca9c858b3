using Halvora.Engine;
using Halvora.Engine.UI;
using Util;

namespace Halvora.Game.Tests.Hud;

/// <summary>The fade every panel shows and hides through: what it changes, when, and what it leaves alone.</summary>
public class CanvasFadePresenterTests : IDisposable
{
    private readonly WidgetScene _scene = new();
    private CanvasGroup _group = null!;
    private CanvasFadePresenter _fade = null!;

    public CanvasFadePresenterTests()
    {
        _scene.Load(_ => { }, () =>
        {
            var go = new GameObject("Panel");
            _group = go.AddComponent<CanvasGroup>();
            _fade = go.AddComponent<CanvasFadePresenter>();
        });
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    // alpha, interactable/blocking before, call, alpha and flags expected once settled
    [InlineData(1f, false, "in", 1f, false)]   // already shown: nothing at all, not even the flags
    [InlineData(0f, true, "out", 0f, true)]    // already hidden: flags left as they are
    [InlineData(0f, false, "in", 1f, true)]
    [InlineData(1f, true, "out", 0f, false)]
    [InlineData(0.4f, false, "in", 1f, true)]
    public void FadesTowardsTheTargetAndSetsInputOnlyWhenItMoves(float alpha, bool input, string call, float endAlpha, bool endInput)
    {
        Prepare(alpha, input);
        if (call == "in") _fade.FadeIn(0.3f, 0f); else _fade.FadeOut(0.3f, 0f);
        _scene.Host.RunSeconds(0.5f);

        Assert.Equal(endAlpha, _group.Alpha, 4);
        Assert.Equal(endInput, _group.Interactable);
        Assert.Equal(endInput, _group.BlocksRaycasts);
    }

    [Fact]
    public void AFadeOutStopsInputAtOnceAndAFadeInTakesPressesFromItsStartButReactsOnlyWhenDone()
    {
        Prepare(1f, true);
        _fade.FadeOut(0.5f, 0f);
        Assert.False(_group.Interactable);
        Assert.False(_group.BlocksRaycasts);
        Assert.Equal(1f, _group.Alpha);

        _scene.Host.RunSeconds(0.6f);
        _fade.FadeIn(0.5f, 0.2f);
        _scene.Host.RunSeconds(0.15f);
        Assert.Equal(0f, _group.Alpha); // still in its delay
        Assert.False(_group.BlocksRaycasts);
        _scene.Host.RunSeconds(0.4f);
        Assert.InRange(_group.Alpha, 0.01f, 0.99f);
        // Showing already: presses land on it, not on the stage behind, but it does not react yet.
        Assert.True(_group.BlocksRaycasts);
        Assert.False(_group.Interactable);
        _scene.Host.RunSeconds(0.2f);
        Assert.Equal(1f, _group.Alpha);
        Assert.True(_group.Interactable && _group.BlocksRaycasts);
    }

    [Fact]
    public void AZeroDurationFadeIsDoneWithinTheFrame()
    {
        Prepare(0f, false);
        _fade.FadeIn(0f, 0f);
        _scene.Host.Step();
        Assert.Equal(1f, _group.Alpha);
        Assert.True(_group.BlocksRaycasts);
    }

    [Fact]
    public void ANewFadeReplacesTheRunningOneAndDisablingStopsIt()
    {
        Prepare(0f, false);
        _fade.FadeIn(1f, 0f);
        _scene.Host.RunSeconds(0.3f);
        _fade.FadeOut(1f, 0f);
        _scene.Host.RunSeconds(1.2f);
        // The fade-in was killed: it never completed and gave input back.
        Assert.Equal(0f, _group.Alpha);
        Assert.False(_group.Interactable);

        _fade.FadeIn(1f, 0f);
        _scene.Host.RunSeconds(0.3f);
        var halfWay = _group.Alpha;
        _fade.GameObject.SetActive(false);
        _scene.Host.RunSeconds(1f);
        Assert.Equal(halfWay, _group.Alpha);
    }

    private void Prepare(float alpha, bool input)
    {
        _group.Alpha = alpha;
        _group.Interactable = input;
        _group.BlocksRaycasts = input;
    }
}
