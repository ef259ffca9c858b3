using Core.Sound;
using Halvora.Engine;
using Halvora.Engine.Injection;

namespace HLV.Presenter;

/// <summary>A bomb that goes off when something calls <see cref="Explode"/>; the effect shows the blast.</summary>
public sealed class BombPresenter : Behaviour
{
    private const string SoundClip = "explosion";

    [Inject] private ISoundEffect _soundEffect = null!;

    private bool _exploded;

    /// <summary>The explosion, made where the bomb stood.</summary>
    [SceneReference] public Template ExprosionEffect { get; set; } = null!;

    public bool Exploded => _exploded;

    public void Explode()
    {
        // The bomb stays until the end of the frame; a second touch in that frame must not blow it twice.
        if (_exploded || !this.Exists()) return;
        _exploded = true;
        GameObject.Instantiate(ExprosionEffect, Transform.Position, System.Numerics.Quaternion.Identity);
        _soundEffect.PlaySoundEffect(SoundClip);
        GameObject.Destroy(GameObject);
    }
}
