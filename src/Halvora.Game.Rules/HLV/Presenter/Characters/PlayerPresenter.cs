using System.Numerics;
using Core.Domain;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Reactive;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// A protected character. It wears the skin of the scene, stands (kinematic) when a floor is just
/// under its feet, and watches its body and feet sensors: the first harmful contact while playing
/// shows a reaction chosen by the other object's tag and loses the stage; so does falling below the
/// stage. On a clear it celebrates.
/// </summary>
public sealed class PlayerPresenter : Behaviour
{
    public const string CharacterPrefabId = "CharacterPrefab";

    /// <summary>How far below its feet a character looks for a floor to stand on.</summary>
    public const float LandingDistance = 0.5f;

    /// <summary>Below this height a character has fallen off the stage.</summary>
    public const float FallenHeight = -4f;

    /// <summary>How hard a knock-over turns (degrees per second) and pushes (units per second) the body.</summary>
    public const float KnockSpin = 160f;
    public const float KnockSpeed = 0.8f;

    [Inject] private IHaptic _haptic = null!;
    [Inject] private IPlayer _player = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;
    [Inject(Id = CharacterPrefabId)] private Template _characterPrefab = null!;
    private CollisionEnter2dDetector _bodyCollisionDetector = null!;
    private CollisionEnter2dDetector _stepCollisionDetector = null!;
    private CharacterBloodEffectPresenter _bloodEffectPresenter = null!;
    private CharacterLineCollisionEffectPresenter _lineCollisionEffect = null!;
    private CharacterWaterdropsEffectPresenter _waterdropsEffectPresenter = null!;
    private CharacterCharredPresenter _characterCharredPresenter = null!;
    private bool _gameOver;
    private CharacterPresenter? _characterPresenter;
    private Rigidbody2D? _rigidbody;

    /// <summary>The body sensor: a child with the colliders shaped to the figure.</summary>
    [SceneReference]
    public CollisionEnter2dDetector BodyCollisionDetector { get => _bodyCollisionDetector; set => _bodyCollisionDetector = value; }

    /// <summary>The feet sensor, the child named "Step".</summary>
    [SceneReference]
    public CollisionEnter2dDetector StepCollisionDetector { get => _stepCollisionDetector; set => _stepCollisionDetector = value; }

    [SceneReference]
    public CharacterBloodEffectPresenter BloodEffectPresenter { get => _bloodEffectPresenter; set => _bloodEffectPresenter = value; }

    [SceneReference]
    public CharacterLineCollisionEffectPresenter LineCollisionEffect { get => _lineCollisionEffect; set => _lineCollisionEffect = value; }

    [SceneReference]
    public CharacterWaterdropsEffectPresenter WaterdropsEffectPresenter { get => _waterdropsEffectPresenter; set => _waterdropsEffectPresenter = value; }

    [SceneReference]
    public CharacterCharredPresenter CharacterCharredPresenter { get => _characterCharredPresenter; set => _characterCharredPresenter = value; }

    /// <summary>True once this character has lost the stage.</summary>
    public bool GameOver => _gameOver;

    /// <summary>The skin this character wears (the copy it made), or null if the skin had none.</summary>
    public CharacterPresenter? CharacterPresenter => _characterPresenter;

    public Rigidbody2D? Rigidbody => _rigidbody;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>();
        var skin = GameObject.Instantiate(_characterPrefab, Transform);
        _bodyCollisionDetector.RegisterCallback(OnBodyCollision);
        _stepCollisionDetector.RegisterCallback(OnStepCollision);
        _characterPresenter = skin.GetComponent<CharacterPresenter>();
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Where(phase => phase == HalvoraGamePhase.GameClear)
            .Subscribe(_ => _characterPresenter?.ClearEffect())
            .AddTo(this);
    }

    protected override void Start()
    {
        // Standing on a floor: nothing but a ragdoll reaction moves the character from here.
        var position = Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(position.X, position.Y), -Vector2.UnitY, LandingDistance, PhysicsLayers.LandingMask);
        if (hit.Collider is not null && _rigidbody.Exists()) _rigidbody.IsKinematic = true;
    }

    protected override void Update()
    {
        if (_gameOver || Transform.Position.Y >= FallenHeight) return;
        if (!IsPlaying) return;
        ReportLoss();
    }

    /// <summary>Turns the skin <paramref name="yawDegrees"/> from facing the player (positive turns it towards screen left).</summary>
    public void Face(float yawDegrees)
    {
        if (_characterPresenter.Exists()) _characterPresenter.Transform.Rotation = CharacterPresenter.Facing(yawDegrees);
    }

    /// <summary>Puts the stage's own settings on the character's body.</summary>
    public void ApplyBody(CharacterBody body)
    {
        if (!_rigidbody.Exists()) return;
        _rigidbody.IsKinematic = body.Kinematic;
        _rigidbody.Mass = body.Mass;
        _rigidbody.GravityScale = body.GravityScale;
        _rigidbody.Drag = body.Drag;
        _rigidbody.AngularDrag = body.AngularDrag;
        _rigidbody.FreezeRotation = body.FixedRotation;
        var material = new PhysicsMaterial2D("Character") { Friction = body.Friction, Bounciness = body.Bounciness };
        foreach (var collider in GetComponentsInChildren<Collider2D>(true)) collider.SharedMaterial = material;
    }

    private bool IsPlaying => _gamePhasePresenter.Phase<HalvoraGamePhase>() == HalvoraGamePhase.Playing;

    // The floor and the line are what feet stand on; anything else hurts them as it hurts the body.
    private void OnStepCollision(Collision2D collision)
    {
        if (collision.GameObject.Tag is ObjectTags.Line or ObjectTags.Ground) return;
        OnBodyCollision(collision);
    }

    private void OnBodyCollision(Collision2D collision)
    {
        var other = collision.GameObject;
        var tag = other.Tag;
        var point = ContactPoint(collision);

        // What shows whatever the phase, and also after this character's loss.
        switch (tag)
        {
            case ObjectTags.Bomb:
                (other.GetComponent<BombPresenter>() ?? collision.Rigidbody?.GameObject.GetComponent<BombPresenter>())?.Explode();
                break;
            case ObjectTags.Line or ObjectTags.Untagged when !_gameOver:
                _lineCollisionEffect.PlayCollisionEffect(point);
                break;
            case ObjectTags.Spike:
                _bloodEffectPresenter.PlayEffect(point);
                break;
        }

        if (_gameOver || !IsPlaying) return;

        switch (tag)
        {
            case ObjectTags.Rigid or ObjectTags.Line or ObjectTags.Spike or ObjectTags.Untagged:
                KnockOver(point);
                _characterPresenter?.ApplyRagdoll();
                break;
            case ObjectTags.Bomb:
                _characterPresenter?.PlayFailAnimation();
                _characterCharredPresenter.ApplyCharredEffect(true);
                break;
            case ObjectTags.Raindrops:
                _waterdropsEffectPresenter.PlayEffect();
                _characterPresenter?.PlayFailAnimation();
                break;
            default:
                _characterPresenter?.PlayFailAnimation();
                break;
        }
        ReportLoss();
    }

    // A light line settling on a standing body would leave it upright: the blow tips it over, away
    // from where it came, so the ragdoll is seen to take over.
    private void KnockOver(Vector3 point)
    {
        if (!_rigidbody.Exists()) return;
        _rigidbody.IsKinematic = false;
        var away = Transform.Position.X >= point.X ? 1f : -1f;
        _rigidbody.AngularVelocity = -away * KnockSpin;
        _rigidbody.Velocity += new Vector2(away * KnockSpeed, KnockSpeed);
    }

    private void ReportLoss()
    {
        _player.Collision();
        _gameOver = true;
        _haptic.ImpactHeavy();
    }

    private Vector3 ContactPoint(Collision2D collision)
    {
        var z = Transform.Position.Z;
        if (collision.Contacts.Count > 0) return new Vector3(collision.Contacts[0].Point, z);
        var p = collision.Transform.Position;
        return new Vector3(p.X, p.Y, z);
    }
}
