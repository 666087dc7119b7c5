using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// The run report's "airAndGuns" section: what the tanks fired, how many shells fly now and at most (the sum of
/// each tank's own peak, so never less than the true peak), and where the helicopters are.
/// </summary>
public sealed class PursuitWeaponsReport : Behaviour
{
    protected override void Awake()
    {
        Runtime.ReportSections.Add("airAndGuns", GameObject, section);
    }

    private object section()
    {
        // Pooled tanks wait inactive, so every object is looked at, once, when the report is written.
        var fired = 0;
        var live = 0;
        var peak = 0;
        foreach (var go in Runtime.Objects.All)
        {
            if (go.GetComponent<tankShoot>() is { } gun)
            {
                fired += gun.Fired;
                live += gun.LiveShells;
                peak += gun.PeakShells;
            }
        }

        var car = FindWithTag(Tags.MainCar);
        var helicopters = new List<object>();
        foreach (var tag in (string[])[Tags.HeliPolice, Tags.HeliArmy])
        {
            foreach (var heli in FindAllWithTag(tag))
            {
                var d = car is null ? -1f : System.Numerics.Vector3.Distance(heli.Transform.Position, car.Transform.Position);
                helicopters.Add(new Dictionary<string, object> { ["tag"] = tag, ["distance"] = MathF.Round(d, 1), ["height"] = MathF.Round(heli.Transform.Position.Y, 2) });
            }
        }

        return new Dictionary<string, object>
        {
            ["shellsFired"] = fired,
            ["shellsLive"] = live,
            ["shellsPeakBound"] = peak,
            ["helicopters"] = helicopters,
        };
    }
}
