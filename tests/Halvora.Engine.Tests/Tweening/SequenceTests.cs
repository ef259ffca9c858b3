/*
 * Tests how a Sequence places tweens, pauses and callbacks on one timeline, and how looping,
 * killing and completing it act on its children. Probes hold the tweened values and count writes
 * and completions, while a HeadlessHost advances time by 1/60 s a frame, so 15 frames are a
 * quarter second. Tweens are handed over before a frame has run them, because a sequence refuses
 * one that has already started.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Tweening;

namespace Halvora.Engine.Tests.Tweening;

public class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AppendedTweensRunOneAfterAnotherEachFromWhereThePreviousEnded()
    {
        // Both tweens share one value. The second takes its start when its turn comes, so it runs
        // from 1 to 3 and stands at 2 halfway; a start read while building would have been 0.
        var p = new Probe();
        var log = new List<string>();
        Sequence.Create()
            .Append(p.To(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"callback at {p.Value:0.##}"))
            .Append(p.To(3f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        _host.Step(15);
        Assert.Equal(0.5f, p.Value, 3);
        _host.Step(20); // 0.58 s: the first is done, the interval runs
        Assert.Equal(1f, p.Value);
        Assert.Empty(log);
        _host.Step(10); // 0.75 s: the callback, then the second starts from 1
        Assert.Equal(new[] { "callback at 1" }, log);
        _host.Step(15);
        Assert.Equal(2f, p.Value, 3);
        _host.Step(15);
        Assert.Equal(3f, p.Value);
        Assert.Equal(new[] { "callback at 1", "done" }, log);
        // Each tween brings its own completion callback from Probe.To, and both still fire inside
        // a sequence.
        Assert.Equal(2, p.Completions);
    }

    [Fact]
    public void JoinedTweenRunsAlongsideTheLastAppendedOne()
    {
        var a = new Probe();
        var b = new Probe();
        var c = new Probe();
        var seq = Sequence.Create()
            .Append(a.To(1f, 1f).SetEase(Ease.Linear))
            .Join(b.To(1f, 0.5f).SetEase(Ease.Linear))
            .Append(c.To(1f, 0.5f).SetEase(Ease.Linear));
        // Join starts b together with a and does not lengthen the step, as b is shorter: 1 + 0.5 =
        // 1.5 s.
        Assert.Equal(1.5f, seq.Duration);
        _host.Step(15);
        Assert.Equal(0.25f, a.Value, 3);
        Assert.Equal(0.5f, b.Value, 3);
        // A tween waiting for its turn must not write, or it would disturb its value early.
        Assert.Equal(0, c.Writes);
        _host.Step(60);
        Assert.Equal(0.5f, c.Value, 3);
    }

    /// <summary>
    /// At 1.25 s Restart is 0.25 s into its second pass, giving 0.5. Yoyo runs backwards and is at
    /// position 0.75, inside the interval, giving 1; at 1.75 s it is back at 0.25 and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f }, 1f)]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 1f, 0.5f }, 0f)] // the way back passes the interval first
    public void LoopingSequenceRewindsOrPlaysBack(LoopType type, float[] samples, float final)
    {
        // Two steps on one value: 0 -> 1 in the first half second, then held by an interval.
        var p = new Probe();
        var starts = 0;
        var seq = Sequence.Create()
            .AppendCallback(() => starts++)
            .Append(p.To(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(2, type);
        var frames = new[] { 15, 30, 30, 30 }; // 0.25, 0.75, 1.25 and 1.75 s
        for (var i = 0; i < samples.Length; i++)
        {
            _host.Step(frames[i]);
            Assert.Equal(samples[i], p.Value, 3);
        }
        _host.Step(15);
        Assert.Equal(final, p.Value);
        Assert.False(seq.IsActive);
        Assert.True(seq.IsComplete);
        // The callback sits at the very start. Restart passes it forwards twice, while Yoyo's way
        // back does not call it again.
        Assert.Equal(type == LoopType.Restart ? 2 : 1, starts);
    }

    [Fact]
    public void KillingTheSequenceStopsItsChildren()
    {
        var p = new Probe();
        var child = p.To(1f, 1f);
        var seq = Sequence.Create().Append(child);
        _host.Step(10);
        seq.Kill();
        // Counted after Kill, so one write in the next 60 frames would be noticed. A killed child
        // does not count as completed either.
        var writes = p.Writes;
        _host.Step(60);
        Assert.Equal(writes, p.Writes);
        Assert.False(child.IsActive);
        Assert.Equal(0, p.Completions);
    }

    [Fact]
    public void CompletingTheSequencePlaysEverythingToTheEnd()
    {
        var a = new Probe();
        var b = new Probe();
        var called = 0;
        var seq = Sequence.Create()
            .Append(a.To(2f, 1f))
            .AppendCallback(() => called++)
            .Append(b.To(3f, 1f))
            .SetDelay(1f);
        _host.Step(2);
        // Two frames in, the one-second delay is still running. Complete skips it and plays both
        // tweens and the callback within this call, each once, as no step follows.
        seq.Complete();
        Assert.Equal(2f, a.Value);
        Assert.Equal(3f, b.Value);
        Assert.Equal(1, called);
        Assert.Equal(1, a.Completions);
        Assert.Equal(1, b.Completions);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void StartedOrForeignTweensAreRefused()
    {
        using var log = LogCapture.Start();
        var p = new Probe();
        var running = p.To(1f, 1f);
        _host.Step();
        // The tween has already run a frame, so Append leaves it out: the duration stays 0 and a
        // warning is logged.
        var seq = Sequence.Create().Append(running);
        Assert.Equal(0f, seq.Duration);
        Assert.Contains(log.Lines, l => l.StartsWith("warn:"));
        _host.Step(60);
        Assert.Equal(1, p.Completions); // still runs on its own
    }
}
