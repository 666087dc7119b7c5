using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The rocket of the rocket launcher (collection 1, car 28). Its launch animation calls <see cref="startParticles"/>
/// as it leaves the tube, <see cref="stopParticles"/> as it dives, and <see cref="explosion"/> where it comes down:
/// everything with a body within <see cref="radius"/> is thrown, the player's own car excepted.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class rocketScript : Behaviour
#pragma warning restore IDE1006
{
    public ParticleSystem? rocketParticles;
    public ParticleSystem? explosionParticles;
    public int radius = 10;
    public int power = 3000000;
    public GameObject? explosionSound;
    public GameObject? rocketSound;

    /// <summary>Bodies thrown by the last explosion (the run report and the tests read it).</summary>
    public int Pushed;

    protected override void Awake()
    {
        explosionSound = FindWithTag(Tags.BoemSound);
        rocketSound = FindWithTag(Tags.RocketSound);
        if (rocketParticles is not null)
        {
            rocketParticles.EmissionEnabled = false;
        }
    }

    public void startParticles()
    {
        if (rocketParticles is not null)
        {
            rocketParticles.EmissionEnabled = true;
            rocketParticles.Play();
        }

        AbilityEffects.Play(rocketSound);
    }

    public void stopParticles()
    {
        if (rocketParticles is not null)
        {
            rocketParticles.EmissionEnabled = false;
        }
    }

    public void explosion()
    {
        Log.Info("explosion!");
        var at = Transform.Position;

        // The blast and the last of the exhaust stay where the rocket came down when the rocket itself goes.
        AbilityEffects.LeaveBehind(explosionParticles, at);
        AbilityEffects.LeaveBehind(rocketParticles, rocketParticles?.Transform.Position ?? at);
        explosionParticles?.Play();
        HitFeel.Blast(Runtime, explosionSound, at);
        Pushed = Explosions.Push(Runtime, at, power, radius, Explosions.SparePlayer);
        Destroy(GameObject);
    }
}
