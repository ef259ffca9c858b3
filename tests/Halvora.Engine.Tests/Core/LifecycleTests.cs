/*
 * Pins down when behaviours receive their lifecycle calls and how creating, deactivating and
 * destroying objects affects them. Tests attach Recorder behaviours through Make, which all write
 * to one journal, then step the headless host and compare what Take returns with the expected
 * calls. Take also empties the journal, so each comparison covers only what happened since the
 * previous one. Activation changes reach the hooks at once, whereas Start, the update hooks and
 * destruction need a host step.
 */
using Halvora.Engine.Rendering;
using Halvora.Engine.Hosting;

namespace Halvora.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a recorder that writes to the shared journal. The object's own active state is
    /// restored at the end, so an object passed in inactive stays inactive and its recorder does
    /// not wake yet.
    /// </summary>
    private Recorder Make(string id, GameObject? go = null)
    {
        go ??= new GameObject(id);
        // Attach the journal before the object wakes so Awake/OnEnable are recorded.
        var wasActive = go.ActiveSelf;
        // Adding a component to an active object wakes it inside AddComponent, before Journal and
        // Id could be set.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Id = id;
        go.SetActive(wasActive);
        return r;
    }

    /// <summary>
    /// Calls used only for their side effect discard setup noise before the part under test.
    /// </summary>
    private string[] Take()
    {
        var copy = _journal.ToArray();
        _journal.Clear();
        return copy;
    }

    [Fact]
    public void CreateAwakensAtOnceAndStartsBeforeFirstUpdate()
    {
        // The journal is attached after AddComponent, so Awake/OnEnable land in the default list.
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Journal);
        r.Journal = _journal;
        _host.Step(); // dt 1/60 < 0.02: no fixed step yet
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate" }, Take());
        // Two frames add up to 0.033 s, enough for one fixed step of 0.02 s, which runs ahead of
        // Update.
        _host.Step();
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Take());
    }

    /// <summary>
    /// Steps joined by "+" run in order. Destroying an object that is already inactive adds only
    /// OnDestroy; OnDisable is not repeated.
    /// </summary>
    public static TheoryData<string, string[]> Transitions => new()
    {
        { "deactivate", new[] { "r.OnDisable" } },
        { "deactivate+activate", new[] { "r.OnDisable", "r.OnEnable" } },
        { "disable", new[] { "r.OnDisable" } },
        { "disable+enable", new[] { "r.OnDisable", "r.OnEnable" } },
        { "destroy", new[] { "r.OnDisable", "r.OnDestroy" } },
        { "deactivate+destroy", new[] { "r.OnDisable", "r.OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void TransitionsCallTheRightHooks(string steps, string[] expected)
    {
        var r = Make("r");
        // Gets Awake, OnEnable and Start out of the way, so that the journal holds only the calls
        // the transition causes.
        _host.Step(2);
        Take();
        foreach (var step in steps.Split('+'))
        {
            switch (step)
            {
                case "deactivate": r.GameObject.SetActive(false); break;
                case "activate": r.GameObject.SetActive(true); break;
                case "disable": r.Enabled = false; break;
                case "enable": r.Enabled = true; break;
                // The step carries out the deferred destruction; without it no hook would have run
                // yet.
                case "destroy": GameObject.Destroy(r.GameObject); _host.Step(); break;
            }
        }
        // The suffix also matches LateUpdate and FixedUpdate, which leaves just the transition
        // hooks.
        var calls = Take().Where(c => !c.EndsWith("Update")).ToArray();
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void InactiveObjectGetsNoUpdatesAndAwakesOnFirstActivation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = Make("r", go);
        // Time runs on while the object sleeps. Three frames are 0.05 s, or two fixed steps with
        // 0.01 s left over; the next frame raises that to 0.027 s, hence the single FixedUpdate
        // after activation.
        _host.Step(3);
        Assert.Empty(Take());
        go.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Take());
    }

    [Fact]
    public void ParentDeactivationReachesChildren()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = Make("c", child);
        _host.Step();
        Take();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; only its effective state follows the parent. That is
        // how it comes back when the parent does.
        Assert.True(child.ActiveSelf);
        _host.Step(2);
        Assert.Equal(new[] { "c.OnDisable" }, Take());
        parent.SetActive(true);
        // No step in between: the parent's SetActive calls the child's hook directly. Awake does
        // not run a second time.
        Assert.Equal(new[] { "c.OnEnable" }, Take());
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrame()
    {
        var spawner = Make("s");
        Recorder? spawned = null;
        spawner.OnUpdateAction = _ =>
        {
            // Spawns once only; otherwise each later Update would add another recorder with the
            // same id.
            if (spawned is null) spawned = Make("n");
        };
        _host.Step();
        var first = Take();
        // Waking happens inside the spawner's Update, but the newcomer takes no part in the rest
        // of that frame, not even its LateUpdate.
        Assert.Contains("n.Awake", first);
        Assert.DoesNotContain("n.Start", first);
        Assert.DoesNotContain("n.Update", first);
        Assert.DoesNotContain("n.LateUpdate", first);
        _host.Step();
        var second = Take().Where(c => c.StartsWith("n.")).ToArray();
        Assert.Equal("n.Start", second[0]);
        Assert.Contains("n.Update", second);
    }

    [Fact]
    public void DestroyIsDeferredToEndOfFrameAndThenSilent()
    {
        var victim = Make("v");
        var killer = Make("k");
        killer.OnUpdateAction = _ => GameObject.Destroy(victim.GameObject);
        _host.Step();
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.False(victim.GameObject.Exists());
        Assert.False(victim.Exists());
        // Drops the calls of the frame in which the object died, so the check below covers only
        // later frames.
        Take();
        _host.Step(5);
        Assert.DoesNotContain(Take(), c => c.StartsWith("v."));
    }

    [Fact]
    public void DestroyingManyDuringIterationIsSafe()
    {
        var all = Enumerable.Range(0, 50).Select(i => Make($"o{i}")).ToList();
        // Every behaviour destroys its successor and itself in its Update.
        for (var i = 0; i < all.Count; i++)
        {
            // The modulo closes the ring: the last behaviour destroys the first.
            var next = all[(i + 1) % all.Count];
            all[i].OnUpdateAction = self =>
            {
                GameObject.Destroy(next.GameObject);
                GameObject.Destroy(self.GameObject);
            };
        }
        _host.Step();
        Assert.All(all, r => Assert.True(r.IsDestroyed));
        // Each object is destroyed twice, by itself and by its predecessor, yet gets OnDestroy
        // once: 50 calls, not 100.
        Assert.Equal(50, Take().Count(c => c.EndsWith("OnDestroy")));
        _host.Step();
        Assert.Empty(Take());
    }

    /// <summary>A parent goes with all of its children at once: each torn down, children first, draw order of the rest kept.</summary>
    [Fact]
    public void DestroyingAParentWithManyChildrenTakesThemAllAndKeepsTheOthersInOrder()
    {
        var world = RenderWorld.Of(_host.Engine);
        // Builds an object with a renderer, optionally under a parent.
        MeshRenderer Drawn(string name, Transform? parent = null)
        {
            var go = new GameObject(name);
            if (parent is not null) go.Transform.SetParent(parent, false);
            return go.AddComponent<MeshRenderer>();
        }

        var before = Drawn("before");
        var parent = Make("p");
        var children = Enumerable.Range(0, 3000).Select(i =>
        {
            var child = Make($"c{i}", new GameObject($"c{i}"));
            child.Transform.SetParent(parent.Transform, false);
            // A renderer one level further down, so destruction has to reach grandchildren and
            // remove 3000 entries from between the two renderers that stay.
            Drawn($"dash {i}", child.Transform);
            return child;
        }).ToList();
        var after = Drawn("after");
        _host.Step();
        Take();

        GameObject.Destroy(parent.GameObject);
        _host.Step();

        Assert.All(children, c => Assert.True(c.GameObject.IsDestroyed));
        Assert.Empty(parent.Transform.Children);
        Assert.Equal(new Renderer[] { before, after }, world.Renderers);
        var calls = Take();
        // 3000 children plus the parent. The dash objects carry no recorder and add nothing to the
        // journal.
        Assert.Equal(3001, calls.Count(c => c.EndsWith(".OnDestroy")));
        Assert.Equal(3001, calls.Count(c => c.EndsWith(".OnDisable")));
        Assert.True(Array.IndexOf(calls, "c2999.OnDestroy") < Array.IndexOf(calls, "p.OnDestroy"));

        // What is left keeps working: new renderers join at the end.
        var late = Drawn("late");
        _host.Step();
        Assert.Equal(new Renderer[] { before, after, late }, world.Renderers);
    }

    [Fact]
    public void DestroyCancellationTokenFiresOnDestruction()
    {
        var r = Make("r");
        var token = r.DestroyCancellationToken;
        GameObject.Destroy(r.GameObject);
        // Destroy only marks the object, so the token is cancelled when the step removes it and
        // not before.
        Assert.False(token.IsCancellationRequested);
        _host.Step();
        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void RoutineStopsWhenObjectIsDeactivated()
    {
        var r = Make("r");
        var ticks = 0;
        r.StartRoutine(async ct =>
        {
            // The loop has no exit of its own, so the count can stand still only if the routine is
            // no longer resumed.
            while (true)
            {
                await Halvora.Engine.Tasks.GameTask.NextFrame(ct);
                ticks++;
            }
        });
        _host.Step(3);
        var before = ticks;
        // Two and not three, which leaves room for the first wait to end a frame later.
        Assert.True(before >= 2);
        r.GameObject.SetActive(false);
        _host.Step(3);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void TagsLayersAndCloneNames()
    {
        var go = new GameObject("x");
        Assert.Equal("Untagged", go.Tag);
        go.Layer = 31;
        // Layers run up to 31; the setter rejects 32 instead of wrapping or clamping it.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        var template = new Template("Coin", root => new GameObject("Face").Transform.SetParent(root.Transform));
        var copy = GameObject.Instantiate(template);
        Assert.Equal("Coin(Clone)", copy.Name);
        Assert.Equal("Face", copy.Transform.GetChild(0).Name);
    }

    [Fact]
    public void TemplateChildrenAwakeAfterTheWholeTreeIsBuilt()
    {
        // Starts at -1 to tell an Awake that never ran from one that saw no children.
        var seenChildrenAtAwake = -1;
        var template = new Template("T", root =>
        {
            // The callback is set after AddComponent returns and the children come later still, so
            // a result of 2 means Awake waits until the build delegate has finished.
            root.AddComponent<ProbeOnAwake>().OnAwake = p => seenChildrenAtAwake = p.Transform.ChildCount;
            new GameObject("c1").Transform.SetParent(root.Transform);
            new GameObject("c2").Transform.SetParent(root.Transform);
        });
        GameObject.Instantiate(template);
        Assert.Equal(2, seenChildrenAtAwake);
    }

    [Fact]
    public void FindAndComponentQueriesRespectActivity()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        Make("ra", a);
        Make("rb", b);
        // Leaves root and a active with b asleep beneath them, so searches find "ra" alone unless
        // inactive objects are included.
        b.SetActive(false);
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
        Assert.Single(GameObject.FindObjectsOfType<Recorder>());
        // The activity rule also covers the object being searched: b has a recorder itself but is
        // inactive.
        Assert.Null(b.GetComponentInChildren<Recorder>());
        Assert.NotNull(b.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void ExceptionInOneBehaviourDoesNotStopOthers()
    {
        var bad = Make("bad");
        bad.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        var good = Make("good");
        using var capture = LogCapture.Start();
        _host.Step(2);
        // One per frame: the throw neither ends the frame for the others nor stops the next frame.
        Assert.Equal(2, Take().Count(c => c == "good.Update"));
        Assert.Contains(capture.Lines, l => l.Contains("boom"));
    }

    private sealed class ProbeOnAwake : Behaviour
    {
        /// <summary>
        /// Stays null unless a test sets it before the object wakes, in which case Awake calls it
        /// with the probe.
        /// </summary>
        public Action<ProbeOnAwake>? OnAwake;
        protected override void Awake() => OnAwake?.Invoke(this);
    }
}
