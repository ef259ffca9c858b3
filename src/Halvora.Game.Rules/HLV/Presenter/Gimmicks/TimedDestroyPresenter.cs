using Halvora.Engine;

namespace HLV.Presenter;

/// <summary>
/// Ends an object that the gimmicks make and never destroy themselves (shells, drops, splashes,
/// blasts): after its lifetime, or once it falls far below the stage, so a long stage never piles them up.
/// </summary>
public sealed class TimedDestroyPresenter : Behaviour
{
    public const float FallenY = -12f;

    private float _age;

    /// <summary>Seconds of game time the object lives.</summary>
    public float Lifetime { get; set; } = 5f;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= Lifetime || Transform.Position.Y < FallenY) GameObject.Destroy(GameObject);
    }
}
