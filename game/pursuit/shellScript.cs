using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Pursuit;

/// <summary>
/// A tank shell. It flies until it hits something other than the tank that fired it, then bursts: a fireball,
/// the bang, and a push that throws what stands near. A direct hit counts as a hard contact on what it hits
/// (the shell is an "obstacle"), so the damage comes the way every other knock does. A shell that hits nothing
/// goes back to its tank's pool after <see cref="lifetime"/> seconds.
/// </summary>
public sealed class shellScript : Behaviour
{
    public const string tagName = "obstacle";

    public float lifetime = 3f;
    public float blastRadius = 6f;
    public float blastForce = 900000f;
    public ParticleSystem? explosionParticles;
    public GameObject? explosionSound;

    /// <summary>Bursts since the scene started.</summary>
    public int bursts;

    private GameObject? _firedBy;

    protected override void Awake()
    {
        explosionSound = FindWithTag("boemSound");
    }

    /// <summary>Sets the shell off from a tank; it ignores that tank and goes away by itself.</summary>
    public void launch(GameObject? tank)
    {
        _firedBy = tank;
        CancelInvoke("dud");
        Invoke("dud", lifetime);
    }

    public void dud() => GameObject.SetActive(false);

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!GameObject.ActiveSelf || other == _firedBy || other.Transform.Root.GameObject == _firedBy || other.GetComponent<shellScript>() is not null)
        {
            return;
        }

        burst(collision.Point);
    }

    private void burst(Vector3 at)
    {
        bursts++;
        if (explosionParticles is not null)
        {
            explosionParticles.Transform.Position = at;
            explosionParticles.Play();
        }

        abilityEffects.play(explosionSound);
        abilityEffects.blast(Runtime, at, blastRadius, blastForce, null, null);
        CancelInvoke("dud");
        GameObject.SetActive(false);
    }
}
