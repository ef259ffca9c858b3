using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Physics3D;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// Gives each line its scene object: a copy of the line template showing the growing mesh and its
/// rim, which on finish gets the outline as its collider, a falling, continuously detected body and
/// a 3D twin of the same pieces.
/// </summary>
public sealed class DrawnLinePresenter : Behaviour
{
    private const float MassPerOutlinePoint = 0.25f;

    [Inject] private IDrawLine _drawLine = null!;
    private GameObject? _drawingLine;

    /// <summary>The object copied for each line (mesh filter and renderer, tag "Line").</summary>
    [SceneReference] public Template DrawnLineBase { get; set; } = null!;

    /// <summary>Friction and bounce of a finished line.</summary>
    [SceneReference] public PhysicsMaterial2D LineMaterial { get; set; } = null!;

    protected override void Awake()
    {
        _drawLine.ObservableStartDrawing.Subscribe(OnStart).AddTo(this);
        _drawLine.ObservableFinishDrawing.Subscribe(OnFinish).AddTo(this);
    }

    private void OnStart(Mesh mesh)
    {
        _drawingLine = GameObject.Instantiate(DrawnLineBase, Transform);
        var filter = _drawingLine.GetComponent<MeshFilter>();
        if (filter is not null) filter.Mesh = mesh;
        // The template's other mesh filter (a child) shows the rim.
        foreach (var f in _drawingLine.GetComponentsInChildren<MeshFilter>())
            if (f != filter) f.Mesh = _drawLine.DrawingRim;
    }

    private void OnFinish(IReadOnlyList<Vector2> outline)
    {
        if (!_drawingLine.Exists()) return;
        var collider = _drawingLine.AddComponent<PolygonCollider2D>();
        // The outline pairs the bar's two edges point by point: the collider is the bar itself,
        // step by step, however the stroke crosses or retraces itself.
        if (outline is StripOutline grown) collider.SetStrip(0, grown);
        else
        {
            collider.PathKind = PolygonPathKind.Strip;
            collider.SetPath(0, outline);
        }
        collider.SharedMaterial = LineMaterial;
        var body = _drawingLine.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // An empty outline (a tap without a stroke) gives a body of mass 0: the engine keeps it as a
        // shapeless point that falls away harmlessly.
        body.Mass = MassPerOutlinePoint * outline.Count;
        // The 3D twin, so a knocked-over figure's limbs rest on the line: the same convex pieces, as deep as the bar.
        var twin = _drawingLine.AddComponent<ExtrudedCollider>();
        twin.Depth = DrawLineDomain.LineDepth;
        twin.SetPieces(collider.GetConvexPieces());
    }
}
