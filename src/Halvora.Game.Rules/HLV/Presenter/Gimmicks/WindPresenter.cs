using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Domain;
using HLV.Payload;

namespace HLV.Presenter;

/// <summary>
/// Registers its zone with the wind: the area's world bounds, blowing against the zone's right axis.
/// The area is seen only in screenshot mode.
/// </summary>
public sealed class WindPresenter : Behaviour
{
    [Inject] private IWind _wind = null!;

    [SceneReference] public Renderer WindArea { get; set; } = null!;

    protected override void Awake()
    {
        var right = Transform.Right;
        _wind.RegisterWind(new WindPayload(WindArea.Bounds, -new Vector2(right.X, right.Y)));
        WindArea.GameObject.SetActive(GameSettings.ScreenShotMode);
    }
}
