namespace SirenRush.Vehicles;

/// <summary>
/// What the vehicle class reads and writes on its wheels and engine: the settings written at set-up and run
/// start, and the four inputs written every frame. The wheeled-vehicle component of the physics layer answers
/// it in the game; tests answer it with a recorder.
/// </summary>
public interface IVehicleDrive
{
    /// <summary>Top speed the engine drives toward, m/s.</summary>
    float MaxForwardSpeed { get; set; }

    /// <summary>Drive force at full throttle, N.</summary>
    float MaxDriveForce { get; set; }

    /// <summary>Grip of the tires (1 ordinary).</summary>
    float TireFriction { get; set; }

    /// <summary>Steering lock at a steer input of 1, degrees.</summary>
    float MaxSteeringAngle { get; set; }

    /// <summary>Share of the grip at the front against the rear.</summary>
    float HandlingBias { get; set; }

    /// <summary>Height of the centre of mass as a share of the body's height.</summary>
    float CenterOfMassPosition { get; set; }

    /// <summary>Wheels in the component's order: front left, front right, rear left, rear right.</summary>
    int WheelCount { get; }

    void SetWheelSteers(int wheel, bool steers);

    bool WheelSteers(int wheel);

    /// <summary>Negative steers left; outside ±1 it is clamped by the component.</summary>
    float Steer { get; set; }

    /// <summary>Negative drives backwards.</summary>
    float Throttle { get; set; }

    float Brake { get; set; }

    float Handbrake { get; set; }

    /// <summary>Speed along the car's forward axis, m/s (negative when reversing).</summary>
    float CurrentSpeed { get; }

    /// <summary>Pitch of the engine sound at top revs.</summary>
    float EngineMaxPitch { get; set; }

    bool EngineSoundEnabled { get; set; }

    bool TireEffectsEnabled { get; set; }
}
