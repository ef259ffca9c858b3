using System.Numerics;
using Halvora.Engine;

namespace Core.Presenter;

/// <summary>A slow hover: the object drifts up and down and rocks a little about where it was placed.</summary>
public sealed class FloatingPresenter : Behaviour
{
    private Vector3 _origin;
    private float _time;

    /// <summary>Drift in local units either side of the rest height.</summary>
    public float Height { get; set; } = 8f;

    /// <summary>Rocking in degrees either side.</summary>
    public float Rock { get; set; } = 1.5f;

    /// <summary>Seconds for one full drift.</summary>
    public float Period { get; set; } = 2.6f;

    protected override void Awake() => _origin = Transform.LocalPosition;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var phase = _time / MathF.Max(Period, 0.1f) * MathF.Tau;
        Transform.LocalPosition = _origin + new Vector3(0f, MathF.Sin(phase) * Height, 0f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(phase * 0.5f) * Rock);
    }
}
