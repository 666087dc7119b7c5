using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A simulated body's pose before and after the physics step that last moved it. Drawing blends between the
/// two by how far the frame has run into the next step, so a 50 Hz (or 33 Hz) simulation moves smoothly on a
/// 60 Hz screen; the simulation and game code keep the real pose.
/// </summary>
internal sealed class StepPose
{
    public long Step { get; private set; } = -1;

    public Vector3 FromPosition { get; private set; }

    public Quaternion FromRotation { get; private set; } = Quaternion.Identity;

    public Vector3 ToPosition { get; private set; }

    public Quaternion ToRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Called by the physics world after writing a body's new pose into its transform.</summary>
    public static void Record(Transform t, long step, Vector3 fromPosition, Quaternion fromRotation)
    {
        var s = t.StepPose ??= new StepPose();
        s.Step = step;
        s.FromPosition = fromPosition;
        s.FromRotation = fromRotation;
        s.ToPosition = t.Position;
        s.ToRotation = t.Rotation;
    }
}
