using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>
/// CPU particles stepped on game time (in the late-update step, by <see cref="RenderWorld"/>): emission
/// by rate over time and bursts during each cycle of <see cref="Duration"/> seconds (repeating when
/// <see cref="Looping"/>), start lifetime / speed / size / rotation / colour as constants or random
/// ranges, gravity, drag, colour and size over life, and an emission shape. Drawn as camera-facing
/// billboards by the <see cref="ParticleSystemRenderer"/> added with it.
/// </summary>
/// <remarks>
/// <para><see cref="Play"/> starts emitting (from the start of a cycle when it was stopped);
/// <see cref="Stop"/> ends emission and lets live particles finish; <see cref="Clear"/> removes live
/// particles. Play, Stop and Clear act on child systems too unless told otherwise.
/// <see cref="IsPlaying"/> stays true until a non-looping system has emitted its cycle and its last
/// particle died, or until Stop.</para>
/// <para>Deactivating the object stops and clears it; with <see cref="PlayOnAwake"/> it plays each time it
/// becomes active. A fixed <see cref="RandomSeed"/> makes every play from a stop replay exactly.
/// Main thread only.</para>
/// </remarks>
public sealed partial class ParticleSystem : Component
{
    private static uint _autoSeed = 0x2545F491u;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private ParticleRandom _rng;
    private uint? _seed;
    private bool _playing;
    private bool _emissionDone;
    private float _time;
    private float _delayLeft;
    private float _rateCarry;
    private bool _live;
    internal int Slot = -1;

    // Main settings.
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public float StartDelay { get; set; }
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second about the view axis.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Multiplies world gravity (0, −9.81, 0).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public bool PlayOnAwake { get; set; } = true;
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    // Emission.
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; } = new();

    /// <summary>Multiplies the start colour over each particle's life; null for none.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null for none.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>A fixed seed (null: a new seed on every play from a stop).</summary>
    public uint? RandomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            if (value is { } s) _rng = new ParticleRandom(s);
        }
    }

    /// <summary>True while emitting or, after a non-looping cycle, until its last particle died; false after Stop.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the system emits this frame (playing, past the delay, cycle not finished).</summary>
    public bool IsEmitting => _playing && !_emissionDone && _delayLeft <= 0;

    /// <summary>True while playing or while particles remain.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Live particles in simulation space (see <see cref="SimulationToWorld"/>). Valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (_lookStale) RefreshLook();
            return _particles.AsSpan(0, _count);
        }
    }

    private bool _lookStale;

    /// <summary>Carries particle positions into world space: the emitter's matrix in local space, identity in world space.</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts emitting; does nothing to a system that is already playing.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(p => p.Play(false)); }
        if (_playing) return;
        _playing = true;
        _emissionDone = false;
        _time = 0;
        _rateCarry = 0;
        _delayLeft = StartDelay;
        _burstNext.Clear();
        _rng = new ParticleRandom(_seed ?? NextAutoSeed());
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) ForChildren(p => p.Stop(false, clear));
        _playing = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(p => p.Clear(false));
        _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) EmitOne();
    }

    internal override void OnAttachedInternal()
    {
        if (GetComponent<ParticleSystemRenderer>() is null) GameObject.AddComponent<ParticleSystemRenderer>();
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        if (live == _live) return;
        _live = live;
        var world = RenderWorld.Of(GameObject.Engine);
        if (live)
        {
            world.Add(this);
            if (PlayOnAwake) Play(false);
        }
        else
        {
            world.Remove(this);
            _playing = false;
            _count = 0;
        }
    }

    private void ForChildren(Action<ParticleSystem> act)
    {
        foreach (var p in GameObject.GetComponentsInChildren<ParticleSystem>(true))
            if (p != this) act(p);
    }

    private static uint NextAutoSeed()
    {
        _autoSeed = _autoSeed * 747796405u + 2891336453u;
        return _autoSeed;
    }
}
