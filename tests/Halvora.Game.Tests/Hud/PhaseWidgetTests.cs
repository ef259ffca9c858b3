/*
 * Tests three small presenters, each placed in a bare WidgetScene instead of the whole game. Load
 * takes the bindings first and then a callback that builds the objects; locals filled in that
 * callback are used as soon as Load returns. From there a test sets phases, publishes on the
 * ScriptedLine or steps the host, then reads the object's state. The hint tests bind the line as
 * IDrawLine; the others bind nothing.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;
using InGame.Presenter;

namespace Halvora.Game.Tests.Hud;

/// <summary>Small scene widgets: the phase-triggered removal, the hopping marker and the drawing hint.</summary>
public class PhaseWidgetTests : IDisposable
{
    private readonly WidgetScene _scene = new();
    private readonly ScriptedLine _line = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TriggeredRemovalTakesItsObjectAwayOnEnteringThePhaseOnly()
    {
        GameObject marker = null!;
        _scene.Load(_ => { }, () =>
        {
            marker = new GameObject("Marker");
            marker.AddComponent<HalvoraGamePhaseTrigger>().TargetPhase = HalvoraGamePhase.Playing;
            marker.AddComponent<TriggerdFadePresenter>();
        });
        // Two phases other than the target come first, to show that a change of phase alone does
        // not remove the marker.
        _scene.Set(HalvoraGamePhase.Settings);
        _scene.Set(HalvoraGamePhase.WaitStart);
        _scene.Host.Step(2);
        Assert.True(marker.ActiveSelf);

        _scene.Set(HalvoraGamePhase.Playing);
        _scene.Host.Step();
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void TheMarkerHopsItsSevenStepsOnceAndRestsWhereItStarted()
    {
        var marker = Marker(playOnce: true, y: 100f);
        // The run times add up: 0.1 s here, 0.35 s in the air and 2.85 s at rest, well past one
        // 1.75 s cycle.
        _scene.Host.RunSeconds(0.1f);
        Assert.InRange(marker.LocalScale.Y, 0.8f, 0.85f);            // squashed
        _scene.Host.RunSeconds(0.25f);
        Assert.InRange(marker.LocalPosition.Y, 120f, 125.01f);      // up in the air (25 above)
        Assert.True(marker.LocalScale.Y > 1.1f);                    // stretched
        _scene.Host.RunSeconds(2.5f);
        Assert.Equal(new Vector3(1f, 1f, 1f), marker.LocalScale);
        Assert.Equal(100f, marker.LocalPosition.Y, 3);
        // With PlayOnce set no further hop may follow, so the marker must still be at its start
        // height a second later.
        _scene.Host.RunSeconds(1f);
        Assert.Equal(100f, marker.LocalPosition.Y, 3);
        Assert.Equal(1f, marker.LocalScale.Y);
    }

    [Fact]
    public void TheMarkerStartsAgainEvery175Seconds()
    {
        var marker = Marker(playOnce: false, y: 0f);
        var lows = new List<float>();
        // Four seconds hold three cycle starts; a fourth would come only at about 5.35 s.
        for (var frame = 1; frame <= 60 * 4; frame++)
        {
            _scene.Host.Step();
            // Several frames in a row may count as squashed, so a gap of more than 0.5 s marks a
            // new cycle: lows at 0.1, 0.12 and 1.85 give starts 0.1 and 1.85. The extra 0.0001
            // allows for rounding.
            if (marker.LocalScale.Y <= 0.8001f) lows.Add(frame / 60f);
        }
        // Squashed at the start of each cycle: around 0.1 s, 1.85 s and 3.6 s.
        var starts = lows.Where((t, i) => i == 0 || t - lows[i - 1] > 0.5f).ToArray();
        Assert.Equal(3, starts.Length);
        // The tolerance of 0.05 s is three frames.
        Assert.Equal(1.75f, starts[1] - starts[0], 0.05f);
        Assert.Equal(1.75f, starts[2] - starts[1], 0.05f);
    }

    /// <summary>
    /// The rows pin the boundary: exactly 0 does not count as right of the middle, while 0.01
    /// already mirrors.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(-1.5f, false)]
    public void TheHintTurnsAwayWhenItsParentStandsRightOfTheMiddle(float parentX, bool mirrored)
    {
        Transform text = null!;
        _scene.Load(b => b.BindInstance<IDrawLine>(_line), () =>
        {
            var parent = new GameObject("HintParent");
            parent.Transform.Position = new Vector3(parentX, 2f, 0f);
            var hint = new GameObject("Hint");
            // The hint keeps its zero local offset, so its world position is the parent's and
            // parentX alone decides the side.
            hint.Transform.SetParent(parent.Transform, false);
            text = new GameObject("Text").Transform;
            text.SetParent(hint.Transform, false);
            text.LocalPosition = new Vector3(-0.8f, 0.3f, 0f);
            text.LocalEulerAngles = new Vector3(0, 0, -10f);
            hint.AddComponent<HelpTextPresenter>().HelpText = text;
        });
        _scene.Host.Step();

        Assert.Equal(new Vector3(mirrored ? 0.8f : -0.8f, 0.3f, 0f), text.LocalPosition);
        // Angles read back between 0 and 360, so the untouched -10 appears as 350. The mirrored
        // tilt is 15, not the plain opposite 10.
        Assert.Equal(mirrored ? 15f : 350f, text.EulerAngles.Z, 2);
    }

    [Fact]
    public void TheFirstStrokeTakesTheHintAwayForGood()
    {
        GameObject hint = null!;
        _scene.Load(b => b.BindInstance<IDrawLine>(_line), () =>
        {
            hint = new GameObject("Hint");
            hint.AddComponent<HelpTextPresenter>();
        });
        // A point without a start must not count as the first stroke.
        _line.Point.OnNext(default);
        _scene.Host.Step();
        Assert.True(hint.ActiveSelf);

        _line.Start.OnNext(new Mesh());
        // No step comes before this check: the hint has to go during OnNext itself, in the frame
        // of the stroke.
        Assert.False(hint.ActiveSelf);
        // Ending the stroke must not bring the hint back, even ten steps later.
        _line.Finish.OnNext(Array.Empty<Vector2>());
        _scene.Host.Step(10);
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>
    /// No stroke is published here, so the phase alone decides. Settings does not count as the end
    /// of play, so the hint stays.
    /// </summary>
    [Theory]
    [InlineData(HalvoraGamePhase.GameClear, false)]
    [InlineData(HalvoraGamePhase.ShowResult, false)]
    [InlineData(HalvoraGamePhase.Settings, true)]
    [InlineData(HalvoraGamePhase.Playing, true)]
    public void TheEndOfPlayTakesTheHintAwayEvenWithoutAStroke(HalvoraGamePhase phase, bool shown)
    {
        GameObject hint = null!;
        _scene.Load(b => b.BindInstance<IDrawLine>(_line), () =>
        {
            hint = new GameObject("Hint");
            hint.AddComponent<HelpTextPresenter>();
        });
        _scene.Set(phase);
        _scene.Host.Step();
        Assert.Equal(shown, hint.ActiveSelf);
    }

    private Transform Marker(bool playOnce, float y)
    {
        Transform marker = null!;
        _scene.Load(_ => { }, () =>
        {
            var go = new GameObject("Marker");
            go.Transform.LocalPosition = new Vector3(0, y, 0);
            // Set inside the build callback, so the choice is in place before the test takes its
            // first step.
            go.AddComponent<AnnotationUiPresenter>().PlayOnce = playOnce;
            marker = go.Transform;
        });
        return marker;
    }
}
