using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The boom bus's body (collection 2, car 28, tag "boomBus"). At the height of its blast animation
/// <see cref="playParticles"/> sets off the party: a bang, a cheer, fireworks and a push that throws every
/// body within 10 away, the player's own bus excepted.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class boombusScript : Behaviour
#pragma warning restore IDE1006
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
        HitFeel.Blast(Runtime, explosionSound, Transform.Position);
        AbilityEffects.Play(hooraySound);
        Log.Info("playing boom partciles");
        boomParticles?.Play();
        Pushed = Explosions.Push(Runtime, Transform.Position, 3000000f, 10f, Explosions.SparePlayer, HitPolice);
    }

    private void HitPolice(GameObject pushed)
    {
        if (pushed.CompareTag(Tags.PoliceCar))
        {
            Log.Info("hit police");
        }
    }
}
