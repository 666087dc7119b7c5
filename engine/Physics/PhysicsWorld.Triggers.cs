using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace SirenRush.Engine;

// Triggers: overlaps with trigger volumes, reported once on entry, including kinematic volumes against static triggers.
public sealed partial class PhysicsWorld
{
    internal void RecordOverlap(ShapeEntry a, ShapeEntry b)
    {
        var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        _overlaps[key] = a.Id < b.Id ? (a, b) : (b, a);
    }

    /// <summary>
    /// Jitter2 never pairs a kinematic body with a static one, so a kinematic trigger (the player's car
    /// volume, moved along with the car) would pass through static triggers (coins) unseen. Those pairs
    /// are tested here, after the step, against the tree.
    /// </summary>
    private void FindKinematicTriggerOverlaps()
    {
        foreach (var e in _moving)
        {
            if (e.Body.MotionType != MotionType.Kinematic || !e.Body.IsActive)
            {
                continue;
            }

            foreach (var s in e.Shapes)
            {
                if (s.Shape is not { } shape)
                {
                    continue;
                }

                _queryHits.Clear();
                _world.DynamicTree.Query(_queryHits, shape.WorldBoundingBox);
                foreach (var proxy in _queryHits)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody is not { MotionType: MotionType.Static } otherBody ||
                        FindShape(other) is not { } otherEntry || (!s.Collider.IsTrigger && !otherEntry.Collider.IsTrigger))
                    {
                        continue;
                    }

                    var orientationA = e.Body.Orientation;
                    var orientationB = otherBody.Orientation;
                    var positionA = e.Body.Position;
                    var positionB = otherBody.Position;
                    if (NarrowPhase.Overlap(shape, other, in orientationA, in orientationB, in positionA, in positionB))
                    {
                        RecordOverlap(s, otherEntry);
                    }
                }
            }
        }

        _queryHits.Clear();
    }

    private void GatherTriggers()
    {
        foreach (var (key, pair) in _overlaps)
        {
            if (!_previousOverlaps.ContainsKey(key))
            {
                _events.Add(new PendingEvent(pair.A, pair.B));
            }
        }

        _previousOverlaps.Clear();
        _peakOverlaps = Math.Max(_peakOverlaps, _overlaps.Count);
        foreach (var (key, pair) in _overlaps)
        {
            _previousOverlaps[key] = pair;
        }
    }

    private void SendTrigger(Collider self, Collider other)
    {
        var target = self.EventTarget;
        _runtime.RaiseTrigger(target, other);
        if (self.GameObject != target)
        {
            _runtime.RaiseTrigger(self.GameObject, other);
        }
    }
}
