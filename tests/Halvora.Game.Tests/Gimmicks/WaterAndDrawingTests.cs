using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Physics2D;

namespace Halvora.Game.Tests.Gimmicks;

public sealed class WaterAndDrawingTests : IDisposable
{
    private readonly GimmickStage _s = new();

    // The drawing's ray queries: every layer but 2.
    private static readonly int DrawingMask = ~(1 << LayerMask.IgnoreRaycast);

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
            "{\"kind\":\"Water\",\"position\":[1.5,1.3],\"size\":[1.5,1]}");
        // Across the wind area, over the spring's plate through its zone, and across the water below its surface.
        var hit = Physics2D.Raycast(new Vector2(-2.6f, 1f), Vector2.UnitX, 5.2f, DrawingMask);
        Assert.Null(hit.Collider);
        // The same ray with every layer does meet the triggers, so the test would see a blocker.
        Assert.NotNull(Physics2D.Raycast(new Vector2(-2.6f, 1f), Vector2.UnitX, 5.2f, ~0).Collider);
        // A stroke may start inside any of them.
        foreach (var start in new[] { new Vector2(-1.5f, 1f), new Vector2(0f, 1f), new Vector2(1.5f, 1f) })
            Assert.Null(Physics2D.Raycast(start, Vector2.UnitY, 0.01f, DrawingMask).Collider);
    }

    public void Dispose() => _s.Dispose();
}
