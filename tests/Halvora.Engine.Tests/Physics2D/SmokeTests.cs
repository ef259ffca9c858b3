/*
 * Drops one box on the floor and checks with wide margins that it comes to rest there.
 */
using System.Numerics;

namespace Halvora.Engine.Tests.Physics2D;

public class SmokeTests
{
    [Fact]
    public void Smoke()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var box = f.Box(new Vector2(0, 3));
        f.RunSeconds(3);
        Assert.InRange(box.Position.Y, 0.45f, 0.56f);
    }
}
