using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The boom bus's body (collection 2, car 28, tag "boomBus"). At the height of its blast animation
/// <see cref="playParticles"/> sets off the party: a bang, a cheer, fireworks and a push that throws every
/// body within 10 away, the player's own bus excepted.
/// </summary>
public sealed class boombusScript : Behaviour
{
    public ParticleSystem? boomParticles;
    public GameObject? explosionSound;
    public GameObject? hooraySound;

    /// <summary>Bodies thrown by the last blast.</summary>
    public int Pushed;

    protected override void Start()
    {
        explosionSound = FindWithTag(Tags.BoemSound);
        hooraySound = FindWithTag(Tags.OpenSound);
    }

    public void playParticles()
    {
        HitFeel.blast(Runtime, explosionSound, Transform.Position);
        AbilityEffects.Play(hooraySound);
        Log.Info("playing boom partciles");
        boomParticles?.Play();
        Pushed = AbilityEffects.Blast(Runtime, Transform.Position, 10f, 3000000f, vehicleBehaviour.playerTag, Tags.PoliceCar);
    }
}
