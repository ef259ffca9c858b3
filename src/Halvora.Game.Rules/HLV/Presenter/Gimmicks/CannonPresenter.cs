using Core.Sound;
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>Fires one shell at its target point when the simulation starts.</summary>
public sealed class CannonPresenter : Behaviour
{
    private const string SoundClip = "cannon";

    [Inject] private ISoundEffect _soundEffect = null!;

    public const float ShotImpulse = 100f;

    [Inject] private IStage _stage = null!;
    [Inject] private IRigidbodyHolder _rigidbodyHolder = null!;

    /// <summary>The shell; its root carries the 2D body.</summary>
    [SceneReference] public Template ShellBase { get; set; } = null!;
    [SceneReference] public ParticleSystem FireEffect { get; set; } = null!;
    [SceneReference] public Transform TargetPoint { get; set; } = null!;

    /// <summary>The shell once fired.</summary>
    public GameObject? Shell { get; private set; }

    protected override void Awake()
    {
        _stage.ObservableStartSimulation.Take(1).Subscribe(_ => Fire()).AddTo(this);
    }

    private void Fire()
    {
        var position = Transform.Position;
        var shell = GameObject.Instantiate(ShellBase, position, Quaternion.Identity);
        Shell = shell;
        var body = shell.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            // Registered so the clear waits for the shell and the wind pushes it.
            _rigidbodyHolder.RegisterRigidbody(body);
            var aim = new Vector2(TargetPoint.Position.X - position.X, TargetPoint.Position.Y - position.Y);
            if (aim.LengthSquared() > 1e-12f) body.AddForce(Vector2.Normalize(aim) * ShotImpulse, ForceMode2D.Impulse);
        }
        FireEffect.Play();
        _soundEffect.PlaySoundEffect(SoundClip);
    }
}
