/*
 * Keeps body poses and game transforms in agreement through a record on each entry: the last
 * synced position, rotation and transform version. PushTeleports moves a body only where its
 * transform differs from that record, and WriteBack refreshes the record along with the transform,
 * so the simulation's own movement is not taken for a teleport on the next push. Both convert
 * between the transform's origin and the body's position, which sits at the centre of mass.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenRush.Engine;

// Pose sync: objects moved by game code are placed in the simulation before a step, simulated poses are written back after it.
public sealed partial class PhysicsWorld
{
    private void PushTeleports()
    {
        foreach (var e in _moving)
        {
            // A body only the simulation moved (its pose was written back last step) needs no second look.
            var t = e.Component!.Transform;
            var p = e.LastPosition;
            var r = e.LastRotation;
            if (t.Version != e.LastVersion)
            {
                p = t.Position;
                r = t.Rotation;
                e.LastVersion = t.Version;
            }

            if (p != e.LastPosition || r != e.LastRotation)
            {
                // One NaN or infinite component makes the whole sum non-finite, so a single test
                // covers all four.
                if (!IsFinite(p) || !float.IsFinite(r.X + r.Y + r.Z + r.W))
                {
                    _runtime.Services.Log.Warn($"physics: '{e.Owner.Name}' was moved to a place that is not a number; kept where it was");
                    t.Position = e.LastPosition;
                    t.Rotation = e.LastRotation;
                    continue;
                }

                // The offset turns with the body: with the centre at (0,1,0), a quarter turn about
                // +Z and p at (5,0,0), the body goes to (4,0,0).
                e.Body.Position = p + Vector3.Transform(e.CenterOfMass, r);
                e.Body.Orientation = r;
                e.LastPosition = p;
                e.LastRotation = r;
            }

            // A child collider that game code moved inside its body (a raised plate, a swapped model) is rebuilt.
            Matrix4x4? inverse = null;
            foreach (var s in e.Shapes)
            {
                if (s.RelativePose is { } was)
                {
                    // Computed at most once per body, and only if some shape has a relative pose
                    // to compare.
                    inverse ??= t.WorldToLocalMatrix;
                    if (!Near(ExactMath.Multiply(s.Collider.Transform.LocalToWorldMatrix, inverse.Value), was))
                    {
                        MarkDirty(s.Collider);
                    }
                }
            }
        }

        foreach (var e in _static)
        {
            // Scenery that nothing moved since the last look costs one comparison, not a pose.
            var t = e.StaticTransform!;
            if (t.Version == e.LastVersion)
            {
                continue;
            }

            var p = t.Position;
            var r = t.Rotation;
            e.LastVersion = t.Version;
            if (p != e.LastPosition || r != e.LastRotation)
            {
                // The version is already recorded, so a rejected pose is not looked at again until
                // the transform's version changes.
                if (!IsFinite(p) || !float.IsFinite(r.X + r.Y + r.Z + r.W))
                {
                    continue;
                }

                e.Body.Position = p + Vector3.Transform(e.CenterOfMass, r);
                e.Body.Orientation = r;
                e.LastPosition = p;
                e.LastRotation = r;
            }
        }
    }

    private void WriteBack()
    {
        foreach (var e in _moving)
        {
            var rb = e.Component!;
            var body = e.Body;
            if (body.MotionType == MotionType.Kinematic && rb.FinishKinematicMove(out var p, out var q))
            {
                // Settled before the position, whose centre offset depends on it. A move with no
                // target position leaves the body's centre in place and turns about it.
                var rotation = q ?? (Quaternion)body.Orientation;
                if (p is { } target)
                {
                    body.Position = target + Vector3.Transform(e.CenterOfMass, rotation);
                }

                body.Orientation = rotation;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }

            rb.CheckSleep(body);
            var r = Quaternion.Normalize(body.Orientation);
            var position = (Vector3)body.Position - Vector3.Transform(e.CenterOfMass, r);
            var t = rb.Transform;
            // Taken before the record is overwritten, since StepPose needs the pose the step
            // started from.
            var (fromPosition, fromRotation) = (e.LastPosition, e.LastRotation);
            t.Position = position;
            t.Rotation = r;
            // Read back from the transform, not copied from the locals, because PushTeleports
            // compares exactly and any rounding in the transform would look like a move.
            e.LastPosition = t.Position;
            e.LastRotation = t.Rotation;
            e.LastVersion = t.Version;
            StepPose.Record(t, StepCount, fromPosition, fromRotation);
        }
    }
}
