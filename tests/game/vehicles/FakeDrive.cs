using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>Wheels that only record what the vehicle class writes; the speed is whatever the test sets.</summary>
public sealed class FakeDrive : Component, IVehicleDrive
{
    private readonly bool[] _steers = [true, true, false, false];

    public float maxForwardSpeed { get; set; } = 45f;

    public float maxDriveForce { get; set; } = 12500f;

    public float tireFriction { get; set; } = 1.1f;

    public float maxSteeringAngle { get; set; } = 35f;

    public float handlingBias { get; set; } = 0.5f;

    public float centerOfMassPosition { get; set; } = 0.55f;

    public int wheelCount => 4;

    public float steer { get; set; }

    public float throttle { get; set; }

    public float brake { get; set; }

    public float handbrake { get; set; }

    public float speed { get; set; }

    public float currentSpeed => speed;

    public float engineMaxPitch { get; set; } = 2f;

    public bool engineSoundEnabled { get; set; } = true;

    public bool tireEffectsEnabled { get; set; } = true;

    public void setWheelSteers(int wheel, bool steers) => _steers[wheel] = steers;

    public bool wheelSteers(int wheel) => _steers[wheel];
}
