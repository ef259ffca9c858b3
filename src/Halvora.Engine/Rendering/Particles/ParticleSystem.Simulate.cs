/*
 * Steps a particle system through time: Simulate ages and moves the live particles, then Advance
 * runs the emission clock and creates new ones through Emit and EmitOne. Live particles fill the
 * first _count slots of _particles, in no fixed order. Ageing comes first, so emission during a
 * step does not move the particles it has just created. Colour and size are only marked stale by a
 * step, and RefreshLook works them out when the particles are read.
 */
using System.Numerics;

namespace Halvora.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Index of the next repeat of each burst in the current cycle, cleared when a cycle wraps and
    /// on Play.
    /// </summary>
    private readonly Dictionary<ParticleBurst, int> _burstNext = new();

    /// <summary>One step of <paramref name="dt"/> seconds: age and move particles, then emit.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (_playing && !_emissionDone) Advance(dt);
        if (_playing && _emissionDone && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        if (_count == 0) return;
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            // Gravity pulls down in the world, whatever way the emitter is turned or scaled.
            var inv = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var m) ? m : Matrix4x4.Identity;
            gravity = Vector3.TransformNormal(gravity, inv);
        }
        // Clamped so that strong drag stops a particle instead of reversing it: Drag 4 with dt 0.5
        // would otherwise give -1.
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var p = _particles;
        var i = 0;
        while (i < _count)
        {
            ref var q = ref p[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime)
            {
                // The last live particle fills the gap and i stays put, because the one moved in
                // has not been aged yet.
                p[i] = p[--_count];
                continue;
            }
            q.Velocity = (q.Velocity + gravity * dt) * keep;
            q.Position += q.Velocity * dt;
            q.Rotation += q.AngularVelocity * dt;
            i++;
        }
        _lookStale = true;
    }

    /// <summary>
    /// Colour and size over life, worked out when someone reads the particles (the renderer, once a
    /// frame) rather than every step: a game without a window never pays for them.
    /// </summary>
    private void RefreshLook()
    {
        _lookStale = false;
        var colorOverLife = ColorOverLifetime;
        var sizeOverLife = SizeOverLifetime;
        if (colorOverLife is null && sizeOverLife is null)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var q = ref _particles[i];
                q.Color = q.StartColor;
                q.Size = q.StartSize;
            }
            return;
        }
        for (var i = 0; i < _count; i++)
        {
            ref var q = ref _particles[i];
            // Age drops particles at the end of life and EmitOne keeps Lifetime above zero, so t
            // stays below 1.
            var t = q.Age / q.Lifetime;
            q.Color = colorOverLife is null ? q.StartColor : q.StartColor * colorOverLife.Evaluate(t);
            q.Size = sizeOverLife is null ? q.StartSize : q.StartSize * sizeOverLife.Evaluate(t);
        }
    }

    private void Advance(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            // Time past the delay goes to emission: 0.1 s left and a 0.25 s step leave 0.15 s.
            dt = -_delayLeft;
            _delayLeft = 0;
            // The first cycle starts now, so a burst at time 0 fires this frame.
            if (dt <= 0) dt = 1e-6f;
        }
        // The floor keeps the loop below moving forward when Duration is zero and the system
        // loops.
        var duration = MathF.Max(0.05f, Duration);
        var remaining = dt;
        // A step can cross a cycle's end: 0.75 s into a 1 s cycle, a 0.5 s step runs 0.25 s,
        // wraps, then runs 0.25 s more.
        while (remaining > 0)
        {
            var end = MathF.Min(_time + remaining, duration);
            var step = end - _time;
            FireBursts(_time, end, end >= duration);
            // The fraction carries over: at 10 per second, a 0.25 s step gives 2.5, emits 2 and
            // keeps 0.5, so the next emits 3.
            _rateCarry += RateOverTime * step;
            var n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
            remaining -= step;
            _time = end;
            if (_time < duration) break;
            if (!Looping)
            {
                _emissionDone = true;
                break;
            }
            _time = 0;
            _burstNext.Clear();
        }
    }

    // Bursts due in [from, to) of the cycle; the cycle's last instant is included when it ends.
    private void FireBursts(float from, float to, bool cycleEnds)
    {
        foreach (var b in Bursts)
        {
            _burstNext.TryGetValue(b, out var next);
            var cycles = Math.Max(1, b.Cycles);
            while (next < cycles)
            {
                var at = b.Time + next * MathF.Max(0.0001f, b.Interval);
                // A repeat already behind the window is counted as done without emitting.
                if (at < from) { next++; continue; }
                if (at < to || (cycleEnds && at <= to))
                {
                    Emit((int)MathF.Round(b.Count.Pick(ref _rng)));
                    next++;
                    continue;
                }
                break;
            }
            _burstNext[b] = next;
        }
    }

    /// <summary>
    /// Draws come from _rng in a fixed order, so reordering these picks changes what a seed
    /// replays.
    /// </summary>
    private void EmitOne()
    {
        if (_count >= MaxParticles) return;
        // Capacity starts at 16 and doubles, never past MaxParticles.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        Shape.Sample(ref _rng, out var pos, out var dir);
        var speed = StartSpeed.Pick(ref _rng);
        var velocity = dir * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            // Converted once at birth, so later moves of the emitter do not carry the particle
            // along.
            pos = Transform.TransformPoint(pos);
            velocity = Transform.TransformDirection(velocity);
        }
        var color = StartColor.Pick(ref _rng);
        var size = StartSize.Pick(ref _rng);
        var lifetime = MathF.Max(0.001f, StartLifetime.Pick(ref _rng));
        var colorOverLife = ColorOverLifetime;
        var sizeOverLife = SizeOverLifetime;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = velocity,
            StartColor = color,
            Color = colorOverLife is null ? color : color * colorOverLife.Evaluate(0f),
            StartSize = size,
            Size = sizeOverLife is null ? size : size * sizeOverLife.Evaluate(0f),
            Rotation = StartRotation.Pick(ref _rng),
            AngularVelocity = AngularVelocity.Pick(ref _rng),
            Lifetime = lifetime,
        };
    }
}
