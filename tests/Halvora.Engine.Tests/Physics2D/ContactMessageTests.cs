/*
 * Checks the collision and trigger messages that behaviours receive, with a ContactLog on the
 * objects involved. Tests set up bodies through PhysicsFixture, or through TriggerScene for the
 * overlap cases, run the world and compare the recorded entries. ContactLog's OnMessage hook is
 * used to throw or to alter the world while a message is being delivered.
 */
using System.Numerics;
using Halvora.Engine.Physics2D;

namespace Halvora.Engine.Tests.Physics2D;

/// <summary>Collision and trigger messages: who gets them, when, what they carry, and changes made from inside them.</summary>
public class ContactMessageTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void CollisionEnterComesOncePerContactStartWithWorldPointsOnBothShapes()
    {
        var floor = _f.Floor();
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var box = _f.Box(new Vector2(0.2f, 2f));
        var boxLog = box.GameObject.AddComponent<ContactLog>();
        _f.RunSeconds(2);

        Assert.Equal(new[] { "enter:Floor" }, boxLog.Entries);
        Assert.Equal(new[] { "enter:Box" }, floorLog.Entries);
        var hit = boxLog.Enters[0];
        Assert.Same(floor, hit.Collider);
        // The floor has no Rigidbody2D, so the other side's body is null, while OtherRigidbody is
        // the receiver's own.
        Assert.Null(hit.Rigidbody);
        Assert.Same(box, hit.OtherRigidbody);
        Assert.Same(floor.GameObject, hit.GameObject);
        Assert.True(hit.ContactCount is 1 or 2);
        foreach (var c in hit.Contacts)
        {
            // On the floor's top and the box's bottom at once, under the box.
            Assert.InRange(c.Point.Y, -0.02f, 0.03f);
            // The box is centred on X = 0.2 with a half width of 0.5, so contacts lie between -0.3
            // and 0.7, give or take 0.01.
            Assert.InRange(c.Point.X, -0.31f, 0.71f);
            Assert.Equal(0f, c.Normal.X, 3);
            Assert.Equal(1f, c.Normal.Y, 3);
        }
        // The normal points towards the receiver: up for the box, down for the floor.
        Assert.Equal(-1f, floorLog.Enters[0].Contacts[0].Normal.Y, 3);
        // Falling 1.5 units takes about 0.55 s: the relative velocity is the floor's as seen from the box.
        Assert.InRange(hit.RelativeVelocity.Y, 4.5f, 6f);

        // Lifted off and dropped again: a second contact start, a second message.
        box.Transform.Position = new Vector3(0.2f, 1.5f, 0);
        _f.RunSeconds(2);
        // Moving the box through its transform must also end the old contact, hence the exit
        // between the two enters.
        Assert.Equal(new[] { "enter:Floor", "exit:Floor", "enter:Floor" }, boxLog.Entries);
    }

    [Fact]
    public void ColliderOnAChildTellsTheChildAndTheBodysObject()
    {
        _f.Floor();
        var root = new GameObject("Character");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rootLog = root.AddComponent<ContactLog>();
        var sensor = new GameObject("Body");
        sensor.Transform.SetParent(root.Transform, false);
        sensor.AddComponent<BoxCollider2D>();
        var sensorLog = sensor.AddComponent<ContactLog>();
        // The body is added last and to the parent, while the collider sits on the child; the
        // message must reach the logs on both objects.
        root.AddComponent<Rigidbody2D>();
        _f.RunSeconds(2);
        Assert.Equal(new[] { "enter:Floor" }, sensorLog.Entries);
        Assert.Equal(new[] { "enter:Floor" }, rootLog.Entries);
    }

    [Fact]
    public void ManyPiecesOfOnePolygonTouchingAtOnceMakeOneMessage()
    {
        _f.Floor();
        // A table: its two legs are separate convex pieces that land in the same step.
        var outline = new List<Vector2> { new(-1, 0), new(-0.8f, 0), new(-0.8f, 0.5f), new(0.8f, 0.5f), new(0.8f, 0), new(1, 0), new(1, 0.7f), new(-1, 0.7f) };
        var bar = _f.Polygon(outline, new Vector2(0, 0.5f));
        var log = bar.GameObject.AddComponent<ContactLog>();
        _f.RunSeconds(1);
        // Guards the setup: if the outline were a single piece, the one message below would prove
        // nothing.
        Assert.True(bar.GameObject.GetComponent<PolygonCollider2D>()!.ShapeCount > 1);
        Assert.Equal(new[] { "enter:Floor" }, log.Entries);
        // Merging the pieces' contacts into one message must not lose their points.
        Assert.True(log.Enters[0].ContactCount >= 2);
    }

    /// <summary>
    /// The zone is 4 by 1 around Y = 2, so it spans 1.5 to 2.5, and the visitor starts above it at
    /// Y = 4. The scene adds no floor, so the visitor falls right through unless a test stops it.
    /// </summary>
    private (ContactLog Zone, ContactLog Visitor, Rigidbody2D Body) TriggerScene()
    {
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0, 2, 0);
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(4, 1);
        trigger.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var body = _f.Box(new Vector2(0, 4), new Vector2(0.5f, 0.5f), name: "Visitor");
        var visitorLog = body.GameObject.AddComponent<ContactLog>();
        return (zoneLog, visitorLog, body);
    }

    [Fact]
    public void FallingThroughATriggerGivesEnterStaysAndExit()
    {
        var (zone, visitor, _) = TriggerScene();
        _f.RunSeconds(2);
        // Compared in collapsed form because the number of stays depends on how many steps the
        // overlap lasts.
        Assert.Equal(new[] { "trigger-enter:Visitor", "trigger-stay*:Visitor", "trigger-exit:Visitor" }, zone.Collapsed());
        Assert.Equal(new[] { "trigger-enter:Zone", "trigger-stay*:Zone", "trigger-exit:Zone" }, visitor.Collapsed());
        // A stay for every step of the overlap (at least a few steps at this speed).
        Assert.True(zone.Entries.Count(e => e.StartsWith("trigger-stay")) >= 3);
    }

    public static TheoryData<string> Endings => new()
    {
        "destroy visitor", "deactivate visitor", "disable visitor's collider", "simulation off", "destroy zone",
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AnOverlapEndedByRemovalStillGetsItsExit(string how)
    {
        var (zone, visitor, body) = TriggerScene();
        // Without gravity the visitor stays where it is put, in the middle of the zone, so the
        // overlap lasts until the chosen ending breaks it.
        body.GravityScale = 0;
        body.Transform.Position = new Vector3(0, 2, 0);
        _f.RunSteps(5);
        Assert.Contains("trigger-enter:Visitor", zone.Entries);
        switch (how)
        {
            case "destroy visitor": GameObject.Destroy(body.GameObject); break;
            case "deactivate visitor": body.GameObject.SetActive(false); break;
            case "disable visitor's collider": body.GameObject.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "simulation off": body.Simulated = false; break;
            case "destroy zone": GameObject.Destroy(zone.GameObject); break;
        }
        _f.RunSteps(3);
        // The check reads the log on the side that was not removed, and expects the exit to name
        // the other one.
        var survivor = how == "destroy zone" ? visitor : zone;
        var gone = how == "destroy zone" ? "Zone" : "Visitor";
        // Stays are skipped so that the last enter or exit decides; the next assertion then makes
        // sure that no stay follows the exit.
        Assert.Equal("trigger-exit:" + gone, survivor.Entries.Last(e => !e.StartsWith("trigger-stay")));
        Assert.DoesNotContain("trigger-stay:" + gone, survivor.Entries.SkipWhile(e => e != "trigger-exit:" + gone));
    }

    [Fact]
    public void OnlyLiveBehavioursHearMessages()
    {
        var (zone, visitor, _) = TriggerScene();
        // Switches off the log behaviour, not the body or its collider, so the overlap still
        // happens and the zone still hears of it.
        visitor.Enabled = false;
        _f.RunSeconds(2);
        Assert.Empty(visitor.Entries);
        Assert.NotEmpty(zone.Entries);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndOthersStillHear()
    {
        using var logs = LogCapture.Start();
        var (zone, visitor, _) = TriggerScene();
        // Throws on the enter alone. The exit expected below shows that the failing behaviour
        // itself goes on receiving messages.
        zone.OnMessage = (_, kind, _) => { if (kind == "trigger-enter") throw new InvalidOperationException("boom"); };
        _f.RunSeconds(2);
        Assert.Contains("trigger-exit:Visitor", zone.Entries);
        Assert.Contains("trigger-enter:Zone", visitor.Entries);
        Assert.Contains(logs.Lines, l => l.StartsWith("error:") && l.Contains("OnTriggerEnter2D") && l.Contains("boom"));
    }

    [Fact]
    public void HandlersMayChangeTheWorld()
    {
        using var logs = LogCapture.Start();
        _f.Floor();
        var (zone, visitor, body) = TriggerScene();
        GameObject? spawned = null;
        zone.OnMessage = (_, kind, other) =>
        {
            // The hook also runs for the exit that its own changes cause; without this return it
            // would spawn a second object.
            if (kind != "trigger-enter") return;
            // Everything at once: turn the zone off, stop the visitor, add a new body.
            zone.GetComponent<BoxCollider2D>()!.Enabled = false;
            // A kinematic body ignores gravity, so together with the zero velocity this holds the
            // visitor where it entered.
            other.AttachedRigidbody!.BodyType = RigidbodyType2D.Kinematic;
            other.AttachedRigidbody.Velocity = Vector2.Zero;
            spawned = new GameObject("Spawned");
            spawned.Transform.Position = new Vector3(3, 3, 0);
            spawned.AddComponent<CircleCollider2D>();
            spawned.AddComponent<Rigidbody2D>();
        };
        _f.RunSeconds(2);
        // No stay in between: the zone's collider is switched off during the enter, and the
        // overlap ends with its exit.
        Assert.Equal(new[] { "trigger-enter:Visitor", "trigger-exit:Visitor" }, zone.Entries);
        // First touch comes with the visitor's centre at 2.5 + 0.25 = 2.75, and it is stopped
        // about there, a little lower if the step carried it into the zone.
        Assert.InRange(body.Position.Y, 2.2f, 2.8f);
        Assert.NotNull(spawned);
        // The body created inside the handler must be fully simulated: it falls and rests at its
        // default radius of 0.5 above the floor.
        Assert.InRange(spawned!.Transform.Position.Y, 0.45f, 0.55f);
        Assert.DoesNotContain(logs.Lines, l => l.StartsWith("error:"));
    }
}
