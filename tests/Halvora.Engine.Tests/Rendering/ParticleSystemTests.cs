/*
 * Checks particle emission, ageing, motion, playback and bounds by running systems on a headless
 * host. Make builds a system while its object is inactive, applies the test's settings and then
 * activates it, so play on awake sees them. Tests then either step the host, letting bursts and
 * rates emit, or call Emit for an exact number of particles. Live particles are read back through
 * Particles and ParticleCount.
 */
using System.Numerics;
using Halvora.Engine.Hosting;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A system configured while inactive, then activated (play on awake runs with the settings).</summary>
    private static ParticleSystem Make(Action<ParticleSystem> configure, bool active = true)
    {
        var go = new GameObject("fx");
        // Must come before AddComponent; otherwise the system could start playing with its default
        // settings.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // With no steady emission, a test gets just the particles it asks for. These values are
        // set before configure runs, so a test can override them.
        ps.RateOverTime = 0;
        ps.StartSpeed = 1;
        ps.RandomSeed = 42;
        configure(ps);
        go.SetActive(active);
        return ps;
    }

    /// <summary>
    /// The columns are burst time, cycles, count per cycle and the count expected after one frame.
    /// With three cycles 0.1 s apart, 5 particles come at about 0, 0.1 and 0.2 s, 15 in all.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 30, 30)]
    [InlineData(0.5f, 1, 12, 0)]
    [InlineData(0f, 3, 5, 5)]
    public void BurstsEmitTheirCountWhenTheirTimeComes(float at, int cycles, int count, int afterFirstFrame)
    {
        var ps = Make(p =>
        {
            // Longer than the run, so no particle dies and the live count equals the number
            // emitted.
            p.StartLifetime = 10;
            p.Bursts.Add(new ParticleBurst(at, count, cycles, 0.1f));
        });
        _host.Step();
        Assert.Equal(afterFirstFrame, ps.ParticleCount);
        _host.RunSeconds(1);
        Assert.Equal(count * cycles, ps.ParticleCount);
    }

    [Fact]
    public void RateOverTimeEmitsAboutRateTimesSeconds()
    {
        var ps = Make(p => { p.RateOverTime = 30; p.StartLifetime = 100; });
        _host.Step(120);
        // 120 frames of 1/60 s make 2 s, and 30 * 2 = 60; one either way allows for rounding at
        // the frame edges.
        Assert.InRange(ps.ParticleCount, 59, 61);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0, 10));
        });
        _host.Step();
        Assert.Equal(10, ps.ParticleCount);
        // The burst is now about 0.42 s old, under its 0.5 s life. Emission ended at 0.1 s, but
        // the system still counts as playing while particles live.
        _host.RunSeconds(0.4f);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Brings the age to about 0.57 s, past the lifetime, so the non-looping system ends with
        // its last particle.
        _host.RunSeconds(0.15f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void StopLetsParticlesFinishWhileClearRemovesThem()
    {
        var stopped = Make(p => { p.RateOverTime = 60; p.StartLifetime = 0.5f; });
        var cleared = Make(p => { p.RateOverTime = 60; p.StartLifetime = 0.5f; });
        _host.RunSeconds(0.3f);
        var countAtStop = stopped.ParticleCount;
        Assert.True(countAtStop > 10);

        // Stop ends emission and keeps the particles; Clear removes the particles and keeps
        // emission going. The checks that follow come before any step, so both take effect at
        // once.
        stopped.Stop();
        cleared.Clear();
        Assert.False(stopped.IsPlaying);
        Assert.True(stopped.IsAlive);
        Assert.Equal(countAtStop, stopped.ParticleCount);
        Assert.Equal(0, cleared.ParticleCount);
        Assert.True(cleared.IsPlaying);

        _host.Step(3);
        Assert.True(stopped.ParticleCount <= countAtStop, "a stopped system emits nothing new");
        Assert.True(cleared.ParticleCount > 0, "a cleared system keeps emitting");
        // Longer than the 0.5 s lifetime, so even the particles emitted just before Stop have
        // died.
        _host.RunSeconds(0.6f);
        Assert.Equal(0, stopped.ParticleCount);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameParticles()
    {
        // Builds a new system from the same settings, runs it for 30 frames and copies its
        // particles before destroying it. Speed, size, colour, direction and burst size are all
        // drawn from ranges, so a match depends on the random sequence repeating.
        Particle[] Run()
        {
            var ps = Make(p =>
            {
                p.RandomSeed = 1234;
                p.Shape.Type = ParticleShapeType.Sphere;
                p.StartSpeed = new FloatRange(1, 6);
                p.StartSize = new FloatRange(0.1f, 0.4f);
                p.StartColor = new ColorRange(Color.Red, Color.Yellow);
                p.GravityModifier = 1;
                p.Bursts.Add(new ParticleBurst(0, new FloatRange(20, 40)));
                p.RateOverTime = 15;
            });
            _host.Step(30);
            var snapshot = ps.Particles.ToArray();
            GameObject.Destroy(ps.GameObject);
            return snapshot;
        }

        var first = Run();
        var second = Run();
        // Guards against two empty or tiny snapshots counting as a match.
        Assert.True(first.Length > 20);
        Assert.Equal(first, second);

        var other = Make(p =>
        {
            p.RandomSeed = 99;
            p.Shape.Type = ParticleShapeType.Sphere;
            p.StartSpeed = new FloatRange(1, 6);
            p.Bursts.Add(new ParticleBurst(0, 30));
        });
        _host.Step();
        Assert.NotEqual(first[0].Velocity, other.Particles[0].Velocity);
    }

    [Fact]
    public void ReplayingAfterStopStartsTheCycleAgain()
    {
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.StartLifetime = 0.1f;
            p.Bursts.Add(new ParticleBurst(0, 5));
        });
        // Outlasts the 0.2 s cycle and the 0.1 s life of its particles, so the system has ended by
        // itself.
        _host.RunSeconds(0.5f);
        Assert.False(ps.IsPlaying);
        // Play has to take the cycle back to its start, or the burst at time 0 wouldn't come
        // again.
        ps.Play();
        _host.Step();
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void ColourAndSizeOverLifeScaleTheStartValues()
    {
        var ps = Make(p =>
        {
            p.StartLifetime = 1;
            p.StartSize = 2;
            p.StartSpeed = 0;
            p.StartColor = new Color(1, 1, 1, 1);
            // The gradient multiplies a white start colour, so the particle shows the gradient
            // itself: red and alpha both near 0.5 at half its life.
            p.ColorOverLifetime = Gradient.Through(new Color(1, 0, 0, 1), new Color(0, 0, 1, 0));
            p.SizeOverLifetime = Curve.Linear(1, 0);
        });
        ps.Emit(1);
        // Half of the 1 s lifetime. The size curve is then at 0.5, which makes the start size of 2
        // about 1; the ranges allow for a few frames of difference.
        _host.RunSeconds(0.5f);
        var q = ps.Particles[0];
        Assert.InRange(q.NormalizedAge, 0.45f, 0.55f);
        Assert.InRange(q.Size, 0.9f, 1.1f);
        Assert.InRange(q.Color.R, 0.45f, 0.55f);
        Assert.InRange(q.Color.A, 0.45f, 0.55f);
    }

    [Fact]
    public void GravityPullsDownAndDragSlowsDown()
    {
        // A zero radius and no start speed put the particle at the emitter, so its Y is purely the
        // distance fallen.
        var falling = Make(p => { p.StartLifetime = 5; p.StartSpeed = 0; p.GravityModifier = 1; p.Shape.Radius = 0; });
        var dragged = Make(p => { p.StartLifetime = 5; p.StartSpeed = 10; p.Drag = 2; p.Shape.Angle = 0; p.Shape.Radius = 0; });
        falling.Emit(1);
        dragged.Emit(1);
        _host.RunSeconds(1);
        // Free fall for 1 s at about 9.81 covers roughly 4.9 units; the range leaves room for
        // stepwise integration.
        Assert.InRange(falling.Particles[0].Position.Y, -5.5f, -4.3f);
        // If speed decays as exp(-2t), 10 drops to about 1.35 after 1 s.
        Assert.True(dragged.Particles[0].Velocity.Length() < 2f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void LocalParticlesFollowTheEmitterWorldParticlesStay(ParticleSimulationSpace space, float expectedX)
    {
        var ps = Make(p => { p.SimulationSpace = space; p.StartSpeed = 0; p.StartLifetime = 5; p.Shape.Radius = 0; });
        ps.Emit(1);
        _host.Step();
        // The emitter moves after the particle exists, so the two spaces now differ: a local
        // particle is carried to x = 5, a world one stays at 0.
        ps.Transform.Position = new Vector3(5, 0, 0);
        _host.Step();
        // Particle positions are in the simulation space, so they need this matrix before they can
        // be compared in world space.
        var world = Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld);
        Assert.Equal(expectedX, world.X, 3);
    }

    [Fact]
    public void MaxParticlesCapsTheLiveCount()
    {
        // The burst asks for 100, four times the cap; the surplus isn't emitted.
        var ps = Make(p => { p.MaxParticles = 25; p.StartLifetime = 10; p.Bursts.Add(new ParticleBurst(0, 100)); });
        _host.Step();
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void PlayingAParentPlaysItsChildSystems()
    {
        var parent = Make(p => { p.PlayOnAwake = false; p.Bursts.Add(new ParticleBurst(0, 3)); p.StartLifetime = 5; });
        var child = Make(p => { p.PlayOnAwake = false; p.Bursts.Add(new ParticleBurst(0, 4)); p.StartLifetime = 5; });
        // Both systems have play on awake off, so after this step neither plays until the parent
        // is told to, and the child's start can only come from it.
        child.Transform.SetParent(parent.Transform);
        _host.Step();
        Assert.False(parent.IsPlaying);
        parent.Play();
        _host.Step();
        Assert.True(child.IsPlaying);
        Assert.Equal(4, child.ParticleCount);
        // Stopping with clear reaches the child as well, without waiting for a step.
        parent.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void DeactivatingStopsAndClearsAndReactivatingPlaysOnAwakeAgain()
    {
        var ps = Make(p => { p.StartLifetime = 5; p.Bursts.Add(new ParticleBurst(0, 8)); });
        _host.Step();
        Assert.Equal(8, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        // Checked without a step: deactivating clears at once. After reactivation a step is needed
        // for the burst to emit again.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.GameObject.SetActive(true);
        _host.Step();
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void ConeParticlesFlyWithinTheConeAngle()
    {
        var ps = Make(p =>
        {
            p.Shape.Type = ParticleShapeType.Cone;
            p.Shape.Angle = 20;
            p.Shape.Radius = 0.5f;
            p.StartLifetime = 5;
        });
        ps.Emit(200);
        // The cone opens along +Z, so a unit velocity's Z is the cosine of its angle to the axis,
        // and a larger cosine means a smaller angle. The extra 0.01 degrees absorbs rounding at
        // the rim.
        var cos = MathF.Cos(20.01f * MathF.PI / 180f);
        foreach (var q in ps.Particles.ToArray())
            Assert.True(Vector3.Normalize(q.Velocity).Z >= cos, $"velocity {q.Velocity} leaves the cone");
    }

    [Fact]
    public void RendererBoundsEncloseTheLiveParticles()
    {
        var ps = Make(p => { p.Shape.Type = ParticleShapeType.Sphere; p.Shape.Radius = 2; p.StartSize = 0.5f; p.StartLifetime = 5; p.StartSpeed = 0; });
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Emit(50);
        var r = ps.GetComponent<ParticleSystemRenderer>()!;
        var b = r.Bounds;
        foreach (var q in ps.Particles.ToArray())
            Assert.True(b.Contains(Vector3.Transform(q.Position, ps.SimulationToWorld)));
        // The bounds are in world space, so their centre lies near the emitter's x = 10; random
        // placement may shift it a little.
        Assert.InRange(b.Center.X, 8.5f, 11.5f);
    }

    [Fact]
    public void StartColoursFromAGradientSpreadAlongIt()
    {
        var ps = Make(p => { p.StartLifetime = 5; p.StartColor = ColorRange.RandomFrom(Gradient.Through(Color.Red, Color.Blue)); });
        ps.Emit(200);
        var colours = ps.Particles.ToArray().Select(q => q.Color).ToArray();
        // Blending red into blue lowers one channel as much as it raises the other, so R + B stays
        // 1 along the gradient.
        Assert.All(colours, c => Assert.Equal(1f, c.R + c.B, 3));
        // Among 200 draws some must fall near each end; the fixed seed from Make keeps the outcome
        // the same from run to run.
        Assert.Contains(colours, c => c.R > 0.8f);
        Assert.Contains(colours, c => c.B > 0.8f);
    }
}
