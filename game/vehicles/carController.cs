/*
 * Drives a car body from one smoothed lean angle. Each frame the current lean sets the velocity,
 * turn and skid marks, then touches choose a target lean, and the lean eases toward it and tilts
 * the mesh. Because the lean is updated last, a touch changes the motion only from the next frame.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// A tilt-steered car without wheels: it runs forward at a fixed speed, a thumb on either half leans the body
/// up to 6° that way, and the lean slides and turns it, with skid marks in a hard lean.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class carController : Behaviour
#pragma warning restore IDE1006
{
    public Vector3 eulerAngleVelocity;
    public Rigidbody? rb;
    public float speed = 5f;
    public ParticleSystem?[] skidmarks = [null, null];
    public float kantelTarget;
    public float kantel;
    public GameObject? mesh;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        mesh = FindWithTag(Tags.MainMesh);
    }

    protected override void Update()
    {
        var f = Transform.Forward;
        var r = Transform.Right;
        var v = f * speed;
        v.Y = (f.Y * speed) - f.Y;
        v -= r * kantel / 1.5f;
        // Leaning costs forward speed: at speed 5 and lean 6 the car keeps 5 - 3 = 2 forward while
        // sliding 6 / 1.5 = 4 sideways.
        v -= f * MathF.Abs(kantel) * 0.5f;
        var turn = EulerMath.FromEuler(eulerAngleVelocity * Time.DeltaTime * kantel / 5f);
        if (rb is not null)
        {
            rb.Velocity = v;
            rb.MoveRotation(Transform.Rotation * turn);
            rb.AddRelativeTorque(new Vector3(20f, 0f, 0f));
        }

        // Held from upright, the lean passes 4.5 of its 6° after roughly half a second, so short
        // taps leave no marks.
        var skid = (kantel < -4.5f || kantel > 4.5f) && Transform.Position.Y < 1f;
        foreach (var s in skidmarks)
        {
            if (s is null)
            {
                continue;
            }

            if (skid && !s.IsPlaying)
            {
                s.Play();
            }
            else if (!skid && s.IsPlaying)
            {
                s.Stop();
            }
        }

        if (Input.TouchCount == 0)
        {
            kantelTarget = 0f;
        }

        var half = Screen.Width / 2;
        // With several touches the last one off the centre line decides.
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var x = Input.GetTouch(i).Position.X;
            if (x < half)
            {
                kantelTarget = -6f;
            }
            else if (x > half)
            {
                kantelTarget = 6f;
            }
        }

        // The clamp stops a frame longer than a third of a second from overshooting the target.
        kantel += (kantelTarget - kantel) * Math.Clamp(Time.DeltaTime * 3f, 0f, 1f);
        if (mesh is not null)
        {
            mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, kantel * MathF.PI / 180f);
        }
    }
}
