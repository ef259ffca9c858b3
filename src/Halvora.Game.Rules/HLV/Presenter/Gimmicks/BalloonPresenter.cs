using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using HLV.Definition;

namespace HLV.Presenter;

/// <summary>Holds its load in place until the line, a spike or a hard hazard pops it.</summary>
public sealed class BalloonPresenter : Behaviour
{
    private const string SoundClip = "pop";

    [Inject] private ISoundEffect _soundEffect = null!;

    [SceneReference] public GameObject Skin { get; set; } = null!;
    [SceneReference] public ParticleSystem BreakParticle { get; set; } = null!;

    /// <summary>What the balloon holds up; it carries a 2D body.</summary>
    [SceneReference] public Rigidbody2D Target { get; set; } = null!;

    public bool Popped { get; private set; }

    protected override void Awake()
    {
        Target.BodyType = RigidbodyType2D.Kinematic;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Popped) return;
        // As in the engine's messages, Collider is the other party.
        var tag = collision.GameObject.Tag;
        if (tag is not (ObjectTags.Line or ObjectTags.Spike or ObjectTags.Rigid)) return;
        Popped = true;
        if (Target.Exists()) Target.BodyType = RigidbodyType2D.Dynamic;
        var circle = GameObject.GetComponent<CircleCollider2D>();
        if (circle is not null) circle.Enabled = false;
        Skin.SetActive(false);
        BreakParticle.Play();
        _soundEffect.PlaySoundEffect(SoundClip);
    }
}
