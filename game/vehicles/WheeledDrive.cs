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
        _engine = car.GetComponent<EngineSound>();
        _tires = car.GetComponent<TireEffects>();
    }

    public WheeledVehicle vehicle => _car;

    public float maxForwardSpeed { get => _car.MaximumForwardSpeed; set => _car.MaximumForwardSpeed = value; }

    public float maxDriveForce { get => _car.MaximumDriveForce; set => _car.MaximumDriveForce = value; }

    public float tireFriction { get => _car.TireFriction; set => _car.TireFriction = value; }

    public float maxSteeringAngle { get => _car.MaximumSteeringAngle; set => _car.MaximumSteeringAngle = value; }

    public float handlingBias { get => _car.HandlingBias; set => _car.HandlingBias = value; }

    public float centerOfMassPosition { get => _car.CenterOfMassPosition; set => _car.CenterOfMassPosition = value; }

    public int wheelCount => _car.Wheels.Count;

    public float steer { get => _car.Steer; set => _car.Steer = value; }

    public float throttle { get => _car.Throttle; set => _car.Throttle = value; }

    public float brake { get => _car.Brake; set => _car.Brake = value; }

    public float handbrake { get => _car.Handbrake; set => _car.Handbrake = value; }

    public float currentSpeed => _car.ForwardSpeed;

    public float engineMaxPitch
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

    public bool engineSoundEnabled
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

    public bool tireEffectsEnabled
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

    public void setWheelSteers(int wheel, bool steers) => _car.Wheels[wheel].Steer = steers;

    public bool wheelSteers(int wheel) => _car.Wheels[wheel].Steer;
}
