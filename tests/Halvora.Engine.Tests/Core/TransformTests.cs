/*
 * Pins down the conventions of transforms: how Euler angles convert, which way a turn about z
 * goes, how a child's pose combines with its parent's, and how siblings are ordered. xUnit builds
 * the class anew for each test case, so each one runs on its own headless host.
 */
using System.Numerics;

namespace Halvora.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly Hosting.HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 170, 250)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = QuaternionUtil.Euler(x, y, z);
        var back = QuaternionUtil.Euler(QuaternionUtil.ToEuler(q));
        // A quaternion and its negative are the same turn, so the absolute dot product is
        // compared; the angles themselves may come back as a different triple.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{QuaternionUtil.ToEuler(q)}");
    }

    [Fact]
    public void ZRotationTurnsRightTowardsUp()
    {
        var go = new GameObject();
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        VectorAssert.Near(Vector3.UnitY, go.Transform.Right);
        VectorAssert.Near(-Vector3.UnitX, go.Transform.Up);
        VectorAssert.Near(Vector3.UnitZ, go.Transform.Forward);
    }

    [Fact]
    public void WorldPoseComposesThroughParentsAndSurvivesReparenting()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(1, 2, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        // The local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0), then moved by the
        // parent's (1, 2, 0) to (1, 4, 0).
        VectorAssert.Near(new Vector3(1, 4, 0), child.Position);

        child.SetParent(null, worldPositionStays: true);
        VectorAssert.Near(new Vector3(1, 4, 0), child.Position);
        VectorAssert.Near(new Vector3(2, 2, 2), child.LossyScale);

        child.SetParent(parent, worldPositionStays: true);
        // The same steps backwards: (1, 4, 0) less the parent's position is (0, 2, 0), turned back
        // (2, 0, 0), halved (1, 0, 0).
        VectorAssert.Near(new Vector3(1, 0, 0), child.LocalPosition);
        parent.Position = Vector3.Zero;
        VectorAssert.Near(new Vector3(0, 2, 0), child.Position);
    }

    [Fact]
    public void SiblingOrderFollowsSetAsLastSibling()
    {
        var parent = new GameObject("p").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.SetParent(parent);
        b.SetParent(parent);
        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "a" }, parent.Children.Select(c => c.Name));
        Assert.Same(a, parent.Find("a"));
        // The parent already holds a, so hanging it below a would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }
}
