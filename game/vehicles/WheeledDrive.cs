/*
 * Adapts a WheeledVehicle to the IVehicleDrive interface, so that code holding the interface can
 * steer and tune a car without knowing its components. Driving values and wheel steering pass
 * straight through to the wrapped car, and no copy of them is kept here. The engine note and tire
 * effects are optional parts of the same car: where one is missing, its properties read as zero or
 * off and ignore writes.
 */
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>The vehicle class's view of the physics layer's wheeled vehicle with its engine note and tire effects.</summary>
public sealed class WheeledDrive : IVehicleDrive
{
    private readonly WheeledVehicle _car;
    private readonly EngineSound? _engine;
    private readonly TireEffects? _tires;

    public WheeledDrive(WheeledVehicle car)
    {
        _car = car;
        // Both lookups happen only here, so an EngineSound or TireEffects added to the car after
        // construction is not picked up by this instance.
        _engine = car.GetComponent<EngineSound>();
        _tires = car.GetComponent<TireEffects>();
    }

    public WheeledVehicle Vehicle => _car;

    public float MaxForwardSpeed { get => _car.MaximumForwardSpeed; set => _car.MaximumForwardSpeed = value; }

    public float MaxDriveForce { get => _car.MaximumDriveForce; set => _car.MaximumDriveForce = value; }

    public float TireFriction { get => _car.TireFriction; set => _car.TireFriction = value; }

    public float MaxSteeringAngle { get => _car.MaximumSteeringAngle; set => _car.MaximumSteeringAngle = value; }

    public float HandlingBias { get => _car.HandlingBias; set => _car.HandlingBias = value; }

    public float CenterOfMassPosition { get => _car.CenterOfMassPosition; set => _car.CenterOfMassPosition = value; }

    public int WheelCount => _car.Wheels.Count;

    public float Steer { get => _car.Steer; set => _car.Steer = value; }

    public float Throttle { get => _car.Throttle; set => _car.Throttle = value; }

    public float Brake { get => _car.Brake; set => _car.Brake = value; }

    public float Handbrake { get => _car.Handbrake; set => _car.Handbrake = value; }

    public float CurrentSpeed => _car.ForwardSpeed;

    public float EngineMaxPitch
    {
        get => _engine?.MaximumPitch ?? 0f;
        set
        {
            if (_engine is not null)
            {
                _engine.MaximumPitch = value;
            }
        }
    }

    public bool EngineSoundEnabled
    {
        get => _engine?.Enabled ?? false;
        set
        {
            if (_engine is not null)
            {
                _engine.Enabled = value;
            }
        }
    }

    public bool TireEffectsEnabled
    {
        get => _tires?.Enabled ?? false;
        set
        {
            if (_tires is not null)
            {
                _tires.Enabled = value;
            }
        }
    }

    /// <summary>
    /// The index goes straight into the car's wheel list, so it must lie from 0 to WheelCount - 1;
    /// with four wheels, 3 is the last one.
    /// </summary>
    public void SetWheelSteers(int wheel, bool steers) => _car.Wheels[wheel].Steer = steers;

    public bool WheelSteers(int wheel) => _car.Wheels[wheel].Steer;
}
