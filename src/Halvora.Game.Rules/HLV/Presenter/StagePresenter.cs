using Autofac;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Reactive;
using HLV.Definition;
using HLV.Domain;
using HLV.Service;
using R3;

namespace HLV.Presenter;

/// <summary>
/// Builds this scene's stage under its object, freezes every body of it until the simulation starts
/// and registers them for judging.
/// </summary>
public sealed class StagePresenter : Behaviour
{
    [Inject] private IRigidbodyHolder _rigidbodyHolder = null!;
    [Inject] private IStage _stage = null!;
    [Inject] private ILifetimeScope _diContainer = null!;
    // Absent where no player's stage can be played (a stage shown on its own).
    [Inject(Optional = true)] private IUserStagePlay? _userStagePlay = null;

    private Rigidbody2D[] _rigidBodies = Array.Empty<Rigidbody2D>();

    /// <summary>The stage object made from the template, or null when there was none.</summary>
    public GameObject? StageObject { get; private set; }

    protected override void Awake()
    {
        // A player's own stage, when one is being played, stands in for the catalogue's.
        var template = _userStagePlay?.Current?.Template ?? LoadStagePrefabService.Load(_stage.LoadStageIndex);
        if (template is null)
        {
            // The stage number was checked when it was chosen; only a missing stage 1 lands here.
            Log.Error($"Stage {_stage.LoadStageIndex} has no template; the scene shows an empty stage.");
        }
        else
        {
            var stage = _diContainer.Instantiate(template, Transform);
            StageObject = stage;
            _rigidBodies = stage.GetComponentsInChildren<Rigidbody2D>();
            foreach (var body in _rigidBodies)
            {
                body.Simulated = false;
                _rigidbodyHolder.RegisterRigidbody(body);
            }
            if (GameSettings.RemoteUndrawableAreas) RemoveUndrawableAreas(stage);
        }

        _stage.ObservableStartSimulation.Subscribe(_ =>
        {
            foreach (var body in _rigidBodies)
                if (body.Exists()) body.Simulated = true;
        }).AddTo(this);
    }

    private static void RemoveUndrawableAreas(GameObject stage)
    {
        foreach (var area in stage.GetComponentsInChildren<BoxCollider2D>(includeInactive: true))
        {
            if (area.GameObject.Layer != PhysicsLayers.UndrawableArea) continue;
            // Out of the ray queries at once; the object itself goes at the end of the frame.
            area.Enabled = false;
            GameObject.Destroy(area.GameObject);
        }
    }
}
