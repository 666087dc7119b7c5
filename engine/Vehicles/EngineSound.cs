namespace SirenRush.Engine;

/// <summary>
/// The engine note of a <see cref="WheeledVehicle"/> on the same object: a pitch that climbs with road speed
/// toward <see cref="MaximumPitch"/> at top speed, eased so gear-less revving sounds smooth. The pitch is handed
/// to whatever plays the sound through <see cref="PitchChanged"/> (an audio source's pitch).
/// </summary>
public sealed class EngineSound : Behaviour
{
    /// <summary>Pitch at top speed.</summary>
    public float MaximumPitch { get; set; } = 2f;

    /// <summary>Pitch when idling.</summary>
    public float MinimumPitch { get; set; } = 0.8f;

    /// <summary>How fast the pitch follows the speed, per second.</summary>
    public float Responsiveness { get; set; } = 4f;

    public float Pitch { get; private set; } = 0.8f;

    /// <summary>The engine loop whose pitch follows; unset, the audio source on the same object.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>Raised every frame with the pitch to play.</summary>
    public event Action<float>? PitchChanged;

    protected internal override void Start() => Pitch = MinimumPitch;

    protected internal override void Update()
    {
        var vehicle = GetComponent<WheeledVehicle>();
        if (vehicle is null)
        {
            return;
        }

        var top = MathF.Max(1f, vehicle.MaximumForwardSpeed);
        var ratio = Math.Clamp(MathF.Abs(vehicle.ForwardSpeed) / top, 0f, 1f);
        var throttle = float.IsFinite(vehicle.Throttle) ? Math.Clamp(MathF.Abs(vehicle.Throttle), 0f, 1f) : 0f;
        var low = float.IsFinite(MinimumPitch) ? MinimumPitch : 0.8f;
        var high = float.IsFinite(MaximumPitch) ? MathF.Max(low, MaximumPitch) : low;

        // A little of the throttle shows in the note even when the car is held back.
        var target = low + ((high - low) * MathF.Min(1f, ratio + (0.1f * throttle)));
        var f = Math.Clamp(Responsiveness * Time.DeltaTime, 0f, 1f);
        Pitch += (target - Pitch) * f;
        var source = Source ?? GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Pitch = Pitch;
        }

        PitchChanged?.Invoke(Pitch);
    }
}
