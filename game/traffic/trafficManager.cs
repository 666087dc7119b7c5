using System.Collections;
using System.Numerics;
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Traffic;

/// <summary>
/// Owns the pool of traffic cars: lines them up on the start road, then puts two cars on every road arm
/// of each new road piece while fewer than <see cref="amountToBeActive"/> are out.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class trafficManager : Behaviour
#pragma warning restore IDE1006
{
    // The pause before a new piece's cars pull out; one wait shared by every piece instead of one per piece.
    internal static readonly Wait PlaceDelay = Wait.Seconds(0.3f);

    private readonly Stack<TrafficPlacement> _sparePlacements = new();

    public List<GameObject> trafficList = [];
    public int trafficAmount = 50;
    public int amountToBeActive = 15;
    public Template[] traffc = [];
    public GameObject[] startSpawnLanes = [];
    public bool gameStarted;
    public bool rightSpawned;
    public GameObject? startPos;

    private bool _built;

    protected override void Start() => BuildPool();

    /// <summary>Spawns the pool and lines up the start road (first frame; callable earlier by the scene's start-up).</summary>
    public void BuildPool()
    {
        if (_built)
        {
            return;
        }

        _built = true;

        // The placements a few tile moves need at once, made with the pool rather than in the first moves.
        for (var k = 0; k < 4; k++)
        {
            _sparePlacements.Push(new TrafficPlacement(this));
        }

        trafficList = new List<GameObject>(trafficAmount);
        for (var k = 0; k < trafficAmount && traffc.Length > 0; k++)
        {
            var car = Instantiate(traffc[Random.Range(0, traffc.Length)]);
            car.SetActive(false);
            trafficList.Add(car);
        }

        if (startPos is not null)
        {
            placeStartTraffic(startPos);
        }
    }

    public int checkActive()
    {
        var n = 0;
        foreach (var car in trafficList)
        {
            if (car.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    public void placeStartTraffic(GameObject road)
    {
        if (startSpawnLanes.Length < 4)
        {
            Log.Warn("place traffic: the start road needs four lane markers");
            return;
        }

        if (!rightSpawned)
        {
            for (var a = 0; a < 2; a++)
            {
                for (var k = 0; k < 2; k++)
                {
                    var car = TakeFree();
                    if (car is null)
                    {
                        continue;
                    }

                    var lane = startSpawnLanes[a].Transform;
                    var m = Random.Range(10, 20);
                    car.Transform.Position = lane.Position + new Vector3(0, -0.4f, m + (45 * k));
                    car.Transform.Rotation = lane.Rotation;
                    car.SetActive(true);
                    if (a == 1 && car.GetComponent<giveTrafficSpeed>() is { } speed)
                    {
                        speed.Velocity = Transform.Forward * 8f;
                    }
                }
            }

            rightSpawned = true;
        }

        Log.Info("place traffic");
        var z = road.Transform.Position.Z;
        for (var a = 2; a < 4; a++)
        {
            for (var k = 0; k < 2; k++)
            {
                var car = TakeFree();
                if (car is null)
                {
                    continue;
                }

                var lane = startSpawnLanes[a].Transform;
                var n = Random.Range(-20, 20);
                car.Transform.Position = new Vector3(lane.Position.X, lane.Position.Y, z) + new Vector3(0, -0.4f, n + (45 * k) - 30);
                car.Transform.Rotation = lane.Rotation;
                car.SetActive(true);
            }
        }
    }

    /// <summary>Two cars per road arm of a newly laid piece, driving outward on the right; the world manager hosts the sequence.</summary>
    public IEnumerator placeTraffic(GameObject piece)
    {
        var placement = _sparePlacements.Count > 0 ? _sparePlacements.Pop() : new TrafficPlacement(this);
        placement.Begin(piece);
        return placement;
    }

    internal void ReturnPlacement(TrafficPlacement placement) => _sparePlacements.Push(placement);

    /// <summary>Puts car k of an arm of the piece on the road, if a car is free; false when none is.</summary>
    internal bool PlaceCar(GameObject piece, int edge, int k)
    {
        var car = TakeFree();
        if (car is null)
        {
            return false;
        }

        var (offset, rotation) = LaneOffset(edge, k, Random.Range(12, 20));
        car.Transform.Position = piece.Transform.Position;
        car.Transform.Position = piece.Transform.Position + offset;
        car.Transform.EulerAngles = new Vector3(0, rotation, 0);
        car.SetActive(true);
        return true;
    }

    /// <summary>Where car k (0 or 1) of an arm stands, <paramref name="outward"/> (12–19) from the centre, and which way it faces.</summary>
    public static (Vector3 offset, float rotation) LaneOffset(int edge, int k, int outward)
    {
        var side = k == 0 ? 2f : 4.35f;
        return edge switch
        {
            0 => (new Vector3(side, 0.3f, outward), 0f),
            1 => (new Vector3(outward, 0.3f, -side), 90f),
            2 => (new Vector3(-side, 0.3f, -outward), 180f),
            _ => (new Vector3(-outward, 0.3f, side), 270f),
        };
    }

    private GameObject? TakeFree()
    {
        foreach (var car in trafficList)
        {
            if (!car.ActiveSelf)
            {
                return car;
            }
        }

        return null;
    }
}
