using System.Numerics;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Pursuit;

/// <summary>
/// A tank shell. It flies until it hits something other than the tank that fired it, then Bursts: a fireball,
/// the bang, and a push that throws what stands near. A direct hit counts as a hard contact on what it hits
/// (the shell is an "obstacle"), so the damage comes the way every other knock does. A shell that hits nothing
/// goes back to its tank's pool after <see cref="Lifetime"/> seconds.
/// </summary>
public sealed class ShellScript : Behaviour
{
    public const string TagName = Tags.Obstacle;

    public float Lifetime = 3f;
    // Enough to knock a car off its line and lift it a metre or two: a hit should hurt and shake, not launch.
    public float BlastRadius = 5f;
    public float BlastForce = 500000f;
    public ParticleSystem? ExplosionParticles;
    public GameObject? ExplosionSound;

    /// <summary>Bursts since the scene started.</summary>
    public int Bursts;

    private GameObject? _firedBy;

    protected override void Awake()
    {
        ExplosionSound = FindWithTag(Tags.BoemSound);
    }

    /// <summary>Sets the shell off from a tank; it ignores that tank and goes away by itself.</summary>
    public void Launch(GameObject? tank)
    {
        _firedBy = tank;
        CancelInvoke(nameof(Dud));
        Invoke(nameof(Dud), Lifetime);
    }

    public void Dud() => GameObject.SetActive(false);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!GameObject.ActiveSelf || other == _firedBy || other.Transform.Root.GameObject == _firedBy || other.GetComponent<ShellScript>() is not null)
        {
            return;
        }

        Burst(collision.Point);
    }

    private void Burst(Vector3 at)
    {
        Bursts++;
        if (ExplosionParticles is not null)
        {
            ExplosionParticles.Transform.Position = at;
            ExplosionParticles.Play();
        }

        HitFeel.Blast(Runtime, ExplosionSound, at, Tags.Tank);
        Explosions.Push(Runtime, at, BlastForce, BlastRadius);
        CancelInvoke(nameof(Dud));
        GameObject.SetActive(false);
    }
}
