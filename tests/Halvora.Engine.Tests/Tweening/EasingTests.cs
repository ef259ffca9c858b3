/*
 * Checks the easing curves twice: directly through Easing.Evaluate, and through a Probe tween that
 * a HeadlessHost moves on by frames of 1/60 s. Samples feeds both, so a curve that is right by
 * itself but applied wrongly by the tween still fails. Further tests pin single points on other
 * curves, the limits every Ease value must keep, and the default ease.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Tweening;

namespace Halvora.Engine.Tests.Tweening;

public class EasingTests : IDisposable
{
    /// <summary>
    /// The expected values are rounded to six decimals, so the tolerance has to cover that rounding
    /// as well as float error.
    /// </summary>
    private const float Tolerance = 2e-5f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Expected values at t = 0.25, 0.5, 0.75, worked out from Penner's original (t, b, c, d) forms
    // with b = 0, c = 1, d = 1: Back with s = 1.70158 (1.525 s for in-out), Elastic with period 0.3
    // and s = p / 4, Bounce with the 7.5625 / 2.75 pieces.
    public static TheoryData<Ease, float, float, float> Samples => new()
    {
        { Ease.Linear, 0.250000f, 0.500000f, 0.750000f },
        { Ease.InSine, 0.076120f, 0.292893f, 0.617317f },
        { Ease.OutSine, 0.382683f, 0.707107f, 0.923880f },
        { Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f },
        { Ease.InQuad, 0.062500f, 0.250000f, 0.562500f },
        { Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f },
        { Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f },
        { Ease.InCubic, 0.015625f, 0.125000f, 0.421875f },
        { Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f },
        { Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f },
        { Ease.InExpo, 0.005524f, 0.031250f, 0.176777f },
        { Ease.OutExpo, 0.823223f, 0.968750f, 0.994476f },
        { Ease.InBack, -0.064137f, -0.087698f, 0.182590f },
        { Ease.OutBack, 0.817410f, 1.087698f, 1.064137f },
        { Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f },
        { Ease.InBounce, 0.027344f, 0.234375f, 0.527344f },
        { Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f },
        { Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f },
        { Ease.InElastic, -0.005524f, -0.015625f, 0.088388f },
        { Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f },
    };

    /// <summary>
    /// The ends are checked along with the three samples, since every curve here must run from 0 to
    /// 1 even if it overshoots between.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void CurveMatchesFormulaAtSampleTimes(Ease ease, float q1, float half, float q3)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), Tolerance);
        Assert.Equal(q1, Easing.Evaluate(ease, 0.25f), Tolerance);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), Tolerance);
        Assert.Equal(q3, Easing.Evaluate(ease, 0.75f), Tolerance);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), Tolerance);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void TweenFollowsItsEaseOnGameTime(Ease ease, float q1, float half, float q3)
    {
        // 1 s from 10 to 30: 15 frames of 1/60 s are a quarter.
        var p = new Probe(10f);
        p.To(30f, 1f).SetEase(ease);
        var expected = new[] { q1, half, q3 };
        for (var i = 0; i < 3; i++)
        {
            _host.Step(15);
            // The eased fraction scales the distance of 20 and may leave the range: InBack gives
            // -0.064137 at a quarter, so the value is about 8.717, below the start of 10.
            Assert.Equal(10f + 20f * expected[i], p.Value, 3);
        }
        _host.Step(15);
        // No tolerance here: the last write must be the exact end value, whatever the curve's
        // rounding, and completion is reported once.
        Assert.Equal(30f, p.Value);
        Assert.Equal(1, p.Completions);
    }

    /// <summary>
    /// Adds curves that Samples leaves out, and two more OutBounce points so that other pieces of
    /// it are reached: at 0.10 the first piece gives 7.5625 * 0.01 = 0.075625.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBounce, 0.95f, 0.984531f)] // last bounce piece
    [InlineData(Ease.OutBounce, 0.10f, 0.075625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.011969f)]
    [InlineData(Ease.InOutElastic, 0.75f, 0.988031f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.031250f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.968750f)]
    public void OtherCurvePoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), Tolerance);

    [Fact]
    public void EveryCurveStartsAtZeroEndsAtOneAndClampsItsInput()
    {
        // Walks the enum itself, so a newly added Ease is held to these limits without touching
        // the test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 2f));
            // NaN fails every comparison and can slip through a plain range check, so it needs a
            // defined result, which is 0.
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
            // Continuous near both ends: no curve jumps at its last step.
            Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
            Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        }
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var p = new Probe();
        var tween = p.To(1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        _host.Step(30);
        // Thirty frames are half of the second, and OutQuad gives 1 - 0.5 * 0.5 = 0.75 there; a
        // linear default would give 0.5.
        Assert.Equal(0.75f, p.Value, 4);
    }
}
