/*
 * Checks the pulse frame by frame through the X scale of its transform. The constructor loads one
 * button into a WidgetScene, and each test starts it with Play and a delay in seconds. Record
 * steps the scene and gathers the scales, so the tests can judge the curve by its peak, its swells
 * and its rests. Lengths are counted in frames, 60 to the second.
 */
using Core.Presenter;
using Halvora.Engine;

namespace Halvora.Game.Tests.Hud;

/// <summary>The attention pulse: its peak, its two swells and its half-second rest, and stopping it.</summary>
public class ScalingButtonEffectPresenterTests : IDisposable
{
    private readonly WidgetScene _scene = new();
    private ScalingButtonEffectPresenter _pulse = null!;

    public ScalingButtonEffectPresenterTests()
    {
        _scene.Load(_ => { }, () => _pulse = new GameObject("Button").AddComponent<ScalingButtonEffectPresenter>());
    }

    public void Dispose() => _scene.Dispose();

    private float Scale => _pulse.Transform.LocalScale.X;

    private List<float> Record(int frames)
    {
        var scales = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            _scene.Host.Step();
            scales.Add(Scale);
        }
        return scales;
    }

    /// <summary>
    /// With null the setter is not called, so that row tests the presenter's own default target.
    /// </summary>
    [Theory]
    [InlineData(null, 1.1f)]
    [InlineData(1.05f, 1.05f)]
    public void PeaksJustPastTheTarget(float? target, float peak)
    {
        if (target is { } t) _pulse.SetTargetScaleSize(t);
        _pulse.Play(0f);
        var max = Record(120).Max();
        // The pulse may pass its target by about 0.01: for 1.1 the peak must lie between 1.1 and
        // 1.1101.
        Assert.InRange(max, peak, peak + 0.0101f);
        Assert.Equal(_pulse.Transform.LocalScale.X, _pulse.Transform.LocalScale.Y);
    }

    [Fact]
    public void TwoSwellsThenRestsHalfASecondAtRestScale()
    {
        _pulse.Play(0f);
        var scales = Record(300);
        // It never dips under its rest size, even after many small steps.
        Assert.True(scales.Min() >= 0.9999f, $"shrank to {scales.Min()}");

        // Rests are the long runs at rest size; between two of them come exactly two swells.
        var rests = new List<(int Start, int Length)>();
        // Walks each run at rest scale to its end at j. Runs of ten frames or fewer are dropped,
        // and so is one cut off by the end of the recording, whose full length is unknown.
        for (var i = 0; i < scales.Count; i++)
        {
            if (scales[i] > 1.0001f) continue;
            var j = i;
            while (j < scales.Count && scales[j] <= 1.0001f) j++;
            if (j - i > 10 && j < scales.Count) rests.Add((i, j - i));
            // Frame j is above rest scale or past the end, so the loop's own i++ skips no rest.
            i = j;
        }
        Assert.True(rests.Count >= 3, $"{rests.Count} rests in 5 s");
        foreach (var (_, length) in rests) Assert.InRange(length / 60f, 0.5f, 0.5f + 2f / 60f);
        for (var r = 0; r + 1 < rests.Count; r++)
        {
            var from = rests[r].Start + rests[r].Length;
            var peaks = 0;
            // The frame before the first is the end of a rest and the frame after the last begins
            // one, so both neighbours exist. A rise must be strict but a fall need not be, so a
            // peak held for two equal frames counts once.
            for (var i = from; i < rests[r + 1].Start; i++)
                if (scales[i] > scales[i - 1] && scales[i] >= scales[i + 1]) peaks++;
            Assert.Equal(2, peaks);
        }
    }

    [Fact]
    public void WaitsForItsDelay()
    {
        _pulse.Play(0.5f);
        // Stops two frames short of the 30 that make up the delay.
        Assert.All(Record(28), s => Assert.Equal(1f, s));
        Assert.True(Record(10).Max() > 1.01f);
    }

    [Fact]
    public void StopResetsAtOnceEvenDuringTheRest()
    {
        _pulse.Play(0f);
        // Run into the rest after the first two swells (about 44 frames of swelling).
        _scene.Host.RunUntil(() => Scale <= 1f && _scene.Host.Frame > 30, 200);
        _scene.Host.Step(5);
        _pulse.Stop();
        Assert.Equal(1f, Scale);
        // Ninety frames outlast the half-second rest, so a swell still pending would show.
        Assert.All(Record(90), s => Assert.Equal(1f, s));

        _pulse.Play(0f);
        Record(5);
        // A scale the pulse never sets shows that Stop writes 1 outright.
        _pulse.Transform.LocalScale = new System.Numerics.Vector3(2f);
        _pulse.Stop();
        Assert.Equal(1f, Scale);
    }
}
