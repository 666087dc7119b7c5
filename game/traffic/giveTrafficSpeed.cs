using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Traffic;

/// <summary>
/// A traffic car: coasts straight on at its starting speed, gliding flat on the road until its first
/// contact, and parks itself (back to the pool) beyond 100 units from the player or below height −5.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class giveTrafficSpeed : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>Position along y and rotation about x and z frozen: the car slides and turns only in the road plane.</summary>
    public const int Gliding = 4 + 16 + 64;
    public const int Free = 0;

    public GameObject? mainCar;

    private int _constraints = Gliding;
    private Vector3 _velocity;

    /// <summary>The rigid body's movement limits (<see cref="Gliding"/> or <see cref="Free"/>).</summary>
    public int Constraints
    {
        get => GetComponent<Rigidbody>() is { } body ? (int)body.Constraints : _constraints;
        set
        {
            _constraints = value;
            if (GetComponent<Rigidbody>() is { } body)
            {
                body.Constraints = (RigidbodyConstraints)value;
            }
        }
    }

    /// <summary>The rigid body's velocity; a car without a body coasts by it on its own.</summary>
    public Vector3 Velocity
    {
        get => GetComponent<Rigidbody>() is { } body ? body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = value;
            }
        }
    }

    protected override void OnEnable()
    {
        Velocity = Transform.Forward * 6f;
    }

    protected override void Start()
    {
        mainCar = FindWithTag(Tags.MainCar);
        Invoke("checkDistance", 1f);
    }

    protected override void FixedUpdate()
    {
        if (GetComponent<Rigidbody>() is null)
        {
            Transform.Position += _velocity * Time.DeltaTime;
        }
    }

    public void checkDistance()
    {
        Invoke("checkDistance", 1f);
        if (mainCar is not null && Vector3.Distance(Transform.Position, mainCar.Transform.Position) > 100f)
        {
            disableCar();
        }
        else if (Transform.Position.Y < -5f)
        {
            disableCar();
        }
    }

    public void disableCar()
    {
        Constraints = Gliding;
        Velocity = Vector3.Zero;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.AngularVelocity = Vector3.Zero;
        }

        GameObject.SetActive(false);
    }

    /// <summary>From the first contact on the car is an ordinary free body.</summary>
    public void Release() => Constraints = Free;

    protected override void OnCollisionEnter(Collision collision) => Release();
}
