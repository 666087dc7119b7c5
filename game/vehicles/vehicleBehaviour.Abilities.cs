using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Vehicles;

/// <summary>
/// The special cars' hooks: the time jump (collection 1, car 27), the oil drops (collection 2, car 27), and the
/// rocket launcher (collection 1, car 28) and boom bus (collection 2, car 28) that answer the first hem-in with
/// a blast instead of an arrest.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed partial class vehicleBehaviour
#pragma warning restore IDE1006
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

    /// <summary>Puddles alive at once; with a drop every 2 s and 5 s each, three are ever in play.</summary>
    public const int OilPoolSize = 4;

    private SpawnPool? _oilPool;

    // A pursuer on oil: the grip and top speed it had before the first puddle, given back when the last wait ends.
    private bool _onOil;
    private float _ownTireFriction;
    private float _ownMaxForwardSpeed;
    private double _oilUntil;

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
            SetEmission(vonkjes[i], false);
        }
    }

    /// <summary>Above 23 m/s the sparks fly; after a second of it the car jumps through time.</summary>
    public void TimeTravelCheck()
    {
        var fast = (rb?.Velocity.Length() ?? 0f) > 23f;
        if (fast && canTravelTime)
        {
            foreach (var v in vonkjes)
            {
                SetEmission(v, true);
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
                SetEmission(v, false);
            }

            timeTravelTime = 0f;
        }
    }

    /// <summary>How often each ability fired this scene (the run report's "specials").</summary>
    public int TimeJumps;
    public int LastJumpPushed;
    public int PuddlesDropped;
    public int RocketLaunches;
    public int BusBlasts;

    public void travelTime()
    {
        TimeJumps++;
        past = !past;
        Play(thunderSound);
        SetGreyscale(past);
        // Everything in reach is thrown except the jumping car itself: its centre sits on the push's own
        // centre, where the full force would fling it a hundred metres up and out of the picture.
        var centre = forceField?.Transform.Position ?? Transform.Position;
        LastJumpPushed = Explosions.Push(Runtime, centre, 3000000f, 10f, rb is { } own ? go => go == own.GameObject : null);

        canTravelTime = false;
        Invoke("resetTimeTravel", 2f);
        if (bliksemLight is not null)
        {
            // With the player's "reduce flashes" the white flash and the bolt are dimmed; the moment stays.
            var reduce = SirenRush.Options.Comfort.ReduceFlashes(Runtime);
            if (bliksemLight.GetComponent<CanvasImage>() is { } flash)
            {
                var c = flash.Color;
                flash.Color = new Color(c.R, c.G, c.B, SirenRush.Options.Comfort.FlashAlphaFor(Runtime));
            }

            if (reduce != _boltDimmed)
            {
                _boltDimmed = reduce;
                SirenRush.Options.Comfort.Glow([bliksemLight], ref _boltBright, reduce);
            }

            bliksemLight.SetActive(true);
            Invoke("bliksemOff", 0.05f);
        }
    }

    private List<(MeshRenderer Renderer, Material Bright)>? _boltBright;
    private bool _boltDimmed;

    public void resetTimeTravel() => canTravelTime = true;

    public void bliksemOff() => bliksemLight?.SetActive(false);

    /// <summary>"dropOil": a puddle two metres behind the car every two seconds.</summary>
    public void dropOil()
    {
        Log.Info("dropping oil");
        PuddlesDropped++;
        blubSound?.Play();
        if (oilDrop is not null)
        {
            _oilPool ??= new SpawnPool(oilDrop, OilPoolSize);
            _oilPool.Take(Runtime, Transform.Position - (Transform.Forward * 2f), Quaternion.Identity);
        }

        Invoke("dropOil", 2f);
    }

    /// <summary>Puddles of this car in play now (the run report's count).</summary>
    public int LivePuddles => _oilPool?.ActiveCount ?? 0;

    /// <summary>The most puddles of this car in play at once.</summary>
    public int PeakPuddles => _oilPool?.PeakActive ?? 0;

    /// <summary>True while oil holds this vehicle without grip or drive.</summary>
    public bool OnOil => _onOil;

    /// <summary>
    /// Oil under the wheels: no grip and no drive for <paramref name="seconds"/>. A second puddle while the
    /// first still holds only makes the wait end later; the values given back are always the vehicle's own.
    /// </summary>
    public void SlipOnOil(float seconds)
    {
        var d = Drive;
        if (!_onOil)
        {
            _ownTireFriction = d.TireFriction;
            _ownMaxForwardSpeed = d.MaxForwardSpeed;
            _onOil = true;
        }

        d.TireFriction = 0f;
        d.MaxForwardSpeed = 0f;
        var until = Time.GameTimeDouble + seconds;
        if (until > _oilUntil || !IsInvoking(nameof(OilGripBack)))
        {
            _oilUntil = until;
            CancelInvoke(nameof(OilGripBack));
            Invoke(nameof(OilGripBack), seconds);
        }
    }

    /// <summary>The timed end of <see cref="SlipOnOil"/>.</summary>
    public void OilGripBack()
    {
        if (!_onOil)
        {
            return;
        }

        _onOil = false;
        Drive.TireFriction = _ownTireFriction;
        Drive.MaxForwardSpeed = _ownMaxForwardSpeed;
    }

    private void launchRocket()
    {
        launchedRocket2 = true;
        RocketLaunches++;
        rocket?.GetComponent<Animator>()?.SetTrigger("launchRocket");
        Invoke("setLaunchedTrue", 5f);
        rocketLaunching = true;
        Invoke("setRocketLaunchingFalse", 2f);
    }

    private void boomBus()
    {
        BusBlasts++;
        FindWithTag(Tags.BoomBus)?.GetComponent<Animator>()?.SetTrigger("boomBus");
        Invoke("setBoomingTrue", 5f);
        isBooming = true;
        Invoke("setBoomingFalse", 2f);
    }

    /// <summary>The run report's view of the special car's ability, whichever car is driven.</summary>
    private object SpecialsReport()
    {
        var presents = 0;
        var thrown = 0;
        var peak = 0;
        foreach (var santa in GetComponentsInChildren<SantaScript>())
        {
            presents += santa.LivePresents;
            thrown += santa.Thrown;
            peak = Math.Max(peak, santa.PeakPresents);
        }

        return new Dictionary<string, object>
        {
            ["timeJumps"] = TimeJumps,
            ["past"] = past,
            ["puddlesDropped"] = PuddlesDropped,
            ["puddlesLive"] = LivePuddles,
            ["puddlesPeak"] = PeakPuddles,
            ["rocketLaunches"] = RocketLaunches,
            ["busBlasts"] = BusBlasts,
            ["presentsThrown"] = thrown,
            ["presentsLive"] = presents,
            ["presentsPeak"] = peak,
        };
    }

    public void setLaunchedTrue() => launchedRocket = true;

    public void setRocketLaunchingFalse() => rocketLaunching = false;

    public void setBoomingTrue() => hasBoomed = true;

    public void setBoomingFalse() => isBooming = false;
}
