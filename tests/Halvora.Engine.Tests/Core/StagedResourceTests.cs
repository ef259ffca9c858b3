/*
 * Tests assets built by a capture, a work and a finish stage. Stages registers such an asset and
 * logs each stage as it runs, so a test can compare the order and the thread of the work. Prepare
 * runs the capture in the call and starts the work on another thread; Load waits for that work and
 * finishes it, or runs all three stages itself if nothing was prepared.
 */
using Halvora.Testing;

namespace Halvora.Engine.Tests.Core;

/// <summary>Assets made in stages: captured on the frame thread, worked on anywhere, finished on the frame thread.</summary>
public class StagedResourceTests
{
    /// <summary>Records where and in what order each stage ran.</summary>
    private sealed class Stages
    {
        /// <summary>
        /// Guarded by its own lock, because the work stage may add to it from another thread while
        /// the test reads. Steps returns a copy for the same reason.
        /// </summary>
        private readonly List<string> _steps = new();
        public int WorkThread { get; private set; }
        /// <summary>
        /// Replaces the default work when set. It is read when the work runs, so it can be assigned
        /// before or after registration.
        /// </summary>
        public Func<int, string>? Work { get; set; }

        public IReadOnlyList<string> Steps
        {
            get { lock (_steps) return _steps.ToArray(); }
        }

        /// <summary>
        /// The capture returns the work as a delegate that already holds its input, and the finish
        /// receives what the work returned: 7 becomes "drawn 7", then "drawn 7, finished".
        /// </summary>
        public void Register(ResourceRegistry registry, string path, int captured = 7) =>
            registry.RegisterStaged<string>(path, () =>
            {
                Step("capture");
                return () =>
                {
                    WorkThread = Environment.CurrentManagedThreadId;
                    Step("work");
                    return (Work ?? (n => $"drawn {n}"))(captured);
                };
            }, drawn =>
            {
                Step("finish");
                return drawn + ", finished";
            });

        private void Step(string step)
        {
            lock (_steps) _steps.Add(step);
        }
    }

    [Fact]
    public void ALoadWithoutPreparingRunsEveryStageOnTheCallingThreadAndKeepsTheAsset()
    {
        var registry = new ResourceRegistry();
        var stages = new Stages();
        stages.Register(registry, "Icons/Bear");

        var first = registry.Load("Icons/Bear");
        Assert.Equal("drawn 7, finished", first);
        Assert.Equal(["capture", "work", "finish"], stages.Steps);
        Assert.Equal(Environment.CurrentManagedThreadId, stages.WorkThread);
        Assert.Same(first, registry.Load("/Icons/Bear/"));
        // Still three steps: the second load returned the stored asset without running a stage
        // again.
        Assert.Equal(3, stages.Steps.Count);
    }

    [Fact]
    public void PreparingCapturesAtOnceWorksElsewhereAndTheLoadOnlyFinishes()
    {
        var registry = new ResourceRegistry();
        var stages = new Stages();
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        stages.Work = n =>
        {
            started.Set();
            // Holds the work open so the test can look at the half-done state. The limit keeps a
            // failing test from blocking the worker for good.
            release.Wait(TimeSpan.FromSeconds(10));
            return $"drawn {n}";
        };
        stages.Register(registry, "Icons/Bear");

        Assert.True(registry.Prepare("Icons/Bear"));
        // The capture ran in the call; the work runs on another thread while this one is free.
        Assert.Equal("capture", stages.Steps[0]);
        // Has to precede the thread check: WorkThread is written before the work signals, so it is
        // certain to be set once this wait succeeds.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "the work never started on its own");
        Assert.NotEqual(Environment.CurrentManagedThreadId, stages.WorkThread);
        // Work is already under way, so a second request starts nothing and returns false.
        Assert.False(registry.Prepare("Icons/Bear"));
        // Must come before the load, which waits for the work.
        release.Set();

        Assert.Equal("drawn 7, finished", registry.Load("Icons/Bear"));
        Assert.Equal(["capture", "work", "finish"], stages.Steps);
        Assert.False(registry.Prepare("Icons/Bear"));
    }

    [Theory]
    [InlineData("Icons/Nobody")]
    [InlineData("")]
    [InlineData("Plain/Asset")]
    public void OnlyAStagedAssetNotYetStartedCanBePrepared(string path)
    {
        var registry = new ResourceRegistry();
        registry.Register("Plain/Asset", "plain");
        registry.RegisterLazy("Lazy/Asset", () => "lazy");
        Assert.False(registry.Prepare(path));
        // A lazily registered asset has no stages either, so it cannot be prepared.
        Assert.False(registry.Prepare("Lazy/Asset"));
    }

    [Fact]
    public void AFailedPreparationIsLoggedAndTheNextLoadTriesAfresh()
    {
        using var log = LogCapture.Start();
        var registry = new ResourceRegistry();
        var stages = new Stages();
        var attempts = 0;
        // Throws on the first attempt only, so the retry can succeed.
        stages.Work = n => ++attempts == 1 ? throw new InvalidOperationException("no paint today") : $"drawn {n}";
        stages.Register(registry, "Icons/Bear");

        // True means that the preparation was started, not that it will succeed; the failure shows
        // at the load, which gives null.
        Assert.True(registry.Prepare("Icons/Bear"));
        Assert.Null(registry.Load("Icons/Bear"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no paint today") && e.Text.Contains("Icons/Bear"));

        Assert.Equal("drawn 7, finished", registry.Load("Icons/Bear"));
        // The failed work never reaches the finish, and the retry starts from a new capture
        // instead of reusing the first one.
        Assert.Equal(["capture", "work", "capture", "work", "finish"], stages.Steps);
    }

    [Fact]
    public void AFailingCaptureLeavesThePreparationToTheLoad()
    {
        using var log = LogCapture.Start();
        var registry = new ResourceRegistry();
        var captures = 0;
        registry.RegisterStaged<string>("Icons/Bear", () => ++captures == 1 ? throw new InvalidOperationException("figure missing") : () => "drawn", d => d);

        // Returns true although the capture threw: the error is logged as a warning and the load
        // captures again, which makes two captures in all.
        Assert.True(registry.Prepare("Icons/Bear"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("figure missing"));
        Assert.Equal("drawn", registry.Load("Icons/Bear"));
        Assert.Equal(2, captures);
    }
}
