/*
 * Checks how a scroll view moves its content under drags, flings and direct writes. MakeScroll
 * builds a masked view with content twice as wide, Swipe drives the pointer across it, and the
 * tests read the content's anchored x while the host runs on. Inertia is switched off where the
 * drag distance itself is checked and left on where coasting matters. PagingScroll covers the hook
 * that lets a subclass react to the end of a drag.
 */
using System.Numerics;
using Halvora.Engine.UI;
using R3;
using static Halvora.Engine.Tests.UI.UiFixture;

namespace Halvora.Engine.Tests.UI;

/// <summary>A 750-wide view over 1500 units of content: the content's x can go from 0 to −750.</summary>
public class ScrollRectTests : IDisposable
{
    private static readonly Vector2 Centre = new(375, 667);
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas = Canvas();

    public void Dispose() => _ui.Dispose();

    private T MakeScroll<T>(out RectTransform content) where T : ScrollRect, new()
    {
        var view = Image(_canvas, "Scroll", Vector2.Zero, new Vector2(750, 400));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<T>();
        // Anchor and pivot both sit at the left edge, so AnchoredPosition.X is directly the scroll
        // offset: 0 shows the start and -750 the end.
        content = Rect(view, "Content", Vector2.Zero, new Vector2(1500, 400), anchor: new Vector2(0, 0.5f), pivot: new Vector2(0, 0.5f));
        scroll.Content = content;
        return scroll;
    }

    /// <summary>Presses at the centre, moves <paramref name="dx"/> in <paramref name="frames"/> even steps, releases.</summary>
    private void Swipe(float dx, int frames = 10)
    {
        // One point more than the steps, since the first is the press at the centre. A swipe of
        // -200 in 10 frames moves 20 pixels per step.
        var path = Enumerable.Range(0, frames + 1).Select(i => Centre + new Vector2(dx * i / frames, 0)).ToList();
        _ui.Host.Pointer.Drag(path);
    }

    [Fact]
    public void TheContentFollowsTheDragExactly()
    {
        var scroll = MakeScroll<ScrollRect>(out var content);
        scroll.Inertia = false;
        Swipe(-200);
        Assert.Equal(-200f, content.AnchoredPosition.X, 3);
        // With inertia off, a second of frames after the release must not move the content any
        // further.
        _ui.Host.RunSeconds(1);
        Assert.Equal(-200f, content.AnchoredPosition.X, 3);
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // The normalized position is the distance scrolled over the scrollable range, 1500 - 750 =
        // 750.
        Assert.Equal(200f / 750f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void WithInertiaTheContentCoastsFurtherAndComesToRest()
    {
        var scroll = MakeScroll<ScrollRect>(out var content);
        Swipe(-200);
        var released = content.AnchoredPosition.X;
        Assert.True(scroll.Velocity.X < -100, $"velocity {scroll.Velocity}");

        _ui.Host.RunSeconds(0.25f);
        var coasting = content.AnchoredPosition.X;
        Assert.True(coasting < released - 20, $"{coasting} vs {released}");

        _ui.Host.RunSeconds(4);
        // Exact zero is expected, not merely a small value, which is why the position can be
        // compared without tolerance ten frames later.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var rest = content.AnchoredPosition.X;
        _ui.Host.Step(10);
        Assert.Equal(rest, content.AnchoredPosition.X);
        Assert.InRange(rest, -750f, coasting);
    }

    [Fact]
    public void PulledPastTheStartItResistsThenSpringsBack()
    {
        var scroll = MakeScroll<ScrollRect>(out var content);
        scroll.Inertia = false;
        // The gesture is spelled out instead of using Swipe, because the stretched position has to
        // be read while the pointer is still down.
        _ui.Host.Pointer.Press(Centre);
        _ui.Host.Step();
        _ui.Host.Pointer.MoveTo(Centre + new Vector2(200, 0));
        _ui.Host.Step();
        var stretched = content.AnchoredPosition.X;
        // A pull of 200 past the start must move the content, but by less than the finger.
        Assert.InRange(stretched, 1f, 199f);

        _ui.Host.Pointer.Release();
        _ui.Host.Step();
        _ui.Host.RunSeconds(1);
        Assert.Equal(0f, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void AFlingPastTheEndSpringsBackInsideTheBounds()
    {
        MakeScroll<ScrollRect>(out var content);
        // The drag alone ends at -700, short of the limit, so going beyond -750 can only come from
        // the speed at release.
        Swipe(-700, frames: 5);
        var minimum = float.MaxValue;
        // The overshoot is passing, so the lowest x is sampled frame by frame; reading the end
        // position alone would miss it.
        for (var i = 0; i < 120; i++)
        {
            _ui.Host.Step();
            minimum = MathF.Min(minimum, content.AnchoredPosition.X);
        }
        Assert.True(minimum < -750f, "the fling carries the content past its end");
        Assert.Equal(-750f, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void ClampedContentNeverLeavesItsBounds()
    {
        var scroll = MakeScroll<ScrollRect>(out var content);
        scroll.MovementType = MovementType.Clamped;
        Swipe(300);
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
        // Asks for 1200 units where 750 are available, and fast, so neither the drag nor any
        // coasting may carry the content past the end.
        Swipe(-1200, frames: 4);
        _ui.Host.RunSeconds(1);
        Assert.Equal(-750f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void StopMovementEndsCoastingAtOnce()
    {
        var scroll = MakeScroll<ScrollRect>(out var content);
        Swipe(-200);
        // Called straight after the release, while the content would still coast; the position
        // must then hold exactly for a second.
        scroll.StopMovement();
        var x = content.AnchoredPosition.X;
        _ui.Host.RunSeconds(1);
        Assert.Equal(x, content.AnchoredPosition.X);
    }

    private sealed class PagingScroll : ScrollRect
    {
        public readonly List<float> EndedAt = new();
        public bool DraggingSeenAtEnd;

        protected override void OnEndDrag(PointerEventData eventData)
        {
            // The base call comes first so that the drag is over when IsDragging is recorded.
            // Movement is then stopped before the snap, so leftover speed cannot carry the content
            // off the chosen page.
            base.OnEndDrag(eventData);
            DraggingSeenAtEnd = IsDragging;
            StopMovement();
            var x = Content!.AnchoredPosition.X;
            EndedAt.Add(x);
            // Rounds to the nearest of two pages: -374 / 750 is about -0.499 and gives page 0,
            // -376 / 750 is about -0.501 and gives page -1. The clamp keeps longer pulls within
            // those two.
            var page = Math.Clamp(MathF.Round(x / 750f, MidpointRounding.ToEven), -1f, 0f);
            Content.AnchoredPosition = new Vector2(page * 750f, 0);
        }
    }

    [Theory]
    [InlineData(-374f, 0f)]
    [InlineData(-376f, -750f)]
    public void TheEndOfDragHookLetsASubclassSnap(float drag, float expected)
    {
        var scroll = MakeScroll<PagingScroll>(out var content);
        Swipe(drag);
        _ui.Host.RunSeconds(1);
        Assert.Equal(drag, Assert.Single(scroll.EndedAt), 2);
        Assert.False(scroll.DraggingSeenAtEnd);
        Assert.Equal(expected, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void DraggingTheListDoesNotClickTheButtonUnderTheFingerButATapDoes()
    {
        MakeScroll<ScrollRect>(out var content);
        // The content's centre is at x = 750, so -375 puts the button at the screen centre, right
        // where Swipe presses.
        var button = Button(content, "Skin", new Vector2(-375, 0), new Vector2(200, 200));
        var clicks = 0;
        button.OnClick.Subscribe(_ => clicks++);

        Swipe(-100);
        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);

        // The button moved with the content: tap where it is once the list settles.
        _ui.Host.RunSeconds(2);
        var at = button.RectTransform.GetScreenRect().Center;
        _ui.Host.Pointer.Tap(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ValueChangesArePublished()
    {
        var scroll = MakeScroll<ScrollRect>(out _);
        scroll.Inertia = false;
        var seen = new List<Vector2>();
        scroll.OnValueChangedAsObservable().Subscribe(seen.Add);
        Swipe(-375);
        Assert.NotEmpty(seen);
        // Half of the 750 range scrolled gives 0.5 in the last value published.
        Assert.Equal(0.5f, seen[^1].X, 3);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-750f, scroll.Content!.AnchoredPosition.X, 2);
    }
}
