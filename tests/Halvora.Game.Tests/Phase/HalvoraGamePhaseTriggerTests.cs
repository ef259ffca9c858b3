/*
 * Checks when a HalvoraGamePhaseTrigger reports that its target phase was entered or left. The
 * constructor builds a container holding the phase domain; CreateTrigger instantiates triggers
 * through that container, so a SetPhase on _phase reaches them. Each phase value, including the
 * one replayed at subscription, becomes an enter if it is the target and an exit if not, and
 * arrives after that event's own delay. Time moves only when a test runs or steps the headless
 * host, so several phase changes in a row happen at the same game time.
 */
using Autofac;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Hosting;
using Halvora.Engine.Injection;
using HLV.Definition;
using HLV.Domain;
using HLV.Presenter;
using R3;

namespace Halvora.Game.Tests.Phase;

public class HalvoraGamePhaseTriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IContainer _container;
    private readonly GamePhaseDomain _phase;

    public HalvoraGamePhaseTriggerTests()
    {
        _container = ContainerFactory.CreateRoot(new PhaseInstaller());
        _phase = _container.Resolve<GamePhaseDomain>();
    }

    public void Dispose()
    {
        // The container goes first, while the host its objects were created under still exists.
        _container.Dispose();
        _host.Dispose();
    }

    /// <summary>Counts the events a trigger delivers to one subscriber, with the frame each arrived.</summary>
    private sealed class Counter
    {
        public List<long> Enters { get; } = new();
        public List<long> Exits { get; } = new();
    }

    private HalvoraGamePhaseTrigger CreateTrigger(HalvoraGamePhase target, float enterDelay, float exitDelay)
    {
        // The callback fills in the target and delays on the template, so they are in place before
        // any test can subscribe to the instance.
        var template = new Template("Panel", go =>
        {
            var t = go.AddComponent<HalvoraGamePhaseTrigger>();
            t.TargetPhase = target;
            t.EnterDelay = enterDelay;
            t.ExitDelay = exitDelay;
        });
        return _container.Instantiate(template).GetComponent<HalvoraGamePhaseTrigger>()!;
    }

    private static Counter Listen(IGamePhaseTrigger trigger, List<IDisposable> subs)
    {
        // Frame numbers are kept rather than a bare count so that a test can also compare which of
        // two events came first. The subscriptions go into the caller's list.
        var counter = new Counter();
        subs.Add(trigger.ObservableEnter.Subscribe(_ => counter.Enters.Add(Time.FrameCount)));
        subs.Add(trigger.ObservableExit.Subscribe(_ => counter.Exits.Add(Time.FrameCount)));
        return counter;
    }

    [Fact]
    public void SettingsTriggerHearsAnExitAtSubscriptionAndAtEachOfThreeOtherChanges()
    {
        // The unequal delays tell the events apart: 0.3 s is past the exit delay of 0.25 s but
        // short of the enter delay of 0.5 s. The four exits are the replayed WaitStart plus
        // Playing, GameOver and Retry, none of which is the target.
        var trigger = CreateTrigger(HalvoraGamePhase.Settings, 0.5f, 0.25f);
        var subs = new List<IDisposable>();
        var counter = Listen(trigger, subs);

        _phase.SetPhase(HalvoraGamePhase.Playing);
        _phase.SetPhase(HalvoraGamePhase.GameOver);
        _phase.SetPhase(HalvoraGamePhase.Retry);
        Assert.Empty(counter.Exits); // all four still wait in their delay

        _host.RunSeconds(0.3f);
        Assert.Equal(4, counter.Exits.Count);
        Assert.Empty(counter.Enters);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.25f, 2f)]
    public void EnterAndExitArriveAfterTheirOwnDelaysOnGameTime(float enterDelay, float exitDelay)
    {
        var trigger = CreateTrigger(HalvoraGamePhase.Settings, enterDelay, exitDelay);
        var subscribedAt = Time.TimeAsDouble;
        double? exitAfter = null, enterAfter = null;
        double enteredAt = 0;
        // The ??= keeps the first arrival only. The exit is measured from subscription, because
        // the replayed WaitStart already counts as being outside Settings.
        using var exits = trigger.ObservableExit.Subscribe(_ => exitAfter ??= Time.TimeAsDouble - subscribedAt);
        using var enters = trigger.ObservableEnter.Subscribe(_ => enterAfter ??= Time.TimeAsDouble - enteredAt);

        // Running past the exit delay first lets that exit arrive before Settings is set, so the
        // two measurements do not overlap.
        _host.RunSeconds(exitDelay + 0.1f);
        enteredAt = Time.TimeAsDouble;
        _phase.SetPhase(HalvoraGamePhase.Settings);
        _host.RunSeconds(enterDelay + 0.1f);

        // An event arrives on the first frame at or after its due time, never in the frame it was sent.
        const double frame = 1.0 / 60;
        Assert.NotNull(exitAfter);
        Assert.NotNull(enterAfter);
        // With a delay of 0 both bounds come to one frame, about 0.0167 s; with 0.5 they are 0.5
        // and about 0.5167 s. The 1e-6 absorbs rounding in the summed frame times.
        Assert.InRange(exitAfter!.Value, Math.Max(exitDelay, frame) - 1e-6, exitDelay + frame + 1e-6);
        Assert.InRange(enterAfter!.Value, Math.Max(enterDelay, frame) - 1e-6, enterDelay + frame + 1e-6);
    }

    [Fact]
    public void APresenterCreatedInItsTargetPhaseIsEnteredAfterTheEnterDelay()
    {
        // The phase is set before the trigger exists, so the enter can come only from the replay
        // at subscription. It is due at 0.5 s, between the checks at 0.45 s and 0.55 s.
        _phase.SetPhase(HalvoraGamePhase.SkinList);
        var trigger = CreateTrigger(HalvoraGamePhase.SkinList, 0.5f, 0f);
        var subs = new List<IDisposable>();
        var counter = Listen(trigger, subs);

        _host.RunSeconds(0.45f);
        Assert.Empty(counter.Enters);
        _host.RunSeconds(0.1f);
        Assert.Single(counter.Enters);
        Assert.Empty(counter.Exits);
    }

    [Fact]
    public void EnteringTheSamePhaseTwiceGivesOneEnter()
    {
        var trigger = CreateTrigger(HalvoraGamePhase.Playing, 0f, 0f);
        var subs = new List<IDisposable>();
        var counter = Listen(trigger, subs);
        _phase.SetPhase(HalvoraGamePhase.Playing);
        // The domain does not announce a phase that is already current, so this call sends the
        // trigger nothing.
        _phase.SetPhase(HalvoraGamePhase.Playing);
        _host.Step(3);
        Assert.Single(counter.Enters);
        Assert.Single(counter.Exits); // the one at subscription, in WaitStart
    }

    [Fact]
    public void ALaterChangeDoesNotCancelAnEventWaitingInItsDelay()
    {
        var trigger = CreateTrigger(HalvoraGamePhase.Settings, 1f, 1f);
        var subs = new List<IDisposable>();
        var counter = Listen(trigger, subs);
        // The enter is due at 1 s and the exit sent at 0.2 s is due at 1.2 s; the run ends at 1.7
        // s. Exits[0] belongs to the subscription, so Exits[1] is the one to compare with the
        // enter.
        _phase.SetPhase(HalvoraGamePhase.Settings);
        _host.RunSeconds(0.2f);
        _phase.SetPhase(HalvoraGamePhase.WaitStart);
        _host.RunSeconds(1.5f);
        Assert.Single(counter.Enters);
        Assert.Equal(2, counter.Exits.Count);
        Assert.True(counter.Enters[0] < counter.Exits[1]);
    }

    [Fact]
    public void EachSubscriberSubscribesAnewToTheCachedStream()
    {
        var trigger = CreateTrigger(HalvoraGamePhase.Playing, 0.1f, 0.1f);
        // The property returns the same stream object each time, yet every subscription to it
        // starts with its own replay. The second listener therefore gets an enter and no exit, and
        // the first listener's counts do not move.
        Assert.Same(trigger.ObservableEnter, trigger.ObservableEnter);
        Assert.Same(trigger.ObservableExit, trigger.ObservableExit);

        var subs = new List<IDisposable>();
        var first = Listen(trigger, subs);
        _phase.SetPhase(HalvoraGamePhase.Playing);
        _host.RunSeconds(0.2f);
        var second = Listen(trigger, subs); // subscribes while already Playing
        _host.RunSeconds(0.2f);

        Assert.Single(first.Enters);
        Assert.Single(first.Exits);
        Assert.Single(second.Enters);
        Assert.Empty(second.Exits);
    }

    [Fact]
    public void ATriggerWithoutAPhaseToWatchDeliversNothingAndDoesNotThrow()
    {
        // Created directly instead of through the container, so the trigger is given no phase
        // domain. Subscribing must still work and simply stay silent.
        var go = new GameObject("Orphan");
        var trigger = go.AddComponent<HalvoraGamePhaseTrigger>();
        var events = 0;
        using var a = trigger.ObservableEnter.Subscribe(_ => events++);
        using var b = trigger.ObservableExit.Subscribe(_ => events++);
        _host.Step(3);
        Assert.Equal(0, events);
    }

    private sealed class PhaseInstaller : IInstaller
    {
        /// <summary>
        /// Binding the class itself as well as its interfaces lets the constructor resolve
        /// GamePhaseDomain by its concrete type.
        /// </summary>
        public void InstallBindings(Bindings bindings) => bindings.BindInterfacesAndSelf<GamePhaseDomain>();
    }
}
