namespace SirenRush.Vehicles;

/// <summary>
/// What the vehicle class reads and writes on its wheels and engine: the settings written at set-up and run
/// start, and the four inputs written every frame. The wheeled-vehicle component of the physics layer answers
/// it in the game; tests answer it with a recorder.
/// </summary>
public interface IVehicleDrive
{
    /// <summary>Top speed the engine drives toward, m/s.</summary>
    float maxForwardSpeed { get; set; }

    /// <summary>Drive force at full throttle, N.</summary>
    float maxDriveForce { get; set; }

    /// <summary>Grip of the tires (1 ordinary).</summary>
    float tireFriction { get; set; }

    /// <summary>Steering lock at a steer input of 1, degrees.</summary>
    float maxSteeringAngle { get; set; }

    /// <summary>Share of the grip at the front against the rear.</summary>
    float handlingBias { get; set; }

    /// <summary>Height of the centre of mass as a share of the body's height.</summary>
    float centerOfMassPosition { get; set; }

    /// <summary>Wheels in the component's order: front left, front right, rear left, rear right.</summary>
    int wheelCount { get; }

    void setWheelSteers(int wheel, bool steers);

    bool wheelSteers(int wheel);

    /// <summary>Negative steers left; outside ±1 it is clamped by the component.</summary>
    float steer { get; set; }

    /// <summary>Negative drives backwards.</summary>
    float throttle { get; set; }

    float brake { get; set; }

    float handbrake { get; set; }

    /// <summary>Speed along the car's forward axis, m/s (negative when reversing).</summary>
    float currentSpeed { get; }

    /// <summary>Pitch of the engine sound at top revs.</summary>
    float engineMaxPitch { get; set; }

    bool engineSoundEnabled { get; set; }

    bool tireEffectsEnabled { get; set; }
}
