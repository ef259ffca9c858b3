/*
 * Records contact changes during the Aether step and turns them into enter, stay and exit calls on
 * behaviours afterwards. The begin and end callbacks only append to _events. Once the step is over
 * and the poses are written, DeliverMessages drains that list in rounds: Record folds each event
 * into a counted Pair and queues a Message when a count starts or ends, then Dispatch sends the
 * queue through Send. Handlers run inside Send, so whatever they end lands in _events again and is
 * picked up by a later round.
 */
using System.Numerics;
using Halvora.Engine.Physics2D.Internal;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D;

public sealed partial class Physics2DWorld
{
    private enum MessageKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    /// <summary>What an Aether callback saw, kept until the step is over.</summary>
    private struct ContactEvent
    {
        public bool Begin;
        public bool Sensor;
        public Collider2D A, B;
        public int PointCount;
        public AVector2 Normal, P0, P1, VelocityA, VelocityB;
    }

    /// <summary>The fixture contacts between two colliders: messages go out when the count leaves or reaches zero.</summary>
    private sealed class Pair(Collider2D a, Collider2D b, bool trigger)
    {
        public readonly Collider2D A = a, B = b;
        /// <summary>
        /// Fixed by the contact that opens the pair, so the exit is of the same kind as the enter
        /// even if the sensor flag has changed in between.
        /// </summary>
        public readonly bool Trigger = trigger;
        public int Count;
        /// <summary>
        /// Set only while the batch that created the enter is being recorded; later contacts of the
        /// pair raise Count but add no points.
        /// </summary>
        public Message? OpenEnter;
    }

    /// <summary>
    /// A class, so that Pair.OpenEnter and _messages hold the same object and points added through
    /// the pair show up in the queued message.
    /// </summary>
    private sealed class Message(MessageKind kind, Collider2D a, Collider2D b)
    {
        public readonly MessageKind Kind = kind;
        public readonly Collider2D A = a, B = b;
        public readonly List<Vector2> Points = new();
        public Vector2 Normal;
        public Vector2 VelocityA, VelocityB;
    }

    private List<ContactEvent> _events = new();
    private List<ContactEvent> _batch = new();
    /// <summary>
    /// Keyed by both collider ids, the smaller in the high half, so a pair has one entry whichever
    /// way round Aether reports it.
    /// </summary>
    private Dictionary<long, Pair> _pairs = new(LongKeyComparer.Instance);
    private readonly List<Message> _messages = new();
    private readonly List<Pair> _open = new();
    private readonly List<Pair> _staying = new();
    private readonly List<Behaviour> _receivers = new();

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not ShapeTag { Collider: var a } || contact.FixtureB.Tag is not ShapeTag { Collider: var b }) return true;
        var ev = new ContactEvent { Begin = true, A = a, B = b, Sensor = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor };
        if (!ev.Sensor)
        {
            contact.GetWorldManifold(out ev.Normal, out var points);
            // The manifold has room for two points; PointCount tells Record which of P0 and P1 are
            // real.
            ev.PointCount = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            ev.P0 = points[0];
            ev.P1 = points[1];
            ev.VelocityA = contact.FixtureA.Body.LinearVelocity;
            ev.VelocityB = contact.FixtureB.Body.LinearVelocity;
        }
        _events.Add(ev);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not ShapeTag { Collider: var a } || contact.FixtureB.Tag is not ShapeTag { Collider: var b }) return;
        _events.Add(new ContactEvent { Begin = false, A = a, B = b, Sensor = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor });
    }

    /// <summary>
    /// Turns recorded contact changes into messages and sends them, then trigger stays for every
    /// overlap. Handlers may change the world; the contacts they end are sent in a later round.
    /// </summary>
    private void DeliverMessages()
    {
        SendRecorded();
        _staying.Clear();
        foreach (var pair in _pairs.Values)
            if (pair.Trigger) _staying.Add(pair);
        foreach (var pair in _staying)
        {
            if (pair.Count <= 0) continue;
            Send(pair.A, static (r, other) => r.RunTriggerStay2D(other), pair.B);
            if (pair.Count <= 0) continue;
            Send(pair.B, static (r, other) => r.RunTriggerStay2D(other), pair.A);
        }
        _staying.Clear();
        // Sends what the stay handlers ended, so those exits need not wait for the next step.
        SendRecorded();
    }

    private void SendRecorded()
    {
        // Each round's handlers can end more contacts; a bounded number of rounds keeps a
        // handler that keeps re-adding colliders from stalling the step (the rest waits a step).
        for (var round = 0; round < 8 && _events.Count > 0; round++)
        {
            (_events, _batch) = (_batch, _events);
            foreach (var ev in _batch) Record(ev);
            _batch.Clear();
            // Closed before anything is sent, or a contact begun in a later round would add its
            // points to a message already delivered.
            foreach (var pair in _open) pair.OpenEnter = null;
            _open.Clear();
            // Only Record adds to _messages, and it never runs during this loop; a handler path
            // that added here would break the enumeration.
            foreach (var m in _messages) Dispatch(m);
            _messages.Clear();
        }
    }

    private void Record(ContactEvent ev)
    {
        var a = ev.A;
        var b = ev.B;
        var normal = ev.Normal;
        var va = ev.VelocityA;
        var vb = ev.VelocityB;
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            (va, vb) = (vb, va);
            // The normal points from A to B, so swapping the two must flip it: ids 7 and 3 with
            // normal (0, 1) become 3 and 7 with (0, -1).
            normal = -normal;
        }
        // Ids 3 and 7 give 3 * 2^32 + 7 = 12884901895. The uint cast keeps a sign extension from
        // overwriting the high half.
        var key = ((long)a.Id << 32) | (uint)b.Id;
        if (ev.Begin)
        {
            if (!_pairs.TryGetValue(key, out var pair))
            {
                pair = new Pair(a, b, ev.Sensor);
                _pairs[key] = pair;
            }
            // Two colliders touching through three fixture pairs send one enter at the first
            // begin, count up to 3, and send one exit at the third end.
            if (pair.Count++ == 0)
            {
                var m = new Message(pair.Trigger ? MessageKind.TriggerEnter : MessageKind.CollisionEnter, a, b)
                {
                    Normal = normal.ToNumerics(),
                    VelocityA = va.ToNumerics(),
                    VelocityB = vb.ToNumerics(),
                };
                _messages.Add(m);
                pair.OpenEnter = m;
                _open.Add(pair);
            }
            // Pieces of one collider that touch in the same step add to one message.
            if (!ev.Sensor && pair.OpenEnter is { } open)
            {
                if (ev.PointCount > 0) open.Points.Add(ev.P0.ToNumerics());
                if (ev.PointCount > 1) open.Points.Add(ev.P1.ToNumerics());
            }
        }
        else
        {
            // An end whose pair is not in the table has no enter to match, so it sends nothing.
            if (!_pairs.TryGetValue(key, out var pair)) return;
            if (--pair.Count > 0) return;
            _pairs.Remove(key);
            pair.Count = 0;
            pair.OpenEnter = null;
            _messages.Add(new Message(pair.Trigger ? MessageKind.TriggerExit : MessageKind.CollisionExit, a, b));
        }
    }

    private void Dispatch(Message m)
    {
        switch (m.Kind)
        {
            case MessageKind.TriggerEnter:
                Send(m.A, static (r, other) => r.RunTriggerEnter2D(other), m.B);
                Send(m.B, static (r, other) => r.RunTriggerEnter2D(other), m.A);
                break;
            case MessageKind.TriggerExit:
                Send(m.A, static (r, other) => r.RunTriggerExit2D(other), m.B);
                Send(m.B, static (r, other) => r.RunTriggerExit2D(other), m.A);
                break;
            // Each side gets the other's velocity minus its own: with A at (2, 0) and B at rest, A
            // receives (-2, 0) and B receives (2, 0).
            case MessageKind.CollisionEnter:
                // Aether's normal points from A to B; each side gets it pointing towards itself.
                Send(m.A, static (r, c) => r.RunCollisionEnter2D(c), Side(m.B, m.A, m.Points, -m.Normal, m.VelocityB - m.VelocityA));
                Send(m.B, static (r, c) => r.RunCollisionEnter2D(c), Side(m.A, m.B, m.Points, m.Normal, m.VelocityA - m.VelocityB));
                break;
            case MessageKind.CollisionExit:
                // Record puts no points in an exit message, so both sides get an empty contact
                // array.
                Send(m.A, static (r, c) => r.RunCollisionExit2D(c), Side(m.B, m.A, m.Points, Vector2.Zero, Vector2.Zero));
                Send(m.B, static (r, c) => r.RunCollisionExit2D(c), Side(m.A, m.B, m.Points, Vector2.Zero, Vector2.Zero));
                break;
        }
    }

    private static Collision2D Side(Collider2D other, Collider2D self, List<Vector2> points, Vector2 normal, Vector2 relativeVelocity)
    {
        var contacts = new ContactPoint2D[points.Count];
        for (var i = 0; i < contacts.Length; i++) contacts[i] = new ContactPoint2D(points[i], normal, other, self);
        return new Collision2D(other, self, contacts, relativeVelocity);
    }

    /// <summary>Calls <paramref name="call"/> on the live behaviours of the collider's object, and of its body's object when that is another.</summary>
    private void Send<T>(Collider2D self, Action<Behaviour, T> call, T arg)
    {
        // An earlier handler may have destroyed this collider. Only the receiving side is checked,
        // so the other side still gets its message, with a destroyed collider as the argument.
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        var rb = self.Host?.Rigidbody;
        // The shared list works as a stack: a nested Send would append after this call's entries
        // and trim back to its own start, leaving these in place.
        var start = _receivers.Count;
        Collect(go);
        if (rb is not null && !rb.IsDestroyed && rb.GameObject != go) Collect(rb.GameObject);
        // Collected first: a handler may add or remove behaviours on these objects.
        for (var i = start; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            // Checked again because a handler earlier in this loop may have disabled or destroyed
            // this one.
            if (r.IsActiveAndEnabled) call(r, arg);
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }

    private void Collect(GameObject go)
    {
        // An inactive or destroyed object adds no receivers, so its message is dropped, not kept
        // for later.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
            if (c is Behaviour b && b.IsActiveAndEnabled && c is not Collider2D && c is not Joint2D) _receivers.Add(b);
    }
}
