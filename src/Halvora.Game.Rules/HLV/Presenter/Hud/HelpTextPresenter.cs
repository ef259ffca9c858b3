using System.Numerics;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using HLV.Definition;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The drawing hint. A hint whose parent stands right of the centre turns to face the other way, so it
/// never runs off the screen; the first stroke takes it away for the rest of the scene, and so does
/// the end of play without one (a skipped stage goes straight to its clear).
/// </summary>
public sealed class HelpTextPresenter : Behaviour
{
    private static readonly Vector3 MirroredTilt = new(0f, 0f, 15f);

    [Inject] private IDrawLine _drawLine = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;

    public Transform? HelpText { get; set; }

    protected override void Awake()
    {
        _drawLine.ObservableStartDrawing
            .Where(_ => GameObject.ActiveSelf)
            .Subscribe(_ => GameObject.SetActive(false))
            .AddTo(this);
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>()
            .Where(phase => phase.IsAfterPlay())
            .Subscribe(_ => GameObject.SetActive(false))
            .AddTo(this);
    }

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (HelpText is null || parent is null || !(parent.Position.X > 0f)) return;
        var local = HelpText.LocalPosition;
        HelpText.LocalPosition = local with { X = -local.X };
        HelpText.EulerAngles = MirroredTilt;
    }
}
