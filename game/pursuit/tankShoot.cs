using System.Numerics;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Pursuit;

/// <summary>
/// A tank's gun, on its turret: the turret swings toward a point <see cref="factorForward"/> seconds of the
/// player's motion ahead of the car, and every 2 s ("shoot") the gun fires a shell if the car is within 20
/// units. The shell leaves with the tank's own velocity plus the gun's push. A tank waiting in its pool or
/// burning out does not fire.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class tankShoot : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>Shells of one tank in flight at once; one every 2 s, each lives at most <see cref="ShellScript.lifetime"/>.</summary>
    public const int ShellPoolSize = 3;

    public GameObject? parent;
    public GameObject? mainCar;
    public Template? bullet;
    public float shootForce;
    public GameObject? shootPos;
    public ParticleSystem? shootParticles;
    public float factorForward = 1f;
    public Vector3 lookTarget;

    /// <summary>The gun's report.</summary>
    public AudioSource? ShootSound;

    /// <summary>Shells Fired since the scene started.</summary>
    public int Fired;

    private SpawnPool? _shells;

    public int LiveShells => _shells?.ActiveCount ?? 0;

    public int PeakShells => _shells?.PeakActive ?? 0;

    protected override void Start()
    {
        mainCar = FindWithTag(Tags.MainCar);
        AimAtOnce();
        shoot();
    }

    protected override void OnEnable()
    {
        // A tank back from its pool is somewhere new: the gun picks the car up there instead of swinging round
        // from where it last aimed.
        if (mainCar is not null)
        {
            AimAtOnce();
        }
    }

    public void shoot()
    {
        if (mainCar is not null && CanFire && Vector3.Distance(mainCar.Transform.Position, Transform.Position) < 20f)
        {
            Fire();
        }

        Invoke("shoot", 2f);
    }

    protected override void Update()
    {
        if (mainCar is null)
        {
            return;
        }

        lookTarget += (AimPoint() - lookTarget) * Math.Clamp(0.75f * Time.DeltaTime, 0f, 1f);
        Transform.Rotation = Orientation.LookAt(Transform.Position, lookTarget);
    }

    /// <summary>Where the gun wants to point: the car at height 1, <see cref="factorForward"/> seconds of its motion ahead.</summary>
    private Vector3 AimPoint()
    {
        var player = mainCar!.Transform.Position;
        var v = mainCar.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        return new Vector3(player.X + (v.X * factorForward), 1f, player.Z + (v.Z * factorForward));
    }

    private void AimAtOnce()
    {
        if (mainCar is null)
        {
            return;
        }

        lookTarget = AimPoint();
        Transform.Rotation = Orientation.LookAt(Transform.Position, lookTarget);
    }

    // The timed chain runs on while the tank waits in its pool; only a tank on the road with its crew alive fires.
    private bool CanFire => GameObject.ActiveInHierarchy && parent?.GetComponent<vehicleBehaviour>() is not { carDestroyed: true };

    private void Fire()
    {
        shootParticles?.Play();
        ShootSound?.Play();
        Fired++;
        if (bullet is null)
        {
            return;
        }

        _shells ??= new SpawnPool(bullet, ShellPoolSize);
        var at = shootPos?.Transform.Position ?? Transform.Position;
        var shell = _shells.Take(Runtime, at, Quaternion.Identity);
        shell.GetComponent<ShellScript>()?.Launch(parent);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = parent?.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
            body.AddForce(Transform.Forward * shootForce);
            body.AddForce(Transform.Up * -100f);
        }
    }
}
