/*
 * Steps a headless host frame by frame and checks the tweens made by the Transform extensions:
 * where they end, what they leave alone, and how shakes and punches move on the way. The host
 * field is set before the constructor body runs, so an engine exists when the parent and child
 * objects are made. A step is a sixtieth of a second, so 30 steps finish a 0.5 s tween and 60
 * finish one of 1 s. Shape tests use a linear ease and stop one frame short, so that the moving
 * part and the exact end are checked separately.
 */
using System.Numerics;
using Halvora.Engine.Hosting;
using Halvora.Engine.Tweening;

namespace Halvora.Engine.Tests.Tweening;

public class TransformTweenExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _parent;
    private readonly Transform _t;

    public TransformTweenExtensionsTests()
    {
        // A moved and scaled parent tells world tweens from local ones.
        _parent = new GameObject("parent").Transform;
        _parent.LocalPosition = new Vector3(10, 0, 0);
        _parent.LocalScale = new Vector3(2, 2, 2);
        _t = new GameObject("moved").Transform;
        _t.SetParent(_parent, worldPositionStays: false);
        _t.LocalPosition = new Vector3(1, 2, 3);
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Ends => new()
    {
        "DOMove", "DOMoveX", "DOMoveY", "DOLocalMove", "DOLocalMoveX", "DOLocalMoveY",
        "DOScale", "DOScaleUniform", "DOScaleY", "DOLocalRotate", "DORotate",
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void ReachesItsEndAndTouchesNothingElse(string kind)
    {
        var tween = kind switch
        {
            "DOMove" => _t.DOMove(new Vector3(4, 5, 6), 0.5f),
            "DOMoveX" => _t.DOMoveX(4, 0.5f),
            "DOMoveY" => _t.DOMoveY(-4, 0.5f),
            "DOLocalMove" => _t.DOLocalMove(new Vector3(4, 5, 6), 0.5f),
            "DOLocalMoveX" => _t.DOLocalMoveX(4, 0.5f),
            "DOLocalMoveY" => _t.DOLocalMoveY(-4, 0.5f),
            "DOScale" => _t.DOScale(new Vector3(2, 3, 4), 0.5f),
            "DOScaleUniform" => _t.DOScale(0.5f, 0.5f),
            "DOScaleY" => _t.DOScaleY(0.8f, 0.5f),
            "DOLocalRotate" => _t.DOLocalRotate(new Vector3(-45, 0, 0), 0.5f),
            "DORotate" => _t.DORotate(new Vector3(0, 0, 90), 0.5f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // The extension itself sets the target; killing by transform and stopping on destruction
        // both need that link.
        Assert.Same(_t, tween.Target);
        // 30 frames are exactly the 0.5 s that each of these tweens lasts.
        _host.Step(30);
        Assert.False(tween.IsActive);

        // Start: local (1, 2, 3) under a parent at (10, 0, 0) scaled 2, so world (12, 4, 6).
        var (local, scale, euler) = kind switch
        {
            "DOMove" => (new Vector3(-3, 2.5f, 3), Vector3.One, Vector3.Zero),
            "DOMoveX" => (new Vector3(-3, 2, 3), Vector3.One, Vector3.Zero),
            "DOMoveY" => (new Vector3(1, -2, 3), Vector3.One, Vector3.Zero),
            "DOLocalMove" => (new Vector3(4, 5, 6), Vector3.One, Vector3.Zero),
            "DOLocalMoveX" => (new Vector3(4, 2, 3), Vector3.One, Vector3.Zero),
            "DOLocalMoveY" => (new Vector3(1, -4, 3), Vector3.One, Vector3.Zero),
            "DOScale" => (new Vector3(1, 2, 3), new Vector3(2, 3, 4), Vector3.Zero),
            "DOScaleUniform" => (new Vector3(1, 2, 3), new Vector3(0.5f), Vector3.Zero),
            "DOScaleY" => (new Vector3(1, 2, 3), new Vector3(1, 0.8f, 1), Vector3.Zero),
            "DOLocalRotate" => (new Vector3(1, 2, 3), Vector3.One, new Vector3(315, 0, 0)),
            _ => (new Vector3(1, 2, 3), Vector3.One, new Vector3(0, 0, 90)),
        };
        // World ends are turned into local ones by undoing the parent: DOMove to (4, 5, 6) gives
        // ((4 - 10) / 2, 5 / 2, 6 / 2) = (-3, 2.5, 3), and DOMoveY to -4 gives y = -2. The local
        // tweens land on their arguments unchanged.
        VectorAssert.Near(local, _t.LocalPosition);
        VectorAssert.Near(scale, _t.LocalScale);
        // A rotation of -45 degrees reads back as 315, which is why the table expects that value.
        VectorAssert.Near(euler, _t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void ExtensionTweenStopsWhenItsObjectIsDestroyed()
    {
        using var log = LogCapture.Start();
        var tween = _t.DOLocalMoveX(100f, 1f).OnComplete(() => Assert.Fail("must not complete"));
        _host.Step(10);
        GameObject.Destroy(_t.GameObject);
        // Destruction takes effect at the end of a frame, so the tween may still move the object
        // during this step. X is therefore sampled only afterwards.
        _host.Step();
        var x = _t.LocalPosition.X;
        _host.Step(60);
        Assert.Equal(x, _t.LocalPosition.X);
        Assert.False(tween.IsActive);
        // Losing the target is a normal end and must not log anything.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DOKillStopsTheTransformsTweens()
    {
        var move = _t.DOLocalMoveX(5f, 1f);
        var scale = _t.DOScale(3f, 1f);
        var other = _parent.DOScale(1f, 1f);
        _host.Step(5);
        // The count covers the move and the scale on this transform. The parent's tween has
        // another target and keeps running.
        Assert.Equal(2, _t.DOKill());
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void ShakeStaysWithinStrengthPerAxisAndEndsExactlyAtTheStart()
    {
        var start = _t.LocalPosition;
        var strength = new Vector3(0.5f, 0.2f, 0f);
        var tween = _t.DOShakePosition(1f, strength, vibrato: 10, randomness: 90f).SetEase(Ease.Linear);
        var farthest = Vector3.Zero;
        // 59 of the 60 frames: the last one ends the tween and is checked on its own below.
        for (var i = 0; i < 59; i++)
        {
            _host.Step();
            var d = _t.LocalPosition - start;
            Assert.InRange(MathF.Abs(d.X), 0f, strength.X + 1e-5f);
            Assert.InRange(MathF.Abs(d.Y), 0f, strength.Y + 1e-5f);
            Assert.Equal(0f, d.Z); // an axis without strength stays still
            farthest = Vector3.Max(farthest, Vector3.Abs(d));
        }
        // Without this check, a shake that never moved would pass the range checks above.
        Assert.True(farthest.X > 0.1f && farthest.Y > 0.02f, $"hardly moved: {farthest}");
        _host.Step();
        // Compared without tolerance, because a small leftover would add up over repeated shakes.
        Assert.Equal(start, _t.LocalPosition);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Records the x offset in each frame, then checks two things in the list: how often it changes
    /// sides, and how its size shrinks.
    /// </summary>
    [Fact]
    public void ShakeTurnsVibratoTimesPerSecondAndFadesOut()
    {
        var start = _t.LocalPosition.X;
        _t.DOShakePosition(1f, new Vector3(0.5f, 0, 0), vibrato: 10, randomness: 90f).SetEase(Ease.Linear);
        var offsets = new List<float>();
        for (var i = 0; i < 59; i++)
        {
            _host.Step();
            offsets.Add(_t.LocalPosition.X - start);
        }
        var turns = 0;
        // A negative product means x crossed the start between two frames: 0.2 followed by -0.1
        // gives -0.02 and counts as one turn. With vibrato 10 over one second about ten are
        // expected.
        for (var i = 1; i < offsets.Count; i++)
            if (offsets[i] * offsets[i - 1] < 0) turns++;
        Assert.InRange(turns, 8, 11);

        var early = offsets.Take(30).Max(MathF.Abs);
        // Skipping 53 of the 59 samples leaves the last six frames. If the early peak is 0.4, the
        // late one must stay below 0.14.
        var late = offsets.Skip(53).Max(MathF.Abs);
        Assert.True(early > 0.3f, $"early amplitude {early}");
        Assert.True(late < early * 0.35f, $"late {late} vs early {early}");
    }

    [Fact]
    public void ShakeWithoutFadeKeepsItsAmplitudeToTheEnd()
    {
        var start = _t.LocalPosition;
        _t.DOShakePosition(1f, new Vector3(1f, 0, 0), vibrato: 10, randomness: 0f, fadeOut: false).SetEase(Ease.Linear);
        var late = 0f;
        for (var i = 0; i < 59; i++)
        {
            _host.Step();
            // Looks only at frames 46 to 59, the last quarter of the run, where a fading shake
            // would have become small. The strength is 1, so the limit below means 80 percent of
            // it.
            if (i >= 45) late = MathF.Max(late, MathF.Abs(_t.LocalPosition.X - start.X));
        }
        Assert.True(late > 0.8f, $"late amplitude {late}");
        // Even without a fade the last frame has to jump back to the exact start.
        _host.Step();
        Assert.Equal(start, _t.LocalPosition);
    }

    [Fact]
    public void ShakeIsDeterministicForTheRunnersSeed()
    {
        // Runs one shake on a host of its own and returns 20 samples. The runner is reseeded
        // before the shake is made, so that its random choices come from the given seed. The shake
        // lasts 30 frames, so the samples end while it is still moving.
        float[] Run(int seed)
        {
            using var host = new HeadlessHost();
            TweenRunner.Current.Reseed(seed);
            var t = new GameObject("s").Transform;
            t.DOShakePosition(0.5f, new Vector3(1, 1, 1));
            var xs = new float[20];
            for (var i = 0; i < xs.Length; i++) { host.Step(); xs[i] = t.LocalPosition.X + t.LocalPosition.Y; }
            return xs;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
        // Run made and disposed hosts of its own, so the fixture's engine is made current again
        // before teardown.
        _host.Engine.MakeCurrent();
    }

    [Fact]
    public void EndlessShakeCompletedGoesBackToTheStartAndReportsCompletion()
    {
        // The chest's shake: x only, endless; completing it puts the body back.
        var body = new GameObject("body").Transform;
        var completed = 0;
        var shake = body.DOShakePosition(2f, new Vector3(0.05f, 0, 0), 10, 90f).SetLoops(-1).OnComplete(() => completed++);
        // 307 frames are about 5.12 s, which is 1.12 s into the third cycle of 2 s, so the body is
        // caught away from its start.
        _host.Step(60 * 5 + 7);
        Assert.True(shake.IsActive);
        Assert.NotEqual(0f, body.LocalPosition.X);
        Assert.InRange(MathF.Abs(body.LocalPosition.X), 0f, 0.05f);

        shake.Complete();
        // Killing a completed tween must change nothing: the callback count below stays at one.
        shake.Kill();
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void PunchScaleOvershootsAndSettlesAtTheStart()
    {
        // The scale starts at 1, so a punch of 0.5 can reach 1.5 at most. The loop covers 29 of
        // the 30 frames.
        var tween = _t.DOPunchScale(new Vector3(0.5f), 0.5f, vibrato: 4).SetEase(Ease.Linear);
        var peak = 0f;
        for (var i = 0; i < 29; i++)
        {
            _host.Step();
            peak = MathF.Max(peak, _t.LocalScale.X);
        }
        Assert.InRange(peak, 1.3f, 1.5f);
        _host.Step();
        Assert.Equal(Vector3.One, _t.LocalScale);
        Assert.False(tween.IsActive);
    }
}
