using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tasks;

namespace HLV.Presenter;

/// <summary>
/// Walks (or flies) its body along route points, one steering step per frame, while something is
/// under its trigger collider (always, when flying). The walk ends when the route is done, when
/// it is cancelled, when the body falls below -5, when it has moved no more than 0.1 in the last
/// 61 frames (stuck), or when it steps onto a spring.
/// </summary>
public sealed class FieldMoverPresenter : Behaviour
{
    public const float FallenY = -5f;
    public const int StuckWindow = 61;
    public const float StuckDistance = 0.1f;
    public const float SteeringPush = 20f;
    public const float VelocityKept = 0.85f;
    public const float ArrivalDistance = 0.1f;
    private const string SpringTag = "Spring";

    private Transform[] _routePoints = Array.Empty<Transform>();
    private bool _flying;
    private Rigidbody2D? _rigidbody;
    private int _targetIndex;
    private bool _grounded;
    private Vector3[] _routePositions = Array.Empty<Vector3>();
    private Vector3 _previousPosition;
    private bool _cancelMoving;
    private readonly Queue<Vector3> _moveDeltaQueue = new();

    /// <summary>The points to visit in order; they may be children of this object (their places are taken when it is made).</summary>
    [SceneReference]
    public Transform[] RoutePoints
    {
        get => _routePoints;
        set => _routePoints = value;
    }

    /// <summary>A flyer steers with nothing under it.</summary>
    public bool Flying
    {
        get => _flying;
        set => _flying = value;
    }

    public bool Grounded => _grounded;
    public int TargetIndex => _targetIndex;
    public IReadOnlyList<Vector3> RoutePositions => _routePositions;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>();
        _routePositions = _routePoints.Where(p => p.Exists()).Select(p => p.Position).ToArray();
    }

    public void CancelMoving() => _cancelMoving = true;

    /// <summary>Runs the route; completes when the walk ends for any reason.</summary>
    public async ValueTask Move()
    {
        while (true)
        {
            await GameTask.NextFrame(this);
            if (_rigidbody is null || !_rigidbody.Exists() || _cancelMoving) return;
            var position = Transform.Position;
            if (position.Y < FallenY) return;
            if (IsStuck(position)) return;
            if (_grounded || _flying)
            {
                if (_targetIndex >= _routePositions.Length) return;
                Steer(position, _routePositions[_targetIndex]);
                _previousPosition = position;
            }
            else
            {
                // In the air a walker does not steer; it only loses half its run-up each frame.
                var v = _rigidbody.Velocity;
                _rigidbody.Velocity = new Vector2(v.X * 0.5f, v.Y);
            }
        }
    }

    private bool IsStuck(Vector3 position)
    {
        _moveDeltaQueue.Enqueue(position - _previousPosition);
        if (_moveDeltaQueue.Count < StuckWindow) return false;
        var sum = Vector3.Zero;
        foreach (var d in _moveDeltaQueue) sum += d;
        if (sum.Length() <= StuckDistance) return true;
        _moveDeltaQueue.Dequeue();
        return false;
    }

    private void Steer(Vector3 position, Vector3 target)
    {
        var to = target - position;
        if (to.LengthSquared() > 1e-12f)
        {
            var push = Vector3.Normalize(to) * SteeringPush;
            EnemyPush.Apply(_rigidbody!, new Vector2(push.X, push.Y));
            _rigidbody!.Velocity *= VelocityKept;
            if (Transform.ChildCount > 0) EnemyFacing.Look(Transform.GetChild(0), new Vector3(push.X, 0f, push.Z));
        }
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(position.X, position.Y)) < ArrivalDistance) _targetIndex++;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != SpringTag) return;
        // The spring throws the body; fighting its launch would drop the walker short.
        _grounded = true;
        _targetIndex = _routePoints.Length;
    }

    protected override void OnTriggerStay2D(Collider2D other) => _grounded = true;

    protected override void OnTriggerExit2D(Collider2D other) => _grounded = false;
}
