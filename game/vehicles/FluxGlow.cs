using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The time-jump car's glowing coils: steady while the car cruises, flickering ever faster as it charges
/// above the jump speed, so the player sees the jump coming in the second before it happens.
/// </summary>
public sealed class FluxGlow : Behaviour
{
    private vehicleBehaviour? _car;
    private GameObject? _glow;

    protected override void Start()
    {
        _car = GameObject.GetComponentInParent<vehicleBehaviour>();
        _glow = Transform.Find("flux")?.GameObject;
    }

    protected override void Update()
    {
        if (_car is null || _glow is null)
        {
            return;
        }

        var charge = _car.timeTravelTime;
        var lit = true;
        if (charge > 0f)
        {
            // From four flickers a second at the start of the charge to sixteen at the jump.
            var rate = 4f + (12f * Math.Clamp(charge, 0f, 1f));
            lit = ((int)(charge * rate * 2f) % 2) == 0;
        }

        if (_glow.ActiveSelf != lit)
        {
            _glow.SetActive(lit);
        }
    }
}
