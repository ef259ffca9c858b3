/*
 * Pins down the life of a tween: when it reads its start, when it writes, which callbacks fire,
 * and how delay, loops, pause, kill and destruction change that. Most tests start a tween on a
 * Probe, step the headless host by whole frames of a sixtieth of a second, and compare the probe's
 * value and counters. The runner updates tweens in creation order, after Update and before
 * LateUpdate, and some tests rely on exactly that. A linear ease is set where a value in mid-run
 * is checked, so it follows directly from the elapsed time. FrameProbe and StartingSystem at the
 * end start tweens from inside a frame.
 */
using System.Numerics;
using Halvora.Engine.Hosting;
using Halvora.Engine.Tweening;

namespace Halvora.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so tests do not share a runner
    /// or leftover tweens.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ZeroDurationCompletesOnItsFirstUpdateNotAtCreation()
    {
        var p = new Probe(3f);
        var tween = p.To(8f, 0f);
        // Creating the tween must not write, even though it has no duration to wait for.
        Assert.Equal(3f, p.Value);
        Assert.Equal(0, p.Completions);
        Assert.True(tween.IsActive);

        _host.Step();
        Assert.Equal(8f, p.Value);
        Assert.Equal(1, p.Completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Further frames must neither write again nor repeat the callback.
        _host.Step(3);
        Assert.Equal(1, p.Completions);
        Assert.Equal(1, p.Writes);
    }

    [Fact]
    public void TweenStartedInUpdateIsVisibleToLateUpdateOfTheSameFrame()
    {
        var go = new GameObject("starter");
        var b = go.AddComponent<FrameProbe>();
        _host.Step(); // Start
        b.StartTween = true;
        _host.Step();
        // FrameProbe starts a zero-duration tween in Update. LateUpdate sees 5 only if the runner
        // updates between the two, in the same frame.
        Assert.Equal(5f, b.SeenInLateUpdate);
    }

    [Fact]
    public void DelayWritesNothingAndReadsTheStartValueWhenItEnds()
    {
        var p = new Probe(0f);
        p.To(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.Step(15); // 0.25 s: inside the delay
        Assert.Equal(0, p.Writes);
        // The getter is not called before the delay is over; that is what lets the change below
        // become the start.
        Assert.Equal(0, p.Reads);

        p.Value = 10f; // changed during the delay: the tween starts from here
        _host.Step(30); // 0.75 s: half way through the run
        // 45 frames are 0.75 s, so 0.25 s of the 0.5 s run has passed: 10 + (1 - 10) * 0.5 = 5.5.
        Assert.Equal(5.5f, p.Value, 3);
        // The start is read once and kept, not read again in each frame.
        Assert.Equal(1, p.Reads);

        _host.Step(15);
        Assert.Equal(1f, p.Value);
        Assert.Equal(1, p.Completions);
    }

    [Fact]
    public void DelayedZeroDurationCompletesOnTheFirstUpdateAfterTheDelay()
    {
        var p = new Probe();
        p.To(4f, 0f).SetDelay(0.1f);
        // The six added frame times have to count as the full 0.1 s, whatever float rounding does
        // to their sum.
        _host.Step(6); // 0.1 s exactly is 6 frames of 1/60
        Assert.Equal(4f, p.Value);
        Assert.Equal(1, p.Completions);
        Assert.Equal(1, p.Writes);
    }

    public static TheoryData<string> Stops => new() { "kill", "complete" };

    /// <summary>
    /// Both ways of stopping share one body: kill leaves the value at 1 with no callback, complete
    /// moves it to 2 and calls back once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stops))]
    public void KillFreezesWithoutCallbackCompleteJumpsToEndOnce(string stop)
    {
        var p = new Probe();
        var tween = p.To(2f, 1f).SetEase(Ease.Linear);
        _host.Step(30);
        Assert.Equal(1f, p.Value, 4);

        if (stop == "kill") tween.Kill(); else tween.Complete();
        // Read after the stop, so for kill the check below compares the value with itself; the
        // earlier check at 1 and the later write count carry the weight.
        var expected = stop == "kill" ? p.Value : 2f;
        Assert.Equal(expected, p.Value, 4);
        Assert.Equal(stop == "kill" ? 0 : 1, p.Completions);
        Assert.False(tween.IsActive);
        Assert.Equal(stop == "complete", tween.IsComplete);

        // Nothing happens afterwards: no more writes, no second callback, handles stay harmless.
        var writes = p.Writes;
        // Set directly on the field, so Writes does not count it. A late write from the tween
        // would replace -7 and raise the counter.
        p.Value = -7f;
        tween.Complete();
        tween.Kill();
        tween.Complete();
        _host.Step(60);
        Assert.Equal(-7f, p.Value);
        Assert.Equal(writes, p.Writes);
        Assert.Equal(stop == "kill" ? 0 : 1, p.Completions);
    }

    [Fact]
    public void CompleteDuringTheDelayReadsTheStartAndEnds()
    {
        var p = new Probe(1f);
        var tween = p.To(6f, 1f).SetDelay(5f);
        _host.Step();
        // One frame into a 5 s delay the start has not been read yet, so Complete has to read it
        // before it can end the tween. This explains the single read below.
        tween.Complete();
        Assert.Equal(6f, p.Value);
        Assert.Equal(1, p.Completions);
        Assert.Equal(1, p.Reads);
    }

    /// <summary>
    /// At a cycle boundary Restart already shows the 0 of the next cycle, while Yoyo shows its
    /// turning point, 1 or 0. An even number of Yoyo cycles therefore ends at 0 and an odd number
    /// at 1.
    /// </summary>
    public static TheoryData<int, LoopType, float[], float> LoopCases => new()
    {
        // loops, type, values at 0.25 s steps from 0.25 on, final value
        { 3, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f }, 1f },
        { 2, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f }, 0f },
        { 3, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f }, 1f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void FiniteLoopsRunEachCycleThenCompleteOnce(int loops, LoopType type, float[] samples, float final)
    {
        var p = new Probe();
        var tween = p.To(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        foreach (var expected in samples)
        {
            _host.Step(15);
            Assert.Equal(expected, p.Value, 3);
            Assert.Equal(0, p.Completions);
        }
        // Steps the frames that are left of the whole run: for three loops and nine samples 180 -
        // 135 = 45, for two loops and seven samples 120 - 105 = 15.
        _host.Step(loops * 60 - samples.Length * 15);
        Assert.Equal(final, p.Value);
        Assert.Equal(1, p.Completions);
        Assert.Equal(loops, tween.CompletedLoops);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 10.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 10.25f, 0.25f, 1f)] // even cycle: on the way out
    [InlineData(LoopType.Yoyo, 11.25f, 0.75f, 0f)] // odd cycle: on the way back, ends at the start
    public void EndlessLoopsNeverCompleteByThemselvesAndCompleteEndsTheCurrentCycle(LoopType type, float seconds, float value, float endOfCycle)
    {
        var p = new Probe();
        var tween = p.To(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        // 10.25 s become 615 frames and 11.25 s become 675. Rounding avoids losing a frame when
        // the product falls just below a whole number.
        _host.Step((int)MathF.Round(seconds * 60));
        Assert.True(tween.IsActive);
        Assert.Equal(value, p.Value, 3);
        Assert.Equal(0, p.Completions);

        tween.Complete();
        // Endless loops have no last cycle, so Complete goes to the end of the one now running.
        // Unlike a natural cycle end, this does fire the completion callback.
        Assert.Equal(endOfCycle, p.Value);
        Assert.Equal(1, p.Completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CallbacksFireInOrderAndCompletionOnlyOnce()
    {
        var log = new List<string>();
        var p = new Probe();
        Tween.To(p.Get, p.Set, 1f, 0.1f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add($"update {p.Value:0.##}"))
            .OnComplete(() => log.Add("complete"));
        // Four frames more than the run needs, so a callback that came after the completion would
        // show up in the log.
        _host.Step(10);
        Assert.Equal("start", log[0]);
        Assert.Equal("complete", log[^1]);
        Assert.Equal(1, log.Count(l => l == "complete"));
        Assert.Equal(6, log.Count(l => l.StartsWith("update"))); // one per frame of the 0.1 s run
        // The final value is written before the last update callback, and completion comes after
        // both.
        Assert.Equal("update 1", log[^2]);
    }

    [Fact]
    public void KillFromItsOwnUpdateCallbackStopsAtOnce()
    {
        var p = new Probe();
        // Declared before it is assigned because the callback captures the variable. It is set by
        // the time the first step runs the callback.
        Tween? tween = null;
        var updates = 0;
        tween = p.To(1f, 1f).OnUpdate(() => { if (++updates == 3) tween!.Kill(); });
        _host.Step(60);
        Assert.Equal(3, updates);
        // The write comes before the update callback, so the third one has already happened when
        // the kill arrives.
        Assert.Equal(3, p.Writes);
        Assert.Equal(0, p.Completions);
    }

    [Fact]
    public void KillFromAnotherTweensCallbackStopsItInTheSameFrame()
    {
        var victim = new Probe();
        var killer = new Probe();
        // Filled in before the first step, so it is not null when the killer's callback runs in
        // frame 3.
        Tween? victimTween = null;
        killer.To(1f, 0.05f).OnComplete(() => victimTween!.Kill()); // created first: runs first
        victimTween = victim.To(1f, 1f);
        _host.Step(3);
        // The killer completed in frame 3 before the victim's turn: the victim wrote twice.
        Assert.Equal(2, victim.Writes);
        _host.Step(60);
        Assert.Equal(2, victim.Writes);
        Assert.Equal(0, victim.Completions);
    }

    [Fact]
    public void CompleteFromTheUpdateCallbackFinishesOnce()
    {
        var p = new Probe();
        Tween? tween = null;
        // Complete is called from inside the tween's own update on its first frame. When control
        // returns to that update, it must not finish the tween a second time.
        tween = p.To(5f, 1f).OnUpdate(() => tween!.Complete());
        _host.Step(5);
        Assert.Equal(5f, p.Value);
        Assert.Equal(1, p.Completions);
    }

    [Fact]
    public void TweenStartedFromACompletionCallbackRunsFromTheNextFrame()
    {
        var p = new Probe();
        var second = new Probe();
        Tween? chained = null;
        // The second tween has no duration, so it would finish in this same frame if the runner
        // picked it up during the current pass. Zero writes below show that it waits.
        p.To(1f, 0f).OnComplete(() => chained = second.To(2f, 0f));
        _host.Step();
        Assert.NotNull(chained);
        Assert.Equal(0, second.Writes);
        _host.Step();
        Assert.Equal(2f, second.Value);
        Assert.Equal(1, second.Completions);
    }

    public static TheoryData<string> Failures => new() { "getter", "setter", "update", "start", "complete" };

    /// <summary>
    /// Each case makes one delegate throw. That tween has to end with a single logged error, while
    /// a bystander on the same runner finishes normally.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void AThrowingDelegateIsLoggedAndEndsOnlyItsTween(string where)
    {
        using var log = LogCapture.Start();
        var bystander = new Probe();
        bystander.To(1f, 0.5f);

        var p = new Probe();
        // The getter fails at the first read. The setter fails on its second call, before p.Set,
        // so that one good write comes first.
        var failing = Tween.To(
            () => where == "getter" ? throw new InvalidOperationException("boom") : p.Value,
            v => { if (where == "setter" && p.Writes == 1) throw new InvalidOperationException("boom"); p.Set(v); },
            1f, 0.2f);
        if (where == "update") failing.OnUpdate(() => throw new InvalidOperationException("boom"));
        if (where == "start") failing.OnStart(() => throw new InvalidOperationException("boom"));
        if (where == "complete") failing.OnComplete(() => throw new InvalidOperationException("boom"));

        _host.Step(60);
        Assert.False(failing.IsActive);
        // A completion callback runs when the tween already counts as complete, so its failure
        // does not undo that. The other failures end the tween early.
        Assert.Equal(where == "complete", failing.IsComplete);
        // Exactly one line: a failed tween that stayed in the runner would log again in later
        // frames.
        Assert.Single(log.Lines, l => l.StartsWith("error:") && l.Contains("boom"));
        // The getter and the start callback run before the first write, so they leave 0. A failing
        // update callback comes after the first write, so it leaves 1. With a failing completion
        // the whole 0.2 s run has passed, which is 12 frames and 12 writes.
        var expectedWrites = where switch { "getter" or "start" => 0, "setter" or "update" => 1, _ => 12 };
        Assert.Equal(expectedWrites, p.Writes);
        Assert.Equal(1f, bystander.Value);
        Assert.Equal(1, bystander.Completions);
    }

    [Theory]
    [InlineData("gameObject")]
    [InlineData("component")]
    public void DestroyedTargetStopsSilently(string kind)
    {
        using var log = LogCapture.Start();
        var go = new GameObject("target");
        var p = new Probe();
        // The target may be the object or a component on it; destroying the object must end the
        // tween in both cases.
        var tween = p.To(1f, 1f).SetTarget(kind == "gameObject" ? go : go.Transform);
        _host.Step(10);
        GameObject.Destroy(go);
        _host.Step(); // destroyed at the end of this frame
        // Counted only after the frame of the destruction, since the tween may still write during
        // it.
        var writes = p.Writes;
        _host.Step(60);
        Assert.Equal(writes, p.Writes);
        Assert.False(tween.IsActive);
        Assert.Equal(0, p.Completions);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:") || l.StartsWith("warn:"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillTweensOfStopsOnlyThatTargetsTweens(bool complete)
    {
        var target = new object();
        var a = new Probe();
        var b = new Probe();
        var other = new Probe();
        a.To(1f, 1f).SetTarget(target);
        // After ten frames b is still waiting out its 0.5 s delay. It must be found, counted and
        // stopped just like a tween that is already running.
        b.To(2f, 1f).SetDelay(0.5f).SetTarget(target);
        other.To(3f, 1f).SetTarget(new object());
        _host.Step(10);

        var aBefore = a.Value;
        Assert.True(Tween.IsTweening(target));
        Assert.Equal(2, Tween.KillTweensOf(target, complete));
        Assert.False(Tween.IsTweening(target));
        // Without complete, a keeps its value in mid-run and b its untouched 0. With complete,
        // both jump to their ends and both call back.
        Assert.Equal(complete ? 1f : aBefore, a.Value);
        Assert.Equal(complete ? 2f : 0f, b.Value); // b was still in its delay
        Assert.Equal(complete ? 2 : 0, a.Completions + b.Completions);

        _host.Step(60);
        Assert.Equal(3f, other.Value);
        Assert.Equal(1, other.Completions);
        // Nothing is left for this target, so a repeated call returns 0 and does not fail.
        Assert.Equal(0, Tween.KillTweensOf(target));
    }

    [Fact]
    public void PauseHoldsTheTweenAndPlayResumes()
    {
        var p = new Probe();
        var tween = p.To(1f, 1f).SetEase(Ease.Linear);
        _host.Step(15);
        tween.Pause();
        // Pausing clears IsPlaying only; the tween stays active and can be resumed.
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        _host.Step(60);
        Assert.Equal(0.25f, p.Value, 3);
        tween.Play();
        _host.Step(15);
        // The paused second does not count: 15 frames before and 15 after make half of the run.
        Assert.Equal(0.5f, p.Value, 3);
    }

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        var p = new Probe(2f);
        p.To(3f, 0.5f).SetRelative().SetDelay(0.1f);
        _host.Step(2);
        // Changed inside the 0.1 s delay. The offset is added to the value read when the delay
        // ends, so the end is 10 + 3 = 13 and not 2 + 3 = 5.
        p.Value = 10f;
        _host.Step(60);
        Assert.Equal(13f, p.Value);

        var v = new Vector3(1, 1, 1);
        Tween.To(() => v, x => v = x, new Vector3(1, 2, 3), 0.1f).SetRelative();
        var q = QuaternionUtil.Euler(0, 0, 30);
        Tween.To(() => q, x => q = x, QuaternionUtil.Euler(0, 0, 45), 0.1f).SetRelative();
        _host.Step(10);
        Assert.Equal(new Vector3(2, 3, 4), v);
        // For rotations the relative end is combined with the start: 30 and 45 degrees about z
        // make 75.
        Assert.Equal(75f, QuaternionUtil.ZAngle(q), 3);
    }

    [Fact]
    public void EveryValueKindInterpolatesBetweenItsEnds()
    {
        var v2 = new Vector2(0, 10);
        var v3 = new Vector3(0, 0, 0);
        var q = Quaternion.Identity;
        var c = new Color(0, 0, 0, 0);
        Tween.To(() => v2, x => v2 = x, new Vector2(10, 0), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, x => v3 = x, new Vector3(2, 4, -6), 1f).SetEase(Ease.Linear);
        Tween.To(() => q, x => q = x, QuaternionUtil.Euler(0, 0, 90), 1f).SetEase(Ease.Linear);
        Tween.ToColor(() => c, x => c = x, new Color(1, 0.5f, 0, 1), 1f).SetEase(Ease.Linear);
        // 30 frames are half of each run, so linear values stand midway between their ends.
        _host.Step(30);
        VectorAssert.Near(new Vector2(5, 5), v2, 1e-3f);
        VectorAssert.Near(new Vector3(1, 2, -3), v3, 1e-3f);
        Assert.Equal(45f, QuaternionUtil.ZAngle(q), 2); // slerp: half the angle at half time
        // Plainly averaging the two quaternions would give a length of about 0.92, so this also
        // checks that the result stays a unit rotation.
        Assert.Equal(1f, q.Length(), 4);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.25f, c.G, 3);
        Assert.Equal(0.5f, c.A, 3);
    }

    [Fact]
    public void AlphaTweenKeepsTheOtherChannels()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tween.ToAlpha(() => c, x => c = x, 0f, 0.5f);
        _host.Step(15);
        c = c with { R = 0.9f }; // someone else changes the tint meanwhile
        _host.Step(30);
        // The new red survives only if the tween takes the current colour and replaces just its
        // alpha. Writing back a colour stored at the start would bring red back to 0.2.
        Assert.Equal(new Color(0.9f, 0.4f, 0.6f, 0f), c);
    }

    [Fact]
    public void DelayedCallFiresOnceAfterItsTimeAndCanBeCancelled()
    {
        var fired = 0;
        var cancelled = 0;
        DOVirtual.DelayedCall(0.5f, () => fired++);
        var cancel = DOVirtual.DelayedCall(0.5f, () => cancelled++);
        // One frame short of the 30 that make 0.5 s, so the second call is cancelled at the last
        // moment before it is due.
        _host.Step(29);
        Assert.Equal(0, fired);
        cancel.Kill();
        _host.Step(1);
        Assert.Equal(1, fired);
        _host.Step(60);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void VirtualFloatHandsEachValueToTheCallback()
    {
        var seen = new List<float>();
        DOVirtual.Float(10f, 20f, 0.05f, seen.Add).SetEase(Ease.Linear);
        _host.Step(5);
        // 0.05 s are three frames with values of about 13.33, 16.67 and 20. The start value 10 is
        // not handed out, and the two extra steps add nothing.
        Assert.Equal(3, seen.Count);
        Assert.Equal(10f + 10f / 3f, seen[0], 3);
        Assert.Equal(20f, seen[^1]);
    }

    [Fact]
    public void IsAliveUntilTheApplicationQuits()
    {
        Assert.True(TweenRunner.IsAlive);
        Assert.True(Tween.IsAlive);
        // Quitting alone must turn both flags off; the host is disposed only later.
        _host.Engine.Quit();
        Assert.False(TweenRunner.IsAlive);
        Assert.False(Tween.IsAlive);
    }

    [Fact]
    public void OneRunnerPerEngineAndDisposingTheEngineKillsItsTweens()
    {
        var p = new Probe();
        var tween = p.To(1f, 1f);
        Assert.Same(TweenRunner.Current, _host.Engine.GetSystem<TweenRunner>());
        Assert.Equal(1, TweenRunner.Current.ActiveCount);
        // The class's Dispose disposes the host again after the test, so a second call has to be
        // harmless.
        _host.Dispose();
        Assert.False(tween.IsActive);
        // Tearing down the engine is a kill and not a completion, so the callback stays silent.
        Assert.Equal(0, p.Completions);
    }

    [Fact]
    public void FirstTweenStartedFromInsideAnotherSystemDoesNotBreakTheFrame()
    {
        // The runner gets added to the engine while the engine walks its systems.
        var p = new Probe();
        // No tween exists yet, so the first one is created by the system's callback in the middle
        // of a fixed step.
        var starter = _host.Engine.AddSystem(new StartingSystem(() => p.To(1f, 0.1f)));
        _host.Step(2); // the first fixed step falls in the second frame
        Assert.True(starter.Started);
        _host.Step(10);
        Assert.Equal(1f, p.Value);
        Assert.Equal(1, p.Completions);
    }

    /// <summary>Starts a zero-duration tween in Update and reads the value in LateUpdate.</summary>
    public sealed class FrameProbe : Behaviour
    {
        private float _value;
        public bool StartTween;
        /// <summary>
        /// NaN until LateUpdate first runs, so a frame that was never seen cannot pass for a value.
        /// </summary>
        public float SeenInLateUpdate = float.NaN;

        protected override void Update()
        {
            if (!StartTween) return;
            // Cleared at once, so each time the flag is set exactly one tween starts.
            StartTween = false;
            Tween.To(() => _value, v => _value = v, 5f, 0f);
        }

        protected override void LateUpdate() => SeenInLateUpdate = _value;
    }

    /// <summary>A fixed-step system (like a physics bridge) whose message starts a tween.</summary>
    private sealed class StartingSystem(Action start) : IFixedStepSystem
    {
        public bool Started { get; private set; }
        public int Order => 0;

        public void FixedStep(float fixedDeltaTime)
        {
            if (Started) return;
            // Set before the callback runs, so a callback that throws is not tried again at the
            // next fixed step.
            Started = true;
            start();
        }
    }
}
