/*
 * Runs the coins' shared bobbing and their distance check. muntDown and muntUp swap the goal
 * height every 0.3 seconds by scheduling each other, while Update eases target toward it and
 * writes it to the coins.
 */
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Bobs every coin at one shared height and takes coins away that were left more than 120 behind.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class moveMunt : Behaviour
#pragma warning restore IDE1006
{
    public GameObject[] munt = [];
    public GameObject? mainCar;
    public float muntYtarget;
    public float target;

    protected override void Awake() => muntDown();

    protected override void Start() => mainCar ??= FindWithTag(Tags.MainCar);

    protected override void Update()
    {
        var t = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        var car = mainCar?.Transform.Position;
        foreach (var coin in munt)
        {
            target += (muntYtarget - target) * t;
            var p = coin.Transform.Position;
            coin.Transform.Position = p with { Y = target };
            // The distance is a straight line in any direction, not just behind; with no car
            // found, no coin is taken away.
            if (car is { } c && System.Numerics.Vector3.Distance(coin.Transform.Position, c) > 120f)
            {
                coin.SetActive(false);
            }
        }
    }

    public void setMunt()
    {
        // The pending swap is dropped first; otherwise a second muntDown and muntUp chain would
        // run beside the old one.
        CancelInvoke();
        muntDown();
    }

    public void muntDown()
    {
        muntYtarget = 0.2f;
        Invoke("muntUp", 0.3f);
    }

    public void muntUp()
    {
        muntYtarget = 0.65f;
        Invoke("muntDown", 0.3f);
    }
}
