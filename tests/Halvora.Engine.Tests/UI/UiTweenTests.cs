/*
 * Runs UI tweens on a headless engine and checks the values they leave on canvas objects. Each
 * test starts its tweens, then moves game time on with Host.RunSeconds, since the tweens advance
 * only as the engine runs.
 */
using System.Numerics;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

public class UiTweenTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas = Canvas();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void FadesAndMovesReachTheirEndsOnGameTime()
    {
        var image = Image(_canvas, "Panel", Vector2.Zero, new Vector2(100, 100));
        var group = image.GameObject.AddComponent<CanvasGroup>();
        group.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        image.DOColor(new Color(0, 0, 1, 1), 0.5f);
        image.RectTransform.DOAnchorPos(new Vector2(100, -50), 0.5f);
        image.RectTransform.DOSizeDelta(new Vector2(300, 20), 0.5f);

        // Half of the 0.5 second fade, so linear easing gives about 0.5; the range leaves room for
        // time advancing in whole frames.
        _ui.Host.RunSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        // Brings the total to 0.55 seconds, just past the end, where values must match exactly.
        _ui.Host.RunSeconds(0.3f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(0, 0, 1, 1), image.Color);
        Assert.Equal(new Vector2(100, -50), image.RectTransform.AnchoredPosition);
        // The centre moves to (475, 617), so a 300 × 20 rect starts at 475 - 150 = 325 and 617 -
        // 10 = 607.
        AssertRect(new Rect(325, 607, 300, 20), image.RectTransform.GetScreenRect());
    }

    [Fact]
    public void AGraphicFadeKeepsTheColourAndStopsWhenTheObjectIsDestroyed()
    {
        var image = Image(_canvas, "Label", Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(1, 0.5f, 0, 1);
        image.DOFade(0.5f, 1f).SetEase(Ease.Linear);
        image.RectTransform.DOAnchorPosX(200f, 1f);
        _ui.Host.RunSeconds(1.1f);
        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), image.Color);
        Assert.Equal(200f, image.RectTransform.AnchoredPosition.X);

        // The object is destroyed while this one second tween has barely begun, so the run below
        // passes the time it would have ended.
        image.RectTransform.DOAnchorPosY(300f, 1f);
        GameObject.Destroy(image.GameObject);
        _ui.Host.RunSeconds(1.1f); // would throw or log if the tween still wrote to it
        Assert.False(Tween.IsTweening(image.RectTransform));
    }
}
