using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The special cars' hooks: the time jump (collection 1, car 27), the oil drops (collection 2, car 27), and the
/// rocket launcher (collection 1, car 28) and boom bus (collection 2, car 28) that answer the first hem-in with
/// a blast instead of an arrest.
/// </summary>
public sealed partial class vehicleBehaviour
{
    // Time jump.
    public bool canTravelTime;
    public bool past;
    public float timeTravelTime;
    public ParticleSystem?[] vonkjes = [];
    public GameObject? bliksemLight;
    public GameObject? forceField;

    // Oil drops.
    public Template? oilDrop;
    public AudioSource? blubSound;

    // Rocket launcher and boom bus.
    public GameObject? rocket;
    public bool launchedRocket;
    public bool launchedRocket2;
    public bool rocketLaunching;
    public bool hasBoomed;
    public bool isBooming;

    public void setupDelorean()
    {
        forceField = FindWithTag(Tags.ForceField);
        canTravelTime = true;
        var found = FindAllWithTag(Tags.Vonkjes);
        for (var i = 0; i < vonkjes.Length; i++)
        {
            vonkjes[i] = i < found.Length ? found[i].GetComponent<ParticleSystem>() : null;
            setEmission(vonkjes[i], false);
        }
    }

    /// <summary>Above 23 m/s the sparks fly; after a second of it the car jumps through time.</summary>
    public void timeTravelCheck()
    {
        var fast = (rb?.Velocity.Length() ?? 0f) > 23f;
        if (fast && canTravelTime)
        {
            foreach (var v in vonkjes)
            {
                setEmission(v, true);
            }

            timeTravelTime += Time.DeltaTime;
            if (timeTravelTime > 1f)
            {
                travelTime();
            }
        }
        else
        {
            foreach (var v in vonkjes)
            {
                setEmission(v, false);
            }

            timeTravelTime = 0f;
        }
    }

    public void travelTime()
    {
        past = !past;
        play(thunderSound);
        setGreyscale(past);
        var centre = forceField?.Transform.Position ?? Transform.Position;
        foreach (var c in Runtime.Systems.Get<PhysicsWorld>().OverlapSphere(centre, 10f))
        {
            c.GameObject.GetComponent<Rigidbody>()?.AddExplosionForce(3000000f, centre, 10f, 3f);
        }

        canTravelTime = false;
        Invoke("resetTimeTravel", 2f);
        if (bliksemLight is not null)
        {
            bliksemLight.SetActive(true);
            Invoke("bliksemOff", 0.05f);
        }
    }

    public void resetTimeTravel() => canTravelTime = true;

    public void bliksemOff() => bliksemLight?.SetActive(false);

    /// <summary>"dropOil": a puddle two metres behind the car every two seconds.</summary>
    public void dropOil()
    {
        Log.Info("dropping oil");
        blubSound?.Play();
        if (oilDrop is not null)
        {
            Instantiate(oilDrop, Transform.Position - (Transform.Forward * 2f), Quaternion.Identity);
        }

        Invoke("dropOil", 2f);
    }

    private void launchRocket()
    {
        launchedRocket2 = true;
        rocket?.GetComponent<Animator>()?.SetTrigger("launchRocket");
        Invoke("setLaunchedTrue", 5f);
        rocketLaunching = true;
        Invoke("setRocketLaunchingFalse", 2f);
    }

    private void boomBus()
    {
        FindWithTag(Tags.BoomBus)?.GetComponent<Animator>()?.SetTrigger("boomBus");
        Invoke("setBoomingTrue", 5f);
        isBooming = true;
        Invoke("setBoomingFalse", 2f);
    }

    public void setLaunchedTrue() => launchedRocket = true;

    public void setRocketLaunchingFalse() => rocketLaunching = false;

    public void setBoomingTrue() => hasBoomed = true;

    public void setBoomingFalse() => isBooming = false;
}
