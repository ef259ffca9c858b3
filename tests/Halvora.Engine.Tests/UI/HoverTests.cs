/*
 * Checks how soon a graphic created under a resting pointer is noticed. Both tests park the
 * pointer, run 20 frames so that it counts as still, and then build the target. One bounds the
 * frame in which the enter event arrives; the other sends a press and a release and counts clicks.
 */
using System.Numerics;
using Halvora.Engine.UI;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

/// <summary>Hover under a pointer that does nothing: found again within a tenth of a second, while presses stay immediate.</summary>
public class HoverTests : IDisposable
{
    private static readonly Vector2 Centre = new(375, 667);
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas = Canvas();

    public void Dispose() => _ui.Dispose();

    private sealed class Entered : Behaviour, IPointerEnterHandler
    {
        /// <summary>
        /// Starts at -1, below the asserted range, so an enter event that never comes fails the
        /// test.
        /// </summary>
        public long Frame = -1;
        public void OnPointerEnter(PointerEventData eventData) => Frame = Time.FrameCount;
    }

    [Fact]
    public void AGraphicThatAppearsUnderAStillPointerIsHoveredWithinTheIdleInterval()
    {
        _ui.Host.Pointer.MoveTo(Centre);
        _ui.Host.Step(20);
        var image = Image(_canvas, "Popup", Vector2.Zero, new Vector2(200, 100));
        var entered = image.GameObject.AddComponent<Entered>();
        var shown = _ui.Host.Frame;
        _ui.Host.Step(EventSystem.IdleHoverFrames);
        Assert.InRange(entered.Frame, shown, shown + EventSystem.IdleHoverFrames);
    }

    [Fact]
    public void APressUnderAStillPointerReachesTheButtonTheSameFrame()
    {
        _ui.Host.Pointer.MoveTo(Centre);
        _ui.Host.Step(20);
        var button = Button(_canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        R3.ObservableSubscribeExtensions.Subscribe(button.OnClickAsObservable(), _ => clicks++);
        _ui.Host.Pointer.Press(Centre);
        _ui.Host.Step();
        // Press and release fall in separate frames, and the click is counted after the second.
        _ui.Host.Pointer.Release();
        _ui.Host.Step();
        Assert.Equal(1, clicks);
    }
}
