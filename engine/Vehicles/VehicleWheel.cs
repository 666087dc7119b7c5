using System.Numerics;

namespace SirenRush.Engine;

/// <summary>One wheel of a <see cref="WheeledVehicle"/>: its settings and what it felt in the last physics step.</summary>
public sealed class VehicleWheel
{
    internal VehicleWheel(string marker, bool front)
    {
        MarkerName = marker;
        IsFront = front;
        Steer = front;
    }

    /// <summary>Name (or tag) of the model's child object that marks where this wheel sits: "FL", "FR", "RL" or "RR".</summary>
    public string MarkerName { get; }

    public bool IsFront { get; }

    /// <summary>Whether this wheel turns with the steer input.</summary>
    public bool Steer { get; set; }

    /// <summary>Wheel centre at rest, in the vehicle's local axes.</summary>
    public Vector3 LocalPosition { get; internal set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>The collider under the wheel (null in the air): its tag tells the ground surface.</summary>
    public Collider? GroundCollider { get; internal set; }

    public Vector3 GroundPoint { get; internal set; }

    public Vector3 GroundNormal { get; internal set; }

    /// <summary>Current steering angle in degrees (positive to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Spring travel from rest in metres: positive pressed up, negative hanging down.</summary>
    public float Compression { get; internal set; }

    /// <summary>Rolling angle of the wheel in degrees, for turning its visual.</summary>
    public float RotationAngle { get; internal set; }

    /// <summary>Spring force on the ground in newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>How fast the tire slides over the ground, m/s (sideways slip and locked-wheel skid).</summary>
    public float SlipSpeed { get; internal set; }

    /// <summary>True while the tire slides beyond its grip: skid marks and smoke.</summary>
    public bool IsSliding { get; internal set; }

    /// <summary>World position of the wheel centre as it hangs now.</summary>
    public Vector3 WorldCenter { get; internal set; }
}
