/*
 * Puts a line under the test's control: a value pushed into a subject reaches the subscribers of
 * the matching observable within the same call, in whatever order the test chooses.
 */
using System.Numerics;
using Halvora.Engine.Rendering;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Hud;

/// <summary>A line whose start, points and finish the test publishes.</summary>
public sealed class ScriptedLine : IDrawLine
{
    public Subject<Mesh> Start { get; } = new();
    public Subject<IReadOnlyList<Vector2>> Finish { get; } = new();
    public Subject<Unit> Point { get; } = new();

    public Observable<Mesh> ObservableStartDrawing => Start;
    public Observable<IReadOnlyList<Vector2>> ObservableFinishDrawing => Finish;
    public Observable<Unit> ObservableDrawLine => Point;
}
