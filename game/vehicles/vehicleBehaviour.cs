using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>
/// The one class that drives every wheeled vehicle of the chase: the player's car (<see cref="police"/> off,
/// tag "mainCar") and every ground pursuer. It never computes wheel forces: it writes the wheeled-vehicle
/// component's settings at set-up and run start and its steer, throttle, brake and handbrake every frame.
/// This file holds the data, the first-frame set-up and <see cref="setValues"/>; driving, pursuit, damage and
/// the special cars live in the other parts of the class.
/// </summary>
public sealed partial class vehicleBehaviour : Behaviour
{
    public const string playerTag = Tags.MainCar;

    // Role and identity.
    public bool police;
    public bool dontActivatePolice;

    /// <summary>Player only: false drives the car of <see cref="carCollection"/> and <see cref="carNr"/> as set, not the stored one (scenes for looking at a car).</summary>
    public bool UseStoredCar = true;
    public int carCollection;
    public int carNr;
    public GameObject? theCar;

    // Links to other objects.
    public Rigidbody? rb;
    public GameObject? guiObject;
    public GameObject? carToFollow;
    public GameObject? mainCam;
    public GameObject? wheelFL;
    public GameObject? wheelFR;
    public GameObject? wheelBL;
    public GameObject? wheelBR;
    public GameObject? FR;
    public GameObject? FL;
    public GameObject? RR;
    public GameObject? RL;
    public GameObject? policeMesh;
    public Texture? startTex;
    public Texture? blackTex;
    public AudioSource? policeCarAudio;
    public GameObject? boemSound;
    public GameObject? thunderSound;

    // Tuning tables of the player's car, one entry per car number.
    public float[] motorPower = [];
    public float[] motorPower2 = [];
    public float[] motorPower3 = [];
    public float[] engineSound = [];
    public float[] engineSound2 = [];
    public float[] engineSound3 = [];
    public float[] handlingBias1 = [];
    public float[] handlingBias2 = [];
    public float[] handlingBias3 = [];
    public int[] healthAmount = [];
    public int[] healthAmount2 = [];
    public int[] healthAmount3 = [];

    // Driving parameters.
    public float brakeMultiplier = 1f;
    public float handbrakeFactor = 1f;
    public float handlingBiasBegin;
    public float handlingBiasExtra = 0.05f;
    public float tireFrictionSet;
    public bool gameStarted;

    // Sensor parameters (pursuers).
    public float sensorLength = 5f;
    public float frontSensorStartPoint = 5f;
    public float frontSensorSideDistance = 1f;
    public float frontSensorAngle = 30f;
    public float sideWaySensorLenght = 2f;
    public float avoidSpeed = 1f;
    public int flag;

    // Health and destruction.
    public float startHealth;
    public float carHealth;
    public float damageConstant;
    public bool carDestroyed;
    public bool GameOver;
    public bool canMove;
    public bool hekFalse;
    public bool counting;
    public double timer;
    public bool gameoverCounting;
    public double gameoverTimer;
    public bool turnCar;
    public List<GameObject> policeCars = [];

    // Effects.
    public bool particles;
    public ParticleSystem? WLp;
    public ParticleSystem? WRp;
    public ParticleSystem? BLp;
    public ParticleSystem? BRp;
    public ParticleSystem? FLp;
    public ParticleSystem? FRp;
    public ParticleSystem? explosionParticles;
    public GameObject[] tireEffectParticles = [];

    private const int PaintedPartsCapacity = 16;

    // Sized when the car is made (in its pool, during the load) so its first start out of the pool allocates
    // nothing: a car has fewer painted parts than this.
    private readonly Dictionary<MeshRenderer, Texture?> _startTextures = new(PaintedPartsCapacity);
    private readonly List<MeshRenderer> _paintedParts = new(PaintedPartsCapacity);
    private IVehicleDrive? _drive;

    /// <summary>The wheels and engine this class drives.</summary>
    public IVehicleDrive Drive => _drive ??= FindDrive()
        ?? throw new InvalidOperationException($"'{Name}' has no wheeled-vehicle component to drive");

    /// <summary>The motor power table of the car's own collection; empty outside 0..2.</summary>
    public float[] MotorTable => carCollection switch
    {
        0 => motorPower,
        1 => motorPower2,
        2 => motorPower3,
        _ => [],
    };

    /// <summary>M[car]: the motor power of the driven car, or 0 when the table has no entry.</summary>
    public float Motor => Entry(MotorTable, carNr);

    public bool IsPlayer => !police;

    /// <summary>The car this vehicle drives, as the garage names it.</summary>
    public CarId DrivenCar => new(carCollection, carNr);

    protected override void Awake()
    {
        _drive = FindDrive();
    }

    protected override void OnEnable()
    {
        if (police && rb is not null)
        {
            // A pursuer taken from its pool starts at rest, not with the spin it had when it stood down.
            rb.Velocity = System.Numerics.Vector3.Zero;
            rb.AngularVelocity = System.Numerics.Vector3.Zero;
        }

        if (police && !dontActivatePolice)
        {
            Invoke("activatePolice", 1.3f);
        }
    }

    protected override void Start()
    {
        thunderSound = FindWithTag(Tags.ThunderSound);
        damageConstant *= 0.5f;
        if (StoredSettings.ReadInt(Store, SettingsKeys.Settings) == 0)
        {
            particles = true;
        }

        setUpParticles();
        boemSound = FindWithTag(Tags.BoemSound);
        rb ??= GetComponent<Rigidbody>();

        if (police)
        {
            StartPursuer();
        }
        else
        {
            StartPlayer();
        }

        FirstFrameSpecialCars();

        // Touches on the start screen restore the grip the car was built with until the run sets its own.
        if (!gameStarted)
        {
            tireFrictionSet = Drive.TireFriction;
        }
    }

    /// <summary>Switches the six damage effects off, then starts them playing when damage effects are on.</summary>
    public void setUpParticles()
    {
        ParticleSystem?[] pairs = [WRp, WLp, BRp, BLp, FRp, FLp];
        foreach (var p in pairs)
        {
            SetEmission(p, false);
        }

        if (particles)
        {
            foreach (var p in pairs)
            {
                p?.Play();
            }
        }
    }

    /// <summary>
    /// Marks the run as started and applies the driven car's tuning: top speed, drive force, health, the
    /// overturn check and the special cars' run-start set-up. Called once by the run controller.
    /// </summary>
    public void setValues()
    {
        gameStarted = true;
        if (police)
        {
            return;
        }

        // The first collection's table whatever the collection: only collection 0 cars read it afterwards.
        if (carNr >= 0 && carNr < motorPower.Length)
        {
            motorPower[carNr] *= 1.05f;
        }

        var d = Drive;
        var health = carCollection switch
        {
            0 => healthAmount,
            1 => healthAmount2,
            2 => healthAmount3,
            _ => null,
        };
        if (health is not null)
        {
            d.MaxForwardSpeed = Motor * 45f;
            d.MaxDriveForce = Motor * 12500f;
            startHealth = carHealth = Entry(health, carNr);
        }

        Invoke("checkRotation", 0.5f);
        RunStartSpecialCars();
        tireFrictionSet = d.TireFriction;
    }

    private void StartPursuer()
    {
        carToFollow = FindWithTag(playerTag);
        policeMesh ??= GetComponentInChildren<MeshRenderer>(includeInactive: true)?.GameObject;
        startTex = policeMesh?.GetComponent<MeshRenderer>()?.Material?.MainTexture;
        _paintedParts.Clear();
        policeMesh?.GetComponentsInChildren(_paintedParts, includeInactive: true);
        foreach (var r in _paintedParts)
        {
            _startTextures[r] = r.Material?.MainTexture;
        }

        _paintedParts.Clear();
        Invoke("checkRotation", 0.5f);
        guiObject = FindWithTag(GUIScript.tagName);
    }

    private void StartPlayer()
    {
        rb = GetComponent<Rigidbody>();
        guiObject ??= FindWithTag(GUIScript.tagName);
        mainCam ??= FindWithTag(Tags.MainCamera);
        Runtime.ReportSections.Add("player", GameObject, () => new Dictionary<string, object?>
        {
            ["collection"] = carCollection,
            ["car"] = carNr,
            ["health"] = MathF.Round(carHealth, 1),
            ["speed"] = MathF.Round(rb?.Velocity.Length() ?? 0f, 2),
            ["gameOver"] = GameOver,
        });
        Runtime.ReportSections.Add("specials", GameObject, SpecialsReport);
        var storedCollection = UseStoredCar ? StoredSettings.ReadInt(Store, SettingsKeys.Collection) : carCollection;
        var storedCar = UseStoredCar ? StoredSettings.ReadInt(Store, SettingsKeys.Car) : carNr;
        carCollection = storedCollection;
        carNr = storedCar;
        var model = Runtime.Resources.Load(CarModels.Path(carCollection, carNr));
        if (!DrivenCar.IsKnown || carNr >= MotorTable.Length || model is null)
        {
            // A stored car the garage cannot have written (an old or edited save) drives the first car
            // instead; the stored choice is left alone so the garage can still show it.
            Log.Warn($"stored car {storedCar} of collection {storedCollection} has no model or tuning; driving car 0 of collection 0");
            carCollection = 0;
            carNr = 0;
            model = Runtime.Resources.Load(CarModels.Path(0, 0));
        }

        if (model is not null)
        {
            theCar = Instantiate(model, Transform.Position, Transform.Rotation, Transform);
            theCar.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            theCar.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        if (DrivenCar == SpecialCars.OilDropper)
        {
            Invoke("dropOil", 2f);
        }
        else if (DrivenCar == SpecialCars.TimeJump)
        {
            setupDelorean();
        }

        FR = theCar?.Transform.FindDeep("FR")?.GameObject;
        FL = theCar?.Transform.FindDeep("FL")?.GameObject;
        RR = theCar?.Transform.FindDeep("RR")?.GameObject;
        RL = theCar?.Transform.FindDeep("RL")?.GameObject;
        PlaceWheel(wheelFL, FL);
        PlaceWheel(wheelFR, FR);
        PlaceWheel(wheelBL, RL);
        PlaceWheel(wheelBR, RR);

        var d = Drive;
        d.MaxForwardSpeed = 8f;
        var sound = carCollection switch { 0 => engineSound, 1 => engineSound2, 2 => engineSound3, _ => null };
        var bias = carCollection switch { 0 => handlingBias1, 1 => handlingBias2, 2 => handlingBias3, _ => null };
        if (sound is not null && bias is not null)
        {
            d.EngineMaxPitch = Entry(sound, carNr);
            d.HandlingBias = Entry(bias, carNr);
            handlingBiasBegin = d.HandlingBias;
        }
    }

    private void FirstFrameSpecialCars()
    {
        var d = Drive;
        var car = DrivenCar;
        if (car == SpecialCars.SilverScreen)
        {
            SetGreyscale(true);
        }

        if (car == SpecialCars.Courier)
        {
            d.CenterOfMassPosition = 0.4f;
        }

        if (car == SpecialCars.OldTom || car == SpecialCars.QuadRunner)
        {
            SetMass(1500f);
            d.TireFriction = Entry(motorPower2, carNr) * 1.1f;
            d.CenterOfMassPosition = 0.4f;
        }

        if (car == SpecialCars.NightBus || car == SpecialCars.TallVan || car == SpecialCars.Roamer || car == SpecialCars.Mover || car == SpecialCars.EngineFive)
        {
            d.CenterOfMassPosition = 0.4f;
        }
    }

    /// <summary>The run-start set-up of the cars that differ from the plain grip of M[car] × 1.1.</summary>
    private void RunStartSpecialCars()
    {
        var d = Drive;
        var m = Motor;
        var car = DrivenCar;
        if (carCollection is < 0 or >= CarCatalogue.Collections)
        {
            return;
        }

        if (car == SpecialCars.SilverScreen)
        {
            SetGreyscale(true);
            d.TireFriction = m;
        }
        else if (car == SpecialCars.DuneKart)
        {
            d.MaxSteeringAngle = 60f;
            d.TireFriction = m * 1.1f;
        }
        else if (car == SpecialCars.BigRig)
        {
            d.MaxSteeringAngle = 20f;
            d.TireFriction = m * 1.1f;
        }
        else if (car == SpecialCars.Hoverline)
        {
            d.TireFriction = 0.5f;
            SilenceEngineAndTires();
        }
        else if (car == SpecialCars.Bruiser)
        {
            SetMass(2500f);
            d.TireFriction = m * 1.1f;
            motorPower[carNr] = m * 1.2f;
        }
        else if (car == SpecialCars.PresentThrower)
        {
            SilenceEngineAndTires();
            d.MaxSteeringAngle = 65f;
            d.MaxForwardSpeed = 25f;
            d.TireFriction = m * 1.5f;
        }
        else if (car == SpecialCars.BumperBuddy)
        {
            brakeMultiplier = 2f;
            d.MaxForwardSpeed = 20f;
            d.TireFriction = 0.5f;
        }
        else if (car == SpecialCars.GoldenGala)
        {
            d.MaxForwardSpeed = 15f;
            d.TireFriction = m;
            if (rb is not null)
            {
                rb.AngularDrag = 0f;
            }

            for (var w = 2; w < Math.Min(4, d.WheelCount); w++)
            {
                d.SetWheelSteers(w, true);
            }

            d.MaxSteeringAngle = 15f;
            SetMass(7000f);
        }
        else if (car == SpecialCars.QuadRunner)
        {
            Log.Info("QUAD");
            SetMass(1500f);
            d.TireFriction = m * 1.1f;
            d.CenterOfMassPosition = 0.4f;
        }
        else if (car == SpecialCars.RocketLauncher)
        {
            rocket = FindWithTag(Tags.RocketLauncher);
            SetMass(4000f);
            d.TireFriction = m * 1.1f;
        }
        else if (car == SpecialCars.Aurum)
        {
            SetMass(2500f);
            d.MaxForwardSpeed = 50f;
            d.TireFriction = m * 1.1f;
            handbrakeFactor = 0.2f;
        }
        else if (car == SpecialCars.Concrete)
        {
            d.MaxForwardSpeed = 20f;
            d.MaxSteeringAngle = 15f;
            SetMass(4000f);
            d.TireFriction = m * 1.5f;
        }
        else if (car == SpecialCars.BoomBus)
        {
            d.MaxForwardSpeed = 45f;
            d.TireFriction = m * 1.2f;
            d.MaxSteeringAngle = 60f;
        }
        else if (car == SpecialCars.Juggernaut)
        {
            d.MaxForwardSpeed = 35f;
            d.TireFriction = m * 1.1f;
            SetMass(7000f);
        }
        else
        {
            d.TireFriction = m * 1.1f;
        }
    }

    private void SilenceEngineAndTires()
    {
        Drive.EngineSoundEnabled = false;
        Drive.TireEffectsEnabled = false;
        foreach (var t in tireEffectParticles)
        {
            t.SetActive(false);
        }
    }

    private void SetMass(float mass)
    {
        if (rb is not null)
        {
            rb.Mass = mass;
        }
    }

    private void SetGreyscale(bool on)
    {
        if (mainCam?.GetComponent<Camera>() is { } cam)
        {
            cam.GreyscaleFilter = on;
        }
    }

    private static void PlaceWheel(GameObject? wheel, GameObject? marker)
    {
        if (wheel is not null && marker is not null)
        {
            wheel.Transform.Position = marker.Transform.Position;
        }
    }

    private static float Entry(float[] table, int i) => i >= 0 && i < table.Length ? table[i] : 0f;

    private static int Entry(int[] table, int i) => i >= 0 && i < table.Length ? table[i] : 0;

    private static void SetEmission(ParticleSystem? p, bool on)
    {
        if (p is not null)
        {
            p.EmissionEnabled = on;
        }
    }

    /// <summary>Plays the sound of a tagged sound object, whichever player it carries.</summary>
    private static void Play(GameObject? soundObject) => AbilityEffects.Play(soundObject);

    private IVehicleDrive? FindDrive()
    {
        foreach (var c in GameObject.Components)
        {
            if (c is IVehicleDrive d)
            {
                return d;
            }
        }

        return GetComponent<WheeledVehicle>() is { } car ? new WheeledDrive(car) : null;
    }
}
