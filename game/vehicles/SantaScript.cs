using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The figure riding on a car body: it waves its arms in turn every second ("switchArm") and throws a
/// present every second ("gooiKado"), up and a little to the side, carried along at the car's speed.
/// Presents come from a small pool and lie where they fell for a few seconds, so a long run holds a handful.
/// </summary>
public sealed class SantaScript : Behaviour
{
    /// <summary>Presents in play at once; one a second, each lying about for <see cref="PresentLifetime"/>.</summary>
    public const int PresentPoolSize = 8;

    public GameObject?[] arm = new GameObject?[2];
    public bool leftUp;
    public Template?[] kados = new Template?[4];
    public float gooiKracht = 1f;

    /// <summary>Seconds a Thrown present stays before it goes back to the pool.</summary>
    public float PresentLifetime = 6f;

    /// <summary>The last present index and side force drawn (tests read them).</summary>
    public int LastKado = -1;
    public int LastSideForce;
    public int Thrown;

    private readonly SpawnPool?[] _pools = new SpawnPool?[4];

    protected override void Start()
    {
        switchArm();
        gooiKado();
    }

    public void switchArm()
    {
        var o = leftUp;
        leftUp = !o;
        if (arm.Length > 0 && arm[0] is { } left)
        {
            left.Transform.LocalEulerAngles = o ? Vector3.Zero : new Vector3(90f, 0f, 0f);
        }

        if (arm.Length > 1 && arm[1] is { } right)
        {
            right.Transform.LocalEulerAngles = o ? new Vector3(90f, 0f, 0f) : Vector3.Zero;
        }

        Invoke("switchArm", 1f);
    }

    public void gooiKado()
    {
        var i = Random.Range(0, 4);
        LastKado = i;
        if (i < kados.Length && kados[i] is { } template)
        {
            var t = Transform;
            var at = t.Position + (t.Up * 2f) + (t.Forward * 1.5f);
            _pools[i] ??= new SpawnPool(template, PresentPoolSize / 4);
            var present = _pools[i]!.Take(Runtime, at, Quaternion.Identity);
            if (present.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = GameObject.GetComponentInParent<Rigidbody>()?.Velocity ?? Vector3.Zero;
                body.AddForce(t.Forward * gooiKracht);
                var k = Random.Range(-100, 100);
                LastSideForce = k;
                body.AddForce(t.Right * k);
                body.AddForce(t.Up * 500f);
            }

            present.GetComponent<PresentScript>()?.LandFor(PresentLifetime);
            Thrown++;
            PeakPresents = Math.Max(PeakPresents, LivePresents);
        }

        Invoke("gooiKado", 1f);
    }

    /// <summary>The most presents of this figure in play at once.</summary>
    public int PeakPresents { get; private set; }

    /// <summary>Presents of this figure in play now.</summary>
    public int LivePresents
    {
        get
        {
            var n = 0;
            foreach (var p in _pools)
            {
                n += p?.ActiveCount ?? 0;
            }

            return n;
        }
    }
}
