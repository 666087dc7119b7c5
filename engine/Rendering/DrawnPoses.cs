using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Where things are drawn this frame: a simulated body (and everything under it) between its poses before and
/// after the last physics step, by how far the frame has run into the next one. A body that game code moved
/// since that step (a teleport, a pooled copy put back in play) or that the last step did not move (taken out
/// of the world) is drawn where it really is, so nothing smears across the screen.
/// </summary>
internal sealed class DrawnPoses
{
    private long _step = -1;
    private float _fraction = 1f;

    /// <summary>Takes the runtime's last step and how far past it the frame is.</summary>
    public void Begin(GameRuntime runtime)
    {
        if (runtime.Systems.IfMade<PhysicsWorld>() is { } world)
        {
            _step = world.StepCount;
            _fraction = runtime.Time.FixedStepFraction;
        }
        else
        {
            _step = -1;
            _fraction = 1f;
        }
    }

    /// <summary>The drawn local-to-world matrix of a transform.</summary>
    public Matrix4x4 LocalToWorld(Transform t)
    {
        var model = t.LocalToWorldMatrix;
        return BodyAbove(t) is { } body ? model * Correction(body) : model;
    }

    /// <summary>The drawn position of a transform's origin.</summary>
    public Vector3 Position(Transform t) => BodyAbove(t) is { } body ? Vector3.Transform(t.Position, Correction(body)) : t.Position;

    /// <summary>The transform itself or its nearest ancestor whose last step's pose is still where it stands.</summary>
    private Transform? BodyAbove(Transform t)
    {
        if (_step < 0)
        {
            return null;
        }

        for (Transform? at = t; at is not null; at = at.Parent)
        {
            if (at.StepPose is { } s && s.Step == _step && s.ToPosition == at.Position && s.ToRotation == at.Rotation)
            {
                // A body the step left where it was needs no blend.
                return s.FromPosition == s.ToPosition && s.FromRotation == s.ToRotation ? null : at;
            }
        }

        return null;
    }

    /// <summary>Takes a point from the body's real pose to its drawn one.</summary>
    private Matrix4x4 Correction(Transform body)
    {
        var s = body.StepPose!;
        var position = Vector3.Lerp(s.FromPosition, s.ToPosition, _fraction);
        var rotation = Quaternion.Slerp(s.FromRotation, s.ToRotation, _fraction);
        return Matrix4x4.CreateTranslation(-s.ToPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(s.ToRotation))
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position);
    }
}
