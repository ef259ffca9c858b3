/*
 * Tests when a button reports a click, by driving the host's pointer over a canvas with one button
 * at its centre and counting clicks in _clicks. The constructor builds the button and subscribes;
 * each test then presses, moves or taps and steps the host so that the input is processed. Pointer
 * positions are offsets from Centre, and the 200 by 100 button reaches 100 to each side and 50 up
 * and down.
 */
using System.Numerics;
using Halvora.Engine.UI;
using R3;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

public class ButtonTests : IDisposable
{
    private static readonly Vector2 Centre = new(375, 667);
    /// <summary>
    /// Instance fields are initialised from top to bottom, so the fixture has to stand before the
    /// canvas, which is created inside its engine.
    /// </summary>
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas = Canvas();
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        _button = Button(_canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        _button.OnClickAsObservable().Subscribe(_ => _clicks++);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// A step follows every change, so press, move and release fall in separate frames instead of
    /// collapsing into one.
    /// </summary>
    private void PressMoveRelease(Vector2 press, Vector2 release)
    {
        _ui.Host.Pointer.Press(press);
        _ui.Host.Step();
        _ui.Host.Pointer.MoveTo(release);
        _ui.Host.Step();
        _ui.Host.Pointer.Release();
        _ui.Host.Step();
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 1)]       // tap in the middle
    [InlineData(-90, 40, 90, -40, 1)] // corner to corner, still inside
    [InlineData(0, 0, 150, 0, 0)]     // released outside
    [InlineData(150, 0, 0, 0, 0)]     // pressed outside, released inside
    public void ClicksOnlyWhenPressedAndReleasedInside(float px, float py, float rx, float ry, int expected)
    {
        PressMoveRelease(Centre + new Vector2(px, py), Centre + new Vector2(rx, ry));
        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void TheClickComesOnTheReleaseFrame()
    {
        _ui.Host.Pointer.Press(Centre);
        // Holding for several frames shows that neither the press nor its length sets off a click.
        _ui.Host.Step(5);
        Assert.Equal(0, _clicks);
        _ui.Host.Pointer.Release();
        _ui.Host.Step();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void NoClickWhenNotInteractableDisabledOrUnderANonInteractableGroup()
    {
        // The three obstacles are tried one at a time, with the previous one lifted first, so each
        // zero has a single cause. The last tap, with none left, proves that the position was
        // right all along.
        _button.Interactable = false;
        _ui.Host.Pointer.Tap(Centre);
        Assert.Equal(0, _clicks);
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);

        _button.Interactable = true;
        _button.Enabled = false;
        _ui.Host.Pointer.Tap(Centre);
        Assert.Equal(0, _clicks);

        _button.Enabled = true;
        var group = _canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _ui.Host.Pointer.Tap(Centre);
        Assert.Equal(0, _clicks);
        // The button's state follows the group's change after a frame, so it is read once a step
        // has run.
        _ui.Host.Step();
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);

        group.Interactable = true;
        _ui.Host.Pointer.Tap(Centre);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AButtonCoveredByAnotherGraphicIsNotClicked()
    {
        Image(_canvas, "Cover", Vector2.Zero, new Vector2(50, 50));
        _ui.Host.Pointer.Tap(Centre);
        Assert.Equal(0, _clicks);
        // The cover reaches 25 to each side, so 80 to the right is clear of it but still on the
        // button.
        _ui.Host.Pointer.Tap(Centre + new Vector2(80, 0));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AClickOnAChildGraphicReachesTheButton()
    {
        // The label lies over the tapped point, so the pointer hits the child first and the click
        // has to be passed up to the button.
        var label = Rect(_button, "Label", Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        label.Value = "OK";
        _ui.Host.Pointer.Tap(Centre);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void ThePressedTintShowsWhileHeldInsideOnly()
    {
        var graphic = _button.TargetGraphic!;
        _ui.Host.Pointer.Press(Centre);
        _ui.Host.Step();
        Assert.Equal(SelectionState.Pressed, _button.CurrentState);
        Assert.Equal(ColorBlock.Default.PressedColor, graphic.RendererColor);

        // The pointer stays down while it leaves, so the tint depends on being held and inside,
        // not on the press alone.
        _ui.Host.Pointer.MoveTo(Centre + new Vector2(300, 0));
        _ui.Host.Step();
        Assert.Equal(SelectionState.Normal, _button.CurrentState);
        Assert.Equal(Color.White, graphic.RendererColor);

        _ui.Host.Pointer.Release();
        _ui.Host.Step();
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void DestroyingTheButtonEndsItsClickStream()
    {
        var completed = false;
        _button.OnClickAsObservable().Subscribe(_ => { }, _ => completed = true);
        GameObject.Destroy(_button.GameObject);
        // Destruction takes effect at the end of the frame, and the stream completes with it.
        _ui.Host.Step();
        Assert.True(completed);
    }

    [Fact]
    public void AFailingSubscriberIsLoggedAndLaterClicksStillArrive()
    {
        using var log = LogCapture.Start();
        var other = Button(_canvas, "Other", new Vector2(0, 300), new Vector2(100, 100));
        var calls = 0;
        // Throws on the first call alone; a count of two proves that the subscription outlived its
        // own exception.
        other.OnClick.Subscribe(_ => { calls++; if (calls == 1) throw new InvalidOperationException("boom"); });
        _ui.Host.Pointer.Tap(Centre + new Vector2(0, 300));
        _ui.Host.Pointer.Tap(Centre + new Vector2(0, 300));
        Assert.Equal(2, calls);
        Assert.Contains(log.Lines, l => l.Contains("boom"));
        _ui.Host.Pointer.Tap(Centre);
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData(true, true, 1)]   // kept, then delivered when the group turns interactable
    [InlineData(false, true, 0)]  // a group that keeps nothing loses the click
    [InlineData(true, false, 0)]  // the button refuses input itself: nothing to keep
    public void AGroupOnItsWayToInteractableKeepsAClickForWhenItIs(bool keeps, bool buttonInteractable, int expected)
    {
        var group = _button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.KeepsClicks = keeps;
        _button.Interactable = buttonInteractable;

        _ui.Host.Pointer.Tap(Centre);
        _ui.Host.Step();
        Assert.Equal(0, _clicks);
        // No step follows: the kept click is delivered while the property is being set.
        group.Interactable = true;
        Assert.Equal(expected, _clicks);
        // Turning the group off and on again must not deliver the same click twice.
        group.Interactable = false;
        group.Interactable = true;
        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void AKeptClickIsForgottenWhenTheGroupStopsKeeping()
    {
        var group = _button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.KeepsClicks = true;
        _ui.Host.Pointer.Tap(Centre);
        _ui.Host.Step();
        // The order is the point here: keeping ends before the group turns interactable, so the
        // stored click is dropped and not delivered.
        group.KeepsClicks = false;
        group.Interactable = true;
        Assert.Equal(0, _clicks);
    }
}
