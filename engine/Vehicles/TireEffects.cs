namespace SirenRush.Engine;

/// <summary>
/// Skid marks and tire smoke of a <see cref="WheeledVehicle"/> on the same object: follows which wheels slide
/// and switches the emission of each wheel's effect in <see cref="WheelEffects"/> (skid marks, smoke) on while it
/// slides; <see cref="SlidingChanged"/> and <see cref="WheelSlidingChanged"/> tell anything else. Disabled, it
/// counts as not sliding and every effect stops emitting.
/// </summary>
public sealed class TireEffects : Behaviour
{
    private readonly bool[] _wheelSliding = new bool[4];

    /// <summary>Effect per wheel in FL, FR, RL, RR order (null for none), emitting while that wheel slides.</summary>
    public ParticleSystem?[] WheelEffects { get; } = new ParticleSystem?[4];

    /// <summary>True while any wheel on the ground slides.</summary>
    public bool Sliding { get; private set; }

    /// <summary>Raised when the car starts or stops sliding.</summary>
    public event Action<bool>? SlidingChanged;

    /// <summary>Raised per wheel (index in FL, FR, RL, RR order) when it starts or stops sliding.</summary>
    public event Action<int, bool>? WheelSlidingChanged;

    public bool IsWheelSliding(int index) => index is >= 0 and < 4 && _wheelSliding[index];

    protected internal override void FixedUpdate() => Refresh();

    protected internal override void Update() => Refresh();

    protected internal override void OnDisable()
    {
        for (var i = 0; i < 4; i++)
        {
            Set(i, false);
        }

        SetSliding(false);
    }

    private void Refresh()
    {
        var vehicle = GetComponent<WheeledVehicle>();
        var any = false;
        for (var i = 0; i < 4; i++)
        {
            var sliding = vehicle is not null && vehicle.Wheels[i].IsGrounded && vehicle.Wheels[i].IsSliding;
            Set(i, sliding);
            any |= sliding;
        }

        SetSliding(any);
    }

    private void Set(int i, bool sliding)
    {
        if (_wheelSliding[i] != sliding)
        {
            _wheelSliding[i] = sliding;
            if (WheelEffects[i] is { } effect)
            {
                effect.EmissionEnabled = sliding;
                if (sliding && !effect.IsPlaying)
                {
                    effect.Play();
                }
            }

            WheelSlidingChanged?.Invoke(i, sliding);
        }
    }

    private void SetSliding(bool sliding)
    {
        if (Sliding != sliding)
        {
            Sliding = sliding;
            SlidingChanged?.Invoke(sliding);
        }
    }
}
