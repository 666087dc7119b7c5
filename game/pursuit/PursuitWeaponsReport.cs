using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// The run report's "airAndGuns" section: what the tanks fired, how many shells fly now and at most (the sum of
/// each tank's own peak, so never less than the true peak), and where the helicopters are.
/// </summary>
public sealed class PursuitWeaponsReport : Behaviour
{
    // Per helicopter kind: seconds in the air, and seconds of those within 12 units (over the ground) of the car.
    private readonly double[] _airborne = new double[2];
    private readonly double[] _close = new double[2];
    private readonly float[] _farthestAfterArrival = new float[2];
    private GameObject? _car;

    protected override void Awake()
    {
        Runtime.ReportSections.Add("airAndGuns", GameObject, Section);
    }

    protected override void LateUpdate()
    {
        _car ??= FindWithTag(Tags.MainCar);
        if (_car is null)
        {
            return;
        }

        var tags = Tags.Helicopters;
        for (var i = 0; i < 2; i++)
        {
            if (FindWithTag(tags[i]) is not { } heli)
            {
                continue;
            }

            var d = System.Numerics.Vector2.Distance(new(heli.Transform.Position.X, heli.Transform.Position.Z), new(_car.Transform.Position.X, _car.Transform.Position.Z));
            _airborne[i] += Time.DeltaTime;
            if (d < 12f)
            {
                _close[i] += Time.DeltaTime;
            }

            // Once it has flown in (ten seconds), how far it ever falls behind.
            if (_airborne[i] > 10.0)
            {
                _farthestAfterArrival[i] = Math.Max(_farthestAfterArrival[i], d);
            }
        }
    }

    private object Section()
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

        var following = new Dictionary<string, object>();
        for (var i = 0; i < 2; i++)
        {
            following[Tags.Helicopters[i]] = new Dictionary<string, object>
            {
                ["seconds"] = Math.Round(_airborne[i], 1),
                ["withinTwelve"] = Math.Round(_close[i], 1),
                ["farthestAfterArrival"] = MathF.Round(_farthestAfterArrival[i], 1),
            };
        }

        return new Dictionary<string, object>
        {
            ["following"] = following,
            ["shellsFired"] = fired,
            ["shellsLive"] = live,
            ["shellsPeakBound"] = peak,
            ["helicopters"] = helicopters,
        };
    }
}
