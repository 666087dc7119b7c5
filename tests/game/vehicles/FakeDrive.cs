/*
 * Takes the place of real wheels behind IVehicleDrive, so driving tests can read back the steer,
 * throttle and brakes a vehicle wrote. Nothing here moves the car or works out a speed: a test
 * sets Speed itself.
 */
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>Wheels that only record what the vehicle class writes; the speed is whatever the test sets.</summary>
public sealed class FakeDrive : Component, IVehicleDrive
{
    /// <summary>
    /// Indexed by wheel, 0 to 3; the first two steer until SetWheelSteers changes them. Another
    /// index throws.
    /// </summary>
    private readonly bool[] _steers = [true, true, false, false];

    public float MaxForwardSpeed { get; set; } = 45f;

    public float MaxDriveForce { get; set; } = 12500f;

    public float TireFriction { get; set; } = 1.1f;

    public float MaxSteeringAngle { get; set; } = 35f;

    public float HandlingBias { get; set; } = 0.5f;

    public float CenterOfMassPosition { get; set; } = 0.55f;

    public int WheelCount => 4;

    public float Steer { get; set; }

    public float Throttle { get; set; }

    public float Brake { get; set; }

    public float Handbrake { get; set; }

    public float Speed { get; set; }

    /// <summary>
    /// Mirrors Speed, so both readings agree whichever one the vehicle uses.
    /// </summary>
    public float CurrentSpeed => Speed;

    public float EngineMaxPitch { get; set; } = 2f;

    public bool EngineSoundEnabled { get; set; } = true;

    public bool TireEffectsEnabled { get; set; } = true;

    public void SetWheelSteers(int wheel, bool steers) => _steers[wheel] = steers;

    public bool WheelSteers(int wheel) => _steers[wheel];
}
