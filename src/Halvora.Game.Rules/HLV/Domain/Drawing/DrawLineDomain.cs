using System.Numerics;
using DLMG;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Rendering;
using R3;

namespace HLV.Domain;

/// <summary>
/// The drawing rules: a line grows in steps of at least 0.01 and never crosses a collider; once
/// blocked it goes on only when the finger comes back within 0.2 of its end along a free path.
/// </summary>
public sealed class DrawLineDomain : IDrawLine, IDisposable
{
    public const float LineHeight = 0.05f;
    public const float LineDepth = 0.5f;

    /// <summary>How far the light rim reaches beyond the bar: about 2.5 pixels of a 960-pixel-tall view of the stage.</summary>
    public const float RimWidth = 0.026f;
    public const float MinimumStep = 0.01f;
    private const float RejoinDistance = 0.2f;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    private static readonly int DrawingQueryMask = ~(1 << LayerMask.IgnoreRaycast);

    private readonly Subject<Mesh> _startDrawingSubject = new();
    private readonly Subject<IReadOnlyList<Vector2>> _finishDrawingSubject = new();
    private readonly Subject<Unit> _drawLineSubject = new();
    private DrawnLineModelGenerateDomain? _drawnLineDomain;
    private Vector3 _lastDrawingPoint;
    private bool _lineSeparated;
    private readonly List<Vector2> _stroke = new();

    public Observable<Mesh> ObservableStartDrawing => _startDrawingSubject;
    public Observable<IReadOnlyList<Vector2>> ObservableFinishDrawing => _finishDrawingSubject;
    public Observable<Unit> ObservableDrawLine => _drawLineSubject;

    public Mesh? DrawingRim => _drawnLineDomain?.RimMesh;

    /// <summary>True while a line is being drawn.</summary>
    public bool IsDrawing => _drawnLineDomain is not null;

    /// <summary>The accepted points of the stroke started last, in drawing order (what a stage file's solution holds).</summary>
    public IReadOnlyList<Vector2> LastStroke => _stroke;

    /// <summary>A press here is inside an obstacle (or less than 0.01 below one).</summary>
    public static bool HasCollision(Vector3 position) =>
        Physics2D.Raycast(new Vector2(position.X, position.Y), Vector2.UnitY, MinimumStep, DrawingQueryMask);

    /// <summary>A step of the line from <paramref name="from"/> to <paramref name="to"/> is long enough and crosses no collider.</summary>
    public static bool IsFreeStep(Vector2 from, Vector2 to)
    {
        var d = Vector2.Distance(from, to);
        return d >= MinimumStep && !Physics2D.Raycast(from, Vector2.Normalize(to - from), d, DrawingQueryMask);
    }

    public void StartDrawing(Vector3 position)
    {
        _drawnLineDomain = new DrawnLineModelGenerateDomain(LineHeight, LineDepth, RimWidth);
        _drawnLineDomain.AppendPoint(position);
        _stroke.Clear();
        _stroke.Add(new Vector2(position.X, position.Y));
        _startDrawingSubject.OnNext(_drawnLineDomain.Mesh);
        _lastDrawingPoint = position;
    }

    public void Drawing(Vector3 position)
    {
        if (_drawnLineDomain is null) return;
        var d = Vector3.Distance(_lastDrawingPoint, position);
        if (d < MinimumStep) return;
        if (_lineSeparated && d > RejoinDistance) return;
        var from = new Vector2(_lastDrawingPoint.X, _lastDrawingPoint.Y);
        var direction = Vector2.Normalize(new Vector2(position.X, position.Y) - from);
        if (Physics2D.Raycast(from, direction, d, DrawingQueryMask))
        {
            _lineSeparated = true;
            return;
        }
        _lineSeparated = false;
        _drawnLineDomain.AppendPoint(position);
        _stroke.Add(new Vector2(position.X, position.Y));
        _drawLineSubject.OnNext(Unit.Default);
        _lastDrawingPoint = position;
    }

    public void FinishDrawing()
    {
        if (_drawnLineDomain is null) return;
        // The outline with its pieces, made while drawing: the release only hands it over.
        var outline = _drawnLineDomain.Outline;
        _drawnLineDomain = null;
        _finishDrawingSubject.OnNext(outline);
    }

    public void Dispose()
    {
        _startDrawingSubject.Dispose();
        _finishDrawingSubject.Dispose();
        _drawLineSubject.Dispose();
    }
}
