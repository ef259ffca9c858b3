using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Tasks;
using HLV.Definition;

namespace HLV.Presenter;

/// <summary>
/// Walks (or flies) its body along route points, one steering step per frame, while something is
/// under its trigger collider (always, when flying). The walk ends when the route is done, when
/// it is cancelled, when the body falls below -5, when it has moved no more than 0.1 in the last
/// 61 frames (stuck), or when it steps onto a spring. A walker steps up onto a drawn line lower
/// than its knee instead of stopping at it: a dash on the floor is no wall.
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

    /// <summary>The knee's height over the feet, as a share of the body's height.</summary>
    public const float KneeShare = 0.35f;

    /// <summary>How far ahead of its front a walker looks for a line to step onto.</summary>
    public const float StepReach = 0.05f;

    /// <summary>How far ahead at knee height the way must be free of line for a step (no stair up a steep line).</summary>
    public const float StepClearance = 0.2f;

    /// <summary>Line tops this close to the feet are walked over as they are.</summary>
    private const float StepFloor = 0.02f;

    private const float StepMargin = 0.01f;

    /// <summary>The gap under a body resting on something: the engine keeps shapes a skin apart.</summary>
    private const float SupportGap = 0.04f;

    private Transform[] _routePoints = Array.Empty<Transform>();
    private bool _flying;
    private Rigidbody2D? _rigidbody;
    private int _targetIndex;
    private bool _grounded;
    private Vector3[] _routePositions = Array.Empty<Vector3>();
    private Vector3 _previousPosition;
    private bool _cancelMoving;
    private readonly Queue<Vector3> _moveDeltaQueue = new();
    private BoxCollider2D? _body;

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
        _body = GetComponents<BoxCollider2D>().FirstOrDefault(c => !c.IsTrigger);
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
            if (_grounded || _flying || StandsOnLine())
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
            if (!_flying) StepOntoLowLine(MathF.Sign(to.X));
            EnemyPush.Apply(_rigidbody!, new Vector2(push.X, push.Y));
            _rigidbody!.Velocity *= VelocityKept;
            if (Transform.ChildCount > 0) EnemyFacing.Look(Transform.GetChild(0), new Vector3(push.X, 0f, push.Z));
        }
        if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(position.X, position.Y)) < ArrivalDistance) _targetIndex++;
    }

    /// <summary>
    /// Lifts the body onto a drawn line just ahead whose top is above the feet and below the knee,
    /// when nothing of a line stands at knee height a little further on.
    /// </summary>
    private void StepOntoLowLine(float direction)
    {
        if (direction == 0f || _body is null || !_body.Exists()) return;
        var position = _rigidbody!.Position;
        var size = _body.Size;
        var centre = position + _body.Offset;
        var feet = centre.Y - size.Y / 2f;
        var knee = KneeShare * size.Y;
        var front = centre.X + direction * size.X / 2f;
        var probe = new Vector2(front + direction * StepReach, feet + knee);
        var below = Physics2D.Raycast(probe, -Vector2.UnitY, knee - StepFloor);
        if (!IsLine(below) || below.Distance <= 0f) return;
        var ahead = Physics2D.Raycast(new Vector2(front + direction * 0.005f, feet + knee), new Vector2(direction, 0f), StepClearance);
        if (IsLine(ahead)) return;
        var rise = below.Point.Y - feet + StepMargin;
        // Onto the line's edge, so a corner rests on it: lifted alone, a walker pressed against the
        // line would hang in the air without steering and drop back.
        _rigidbody.Position = position + new Vector2(direction * StepReach, rise);
    }

    /// <summary>
    /// Whether a corner of the body rests on a drawn line: the ground sensor is narrower than the
    /// body, so a walker stepping onto a line (or off its far end) would perch on it, unable to steer.
    /// </summary>
    private bool StandsOnLine()
    {
        if (_flying || _body is null || !_body.Exists() || _rigidbody is null) return false;
        var size = _body.Size;
        var centre = _rigidbody.Position + _body.Offset;
        var feet = centre.Y - size.Y / 2f - 0.001f;
        // Just past the corners: the engine rounds every shape by a skin, so a corner can rest on a line's rounded end beyond it.
        var half = size.X / 2f + SupportGap / 2f;
        return IsLine(Physics2D.Raycast(new Vector2(centre.X - half, feet), -Vector2.UnitY, SupportGap))
            || IsLine(Physics2D.Raycast(new Vector2(centre.X + half, feet), -Vector2.UnitY, SupportGap));
    }

    private static bool IsLine(RaycastHit2D hit) => hit.Collider is { IsTrigger: false } c && c.GameObject.Tag == ObjectTags.Line;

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
