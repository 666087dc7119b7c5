using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

// Contacts: pairs of bodies that touched in a step, reported once per pair with the velocity from before it, and the delivery of the step's events.
public sealed partial class PhysicsWorld
{
    private void ForgetPairs(BodyEntry entry)
    {
        _endedPairs.Clear();
        foreach (var key in _pairs.Keys)
        {
            if (key.Item1 == entry.Id || key.Item2 == entry.Id)
            {
                _endedPairs.Add(key);
            }
        }

        foreach (var key in _endedPairs)
        {
            _pairs.Remove(key);
        }
    }

    /// <summary>Forgets the overlaps a body's shapes had, so a parked body that comes back on the same ids is entered afresh.</summary>
    private void ForgetOverlaps(BodyEntry entry)
    {
        _endedPairs.Clear();
        foreach (var (key, pair) in _previousOverlaps)
        {
            if (pair.A.Owner == entry || pair.B.Owner == entry)
            {
                _endedPairs.Add(key);
            }
        }

        foreach (var key in _endedPairs)
        {
            _previousOverlaps.Remove(key);
        }

        _endedPairs.Clear();
    }

    private void GatherContacts()
    {
        _stamp++;
        var contacts = _world.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!_shapes.TryGetValue(cd.Key.Key1, out var sa) || !_shapes.TryGetValue(cd.Key.Key2, out var sb))
            {
                continue;
            }

            var a = sa.Owner;
            var b = sb.Owner;
            if (a == b)
            {
                continue;
            }

            var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
            // Held by reference into the map: nothing below adds to or takes from it.
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out _);
            pair.Stamp = _stamp;
            if (pair.Entered)
            {
                continue;
            }

            // A pair enters when the solver first pushes it apart; predicted contacts of a near miss do not count.
            if (!Pushing(ref cd, out var point, out var normal))
            {
                continue;
            }

            pair.Entered = true;
            var body1 = (Vector3)cd.Body1.Data.Position;
            // Jitter's normal points from the first body toward the second; events want it toward the receiver.
            var aFirst = cd.Body1.Equals(a.Body.Handle);
            _events.Add(new PendingEvent(sa, sb, body1 + point, aFirst ? -normal : normal));
        }

        _endedPairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (_stamp - pair.Stamp > PairGraceSteps)
            {
                _endedPairs.Add(key);
            }
        }

        foreach (var key in _endedPairs)
        {
            _pairs.Remove(key);
        }
    }

    private static bool Pushing(ref ContactData cd, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        var mask = cd.UsageMask;
        for (var k = 0; k < 4; k++)
        {
            if ((mask & ((1u << k) | (1u << (k + 4)))) == 0)
            {
                continue;
            }

            var c = k switch
            {
                0 => cd.Contact0,
                1 => cd.Contact1,
                2 => cd.Contact2,
                _ => cd.Contact3,
            };
            if (c.Impulse > 0f)
            {
                point = c.RelativePosition1;
                normal = c.Normal;
                return true;
            }
        }

        return false;
    }

    private void Deliver()
    {
        if (_events.Count == 0)
        {
            return;
        }

        // The contacts and overlaps above come in the library's pair order, which differs between processes;
        // handlers that score or spawn must see them in one order every run.
        _events.Sort(PendingEvent.Order);

        // Handlers may start new contacts while these go out: they are read from a kept copy.
        var events = _delivering;
        events.AddRange(_events);
        _events.Clear();
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                DeliverOne(events[i]);
            }
        }
        finally
        {
            events.Clear();
        }
    }

    private void DeliverOne(in PendingEvent ev)
    {
        var ca = ev.A.Collider;
        var cb = ev.B.Collider;
        if (ev.IsTrigger)
        {
            SendTrigger(ca, cb);
            SendTrigger(cb, ca);
            return;
        }

        // The pending normal points from B toward A.
        var ea = ev.A.Owner;
        var eb = ev.B.Owner;
        var va = ea.IsStatic ? Vector3.Zero : ea.PreStepVelocity;
        var vb = eb.IsStatic ? Vector3.Zero : eb.PreStepVelocity;
        SendCollision(ca, new Collision(cb.EventTarget, cb, vb - va, ev.Point, ev.Normal));
        SendCollision(cb, new Collision(ca.EventTarget, ca, va - vb, ev.Point, -ev.Normal));
    }

    private void SendCollision(Collider self, Collision collision)
    {
        var target = self.EventTarget;
        _runtime.RaiseCollision(target, collision);
        if (self.GameObject != target)
        {
            _runtime.RaiseCollision(self.GameObject, collision);
        }
    }

    private struct ContactPair
    {
        public int Stamp;

        public bool Entered;
    }

    private readonly record struct PendingEvent(ShapeEntry A, ShapeEntry B, Vector3 Point, Vector3 Normal, bool IsTrigger)
    {
        public static readonly Comparison<PendingEvent> Order = static (x, y) =>
        {
            var c = Math.Min(x.A.Id, x.B.Id).CompareTo(Math.Min(y.A.Id, y.B.Id));
            if (c == 0)
            {
                c = Math.Max(x.A.Id, x.B.Id).CompareTo(Math.Max(y.A.Id, y.B.Id));
            }

            return c != 0 ? c : x.IsTrigger.CompareTo(y.IsTrigger);
        };

        public PendingEvent(ShapeEntry a, ShapeEntry b, Vector3 point, Vector3 normal)
            : this(a, b, point, normal, false)
        {
        }

        public PendingEvent(ShapeEntry a, ShapeEntry b)
            : this(a, b, default, default, true)
        {
        }
    }
}
