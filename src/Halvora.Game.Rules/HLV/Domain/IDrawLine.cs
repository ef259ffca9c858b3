using System.Numerics;
using Halvora.Engine.Rendering;
using R3;

namespace HLV.Domain;

/// <summary>The drawn line's life: start (with the growing mesh), each accepted point, finish (with the closed outline).</summary>
public interface IDrawLine
{
    Observable<Mesh> ObservableStartDrawing { get; }
    Observable<IReadOnlyList<Vector2>> ObservableFinishDrawing { get; }
    Observable<Unit> ObservableDrawLine { get; }

    /// <summary>The rim around the line being drawn, grown with it (null when there is none).</summary>
    Mesh? DrawingRim => null;
}
