using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;
using HLV.Domain;
using R3;

namespace Halvora.Game.Tests.Gimmicks;

public sealed class WaterAndDrawingTests : IDisposable
{
    private readonly GimmickStage _s = new();

    /// <summary>A circle falling into the water: on its own body, or a sensor child of a body like a character's feet.</summary>
    private static GameObject Faller(string name, bool ownBody)
    {
        var holder = new GameObject(ownBody ? name : "Holder");
        holder.Transform.Position = new Vector3(0.5f, 0.6f, 0);
        holder.AddComponent<Rigidbody2D>().Mass = 1f;
        var collider = ownBody ? holder : new GameObject(name);
        if (!ownBody) collider.Transform.SetParent(holder.Transform, false);
        collider.AddComponent<CircleCollider2D>().Radius = 0.1f;
        return collider;
    }

    [Theory]
    [InlineData("Raindrops(Clone)", true, 0.25f)]
    [InlineData("SpikeBall(Clone)", true, 0.25f)]
    [InlineData("Rock", true, 1f)]
    [InlineData("Step", false, 1f)]
    [InlineData("Feet", false, 0f)]
    public void WhatFallsInTheWaterMakesASplashOfItsSize(string name, bool ownBody, float scale)
    {
        _s.Build("{\"kind\":\"Water\",\"position\":[0,0],\"size\":[3,1]}");
        Faller(name, ownBody);
        _s.Seconds(0.4f);
        var splashes = GimmickStage.Named("Splash(Clone)").ToList();
        if (scale == 0f)
        {
            Assert.Empty(splashes);
            return;
        }
        var splash = Assert.Single(splashes);
        Assert.Equal(scale == 1f ? ["splash"] : [], _s.F.Sounds.Played);
        Assert.Equal(new Vector3(scale), splash.Transform.LocalScale);
        // The entering circle's point nearest the surface's pivot, lifted a little.
        Assert.InRange(splash.Transform.Position.Y, 0.05f - 0.02f, 0.05f + 0.2f);
        Assert.InRange(splash.Transform.Position.X, 0.35f, 0.5f);
        _s.Seconds(1.2f);
        Assert.Empty(GimmickStage.Named("Splash(Clone)"));
    }

    [Fact]
    public void ALineCanBeDrawnStraightThroughAWindZoneASpringZoneAndAWaterSurface()
    {
        _s.Build("{\"kind\":\"Wind\",\"position\":[-1.5,1],\"size\":[1.5,1.5]}",
            "{\"kind\":\"Spring\",\"position\":[0,0.7],\"width\":1}",
            "{\"kind\":\"Water\",\"position\":[1.5,1.3],\"size\":[1.5,1]}",
            "{\"kind\":\"UndrawableArea\",\"position\":[0,-1],\"size\":[1,1]}");
        Assert.InRange(DrawnReach(1f), 2.55f, 2.7f);
        // The same rules stop at the undrawable area, so they would see a blocker.
        Assert.InRange(DrawnReach(-1f), -1f, -0.45f);
    }

    /// <summary>Draws a straight stroke across the stage at height <paramref name="y"/> by the drawing rules; how far right the line got.</summary>
    private static float DrawnReach(float y)
    {
        using var drawing = new DrawLineDomain();
        IReadOnlyList<Vector2>? outline = null;
        using var finished = drawing.ObservableFinishDrawing.Subscribe(o => outline = o);
        var start = new Vector3(-2.6f, y, 0);
        Assert.False(DrawLineDomain.HasCollision(start));
        drawing.StartDrawing(start);
        for (var x = -2.5f; x <= 2.601f; x += 0.1f) drawing.Drawing(new Vector3(x, y, 0));
        drawing.FinishDrawing();
        Assert.NotNull(outline);
        return outline!.Max(p => p.X);
    }

    public void Dispose() => _s.Dispose();
}
