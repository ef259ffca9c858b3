using Core.Sound;
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using HLV.Definition;

namespace HLV.Presenter;

/// <summary>Shows a splash where a body (or a character's feet) enters the water; it applies no force.</summary>
public sealed class WaterSurfacePresenter : Behaviour
{
    private const string SoundClip = "splash";

    [Inject] private ISoundEffect _soundEffect = null!;

    public const float SmallSplash = 0.25f;
    private const float SplashLift = 0.05f;

    [SceneReference] public Template DropEffect { get; set; } = null!;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go.GetComponent<Rigidbody2D>() is null && go.Name != "Step") return;
        var scale = go.Name.Contains(MarkerNames.Raindrops, StringComparison.Ordinal) || go.Name.Contains(MarkerNames.SpikeBall, StringComparison.Ordinal) ? SmallSplash : 1f;
        var surface = Transform.Position;
        var nearest = other.ClosestPoint(new Vector2(surface.X, surface.Y));
        var splash = GameObject.Instantiate(DropEffect, Transform);
        splash.Transform.Position = new Vector3(nearest.X, nearest.Y + SplashLift, surface.Z);
        splash.Transform.LocalScale *= scale;
        // Only full splashes are heard: a shower of rain would be a hiss of them.
        if (scale == 1f) _soundEffect.PlaySoundEffect(SoundClip);
    }
}
