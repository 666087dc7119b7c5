/*
 * Plays out one explosion per activation: enabling the object re-arms it and restores its unburnt
 * look, and the first collision with a listed vehicle tag sets everything off. The state shared
 * between the callbacks is hasExploded, which blocks repeats, and the texture captured in Awake,
 * which must be taken before a burnt one replaces it.
 */
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>A tanker truck that explodes once per placement when a car rams it, pushing everything around, and burns black.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class tankerScript : Behaviour
#pragma warning restore IDE1006
{
    public ParticleSystem? explosie;
    public ParticleSystem? fire;
    public MeshRenderer? truckRenderer;
    public Texture? blackTexture;
    public Texture? startTexture;
    public GameObject? boemSound;
    public float power = 600_000f;
    public float radius = 12f;
    public bool isStarted;
    public bool hasExploded;

    protected override void Awake()
    {
        startTexture = truckRenderer?.Material?.MainTexture;
        boemSound = FindWithTag(Tags.BoemSound);
        isStarted = true;
    }

    protected override void OnEnable()
    {
        hasExploded = false;
        // Until Awake has captured the texture, startTexture is null and restoring it would blank
        // the material.
        if (isStarted && truckRenderer?.Material is { } m)
        {
            m.MainTexture = startTexture;
        }

        if (fire is not null)
        {
            // Only emission is switched off here; the collision switches it back on before calling
            // Play.
            fire.EmissionEnabled = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasExploded || !WorldTags.Is(collision.GameObject, Tags.MainCar, Tags.ArmyJeep, Tags.PoliceCar, Tags.Swat, Tags.Tank))
        {
            return;
        }

        Explosions.Push(Runtime, Transform.Position, power, radius);
        if (fire is not null)
        {
            fire.EmissionEnabled = true;
            fire.Play();
        }

        explosie?.Play();
        SirenRush.Vehicles.HitFeel.Blast(Runtime, boemSound, Transform.Position);
        if (truckRenderer?.Material is { } m)
        {
            m.MainTexture = blackTexture;
        }

        // Later contacts stop at the guard above until OnEnable clears this.
        hasExploded = true;
    }
}
