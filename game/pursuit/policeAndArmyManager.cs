using System.Collections;
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Pursuit;

/// <summary>
/// Decides how many pursuers of each kind are on the road. Every 2 seconds it reads the wanted level from
/// the run state and tops each ground kind up from its pool (one vehicle per frame and sequence) at the next
/// spawn corner around the player; helicopters are new copies. It never takes a pursuer away: vehicles
/// leave the road by deactivating themselves. It also owns the roadblock pools the world asks for.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class policeAndArmyManager : Behaviour, IRoadBlockRequests
#pragma warning restore IDE1006
{
    public GameObject? mainCar;
    public Template? police;
    public Template? policeHeli;
    public Template? swat;
    public Template? armyJeep;
    public Template? armyHeli;
    public Template? tank;
    public Template? roadBlockPolice;
    public Template? roadBlockSwat;
    public Template? roadBlockJeep;
    public Template? roadBlockTank;

    public List<GameObject> policeList = [];
    public List<GameObject> swatList = [];
    public List<GameObject> jeepList = [];
    public List<GameObject> tankList = [];

    public int policeMax = 5;
    public int swatMax = 5;
    public int jeepMax = 5;
    public int tankMax = 4;
    public int blockPoliceMax = 3;
    public int blockSwatMax = 3;
    public int blockJeepMax = 3;
    public int blockTankMax = 3;

    public int xDir = 1;
    public int zDir = 1;

    public int policeAmount;
    public int policeHeliAmount;
    public int swatAmount;
    public int armyJeepAmount;
    public int armyHeliAmount;
    public int tankAmount;

    public GameObject? GuiObject;

    private readonly RoadBlockPlacer _blocks = new();

    // Ground pursuers placed since the last frame, looked at once the picture has been drawn with them.
    private readonly GameObject?[] _justPlaced = new GameObject?[8];
    private int _justPlacedCount;
    private int _enteredInView;
    private Camera? _camera;
    private int _spawned;
    private int _helicoptersSpawned;

    // One of each helicopter made with the pools and kept switched off for its first call: a run sees one or
    // two, and making one mid-chase is a whole rig of objects, bodies and sounds.
    private readonly Stack<PursuerTopUp> _spareTopUps = new();
    private GameObject? _waitingPoliceHeli;
    private GameObject? _waitingArmyHeli;
    private List<GameObject> _heliPolicePool = [];
    private List<GameObject> _heliArmyPool = [];
    private PoolFill? _fill;
    private bool _poolsTaken;

    /// <summary>Pool copies made per frame while the pools fill: some 100 objects, a few tenths of a millisecond.</summary>
    public const int PoolCopiesPerFrame = 3;

    // The four roadblock counts live with the placer; these keep the manager's own field names.
    public int blockPoliceAmount { get => _blocks.blockPoliceAmount; set => _blocks.blockPoliceAmount = value; }

    public int blockSwatAmount { get => _blocks.blockSwatAmount; set => _blocks.blockSwatAmount = value; }

    public int blockJeepAmount { get => _blocks.blockJeepAmount; set => _blocks.blockJeepAmount = value; }

    public int blockTankAmount { get => _blocks.blockTankAmount; set => _blocks.blockTankAmount = value; }

    public List<GameObject> blockPoliceList => _blocks.blockPoliceList;

    public List<GameObject> blockSwatList => _blocks.blockSwatList;

    public List<GameObject> blockJeepList => _blocks.blockJeepList;

    public List<GameObject> blockTankList => _blocks.blockTankList;

    public int RoadblocksPlaced => _blocks.Placed;

    /// <summary>Ground pursuers placed and helicopters spawned since the scene started (run report).</summary>
    public int Spawned => _spawned + _helicoptersSpawned;

    protected override void Awake()
    {
        Runtime.ReportSections.Add("pursuit", GameObject, ReportSection);
    }

    protected override void Start()
    {
        GuiObject = FindWithTag(Tags.MainGui);
        cacheVehicles();
        checkValues();
    }

    /// <summary>
    /// Sets the pools going: they fill <see cref="PoolCopiesPerFrame"/> copies a frame from the next frame on,
    /// behind the chase's fade-in, and the first take from any of them makes what is still missing.
    /// </summary>
    public void cacheVehicles()
    {
        _fill = new PoolFill(Runtime, PoolCopiesPerFrame);
        policeList = _fill.Add(police, policeMax);
        swatList = _fill.Add(swat, swatMax);
        jeepList = _fill.Add(armyJeep, jeepMax);
        tankList = _fill.Add(tank, tankMax);
        _blocks.blockPoliceList = _fill.Add(roadBlockPolice, blockPoliceMax);
        _blocks.blockSwatList = _fill.Add(roadBlockSwat, blockSwatMax);
        _blocks.blockJeepList = _fill.Add(roadBlockJeep, blockJeepMax);
        _blocks.blockTankList = _fill.Add(roadBlockTank, blockTankMax);
        _heliPolicePool = _fill.Add(policeHeli, 1);
        _heliArmyPool = _fill.Add(armyHeli, 1);
        for (var k = 0; k < 4; k++)
        {
            // The top-ups a check starts at once, made with the pools rather than at the first checks.
            _spareTopUps.Push(new PursuerTopUp(this));
        }

        RunCoroutine(_fill.OverFrames());
    }

    /// <summary>The pools are full (they fill over the frames after the scene's first).</summary>
    public bool PoolsFilled => _fill?.Done ?? false;

    // Before anything is taken from a pool: the copies still missing are made now.
    private void FinishPools()
    {
        if (_poolsTaken || _fill is null)
        {
            return;
        }

        _poolsTaken = true;
        _fill.Finish();
        _waitingPoliceHeli = _heliPolicePool.FirstOrDefault();
        _waitingArmyHeli = _heliArmyPool.FirstOrDefault();
    }

    public void checkValues()
    {
        var stars = GuiObject?.GetComponent<GUIScript>()?.aantalSterren ?? 0;

        // The roadblock counts of the level are the placer's to decide.
        if (stars is >= 1 and <= 6)
        {
            _blocks.SetCountsForStars(stars);
        }

        switch (stars)
        {
            case 1:
                policeAmount = 2;
                RunCoroutine(getPoliceCarAmount(2));
                break;
            case 2:
                policeAmount = 4;
                policeHeliAmount = 1;
                getPoliceHeliAmount(1);
                RunCoroutine(getPoliceCarAmount(policeAmount));
                break;
            case 3:
                swatAmount = 2;
                RunCoroutine(getSwatAmount(2));
                getPoliceHeliAmount(policeHeliAmount);
                RunCoroutine(getPoliceCarAmount(policeAmount));
                break;
            case 4:
                policeAmount = 3;
                swatAmount = 4;
                RunCoroutine(getSwatAmount(4));
                getPoliceHeliAmount(policeHeliAmount);
                RunCoroutine(getPoliceCarAmount(3));
                break;
            case 5:
                policeAmount = 0;
                policeHeliAmount = 0;
                swatAmount = 2;
                armyJeepAmount = 4;
                armyHeliAmount = 1;
                RunCoroutine(getSwatAmount(2));
                RunCoroutine(getArmyJeepAmount(armyJeepAmount));
                getArmyHeliAmount(armyHeliAmount);
                break;
            case 6:
                armyJeepAmount = 4;
                tankAmount = 3;
                RunCoroutine(getSwatAmount(swatAmount));
                RunCoroutine(getArmyJeepAmount(armyJeepAmount));
                getArmyHeliAmount(armyHeliAmount);
                RunCoroutine(getTankAmount(tankAmount));
                break;
        }

        Invoke(nameof(checkValues), 2f);
    }

    public IEnumerator getPoliceCarAmount(int amount) => TopUp(Tags.PoliceCar, policeList, amount);

    public IEnumerator getSwatAmount(int amount) => TopUp(Tags.Swat, swatList, amount);

    public IEnumerator getArmyJeepAmount(int amount) => TopUp(Tags.ArmyJeep, jeepList, amount);

    public IEnumerator getTankAmount(int amount) => TopUp(Tags.Tank, tankList, amount);

    public void getPoliceHeliAmount(int amount)
    {
        FinishPools();
        SpawnHelicopters(Tags.HeliPolice, policeHeli, amount, ref _waitingPoliceHeli);
    }

    public void getArmyHeliAmount(int amount)
    {
        FinishPools();
        SpawnHelicopters(Tags.HeliArmy, armyHeli, amount, ref _waitingArmyHeli);
        if (FindWithTag(Tags.HeliPolice) is { } old)
        {
            Destroy(old);
        }
    }

    /// <summary>The next diagonal corner 20 units from the player; every call moves on to the next corner.</summary>
    public Vector3 getSpawnPoint()
    {
        if ((xDir == -1 && zDir == 1) || (xDir == 1 && zDir == -1))
        {
            xDir = -xDir;
        }
        else
        {
            zDir = -zDir;
        }

        var player = mainCar?.Transform.LocalPosition ?? Vector3.Zero;
        return new Vector3(player.X + (20 * xDir), 0.29f, player.Z + (20 * zDir));
    }

    public void addRoadBlock(GameObject road, int rotation, int direction)
    {
        FinishPools();
        _blocks.Place(road, rotation, direction, Log);
    }

    private IEnumerator TopUp(string tag, List<GameObject> pool, int amount)
    {
        var topUp = _spareTopUps.Count > 0 ? _spareTopUps.Pop() : new PursuerTopUp(this);
        topUp.Begin(tag, pool, amount);
        return topUp;
    }

    internal int ActiveWithTag(string tag) => Runtime.Objects.CountWithTag(tag);

    internal void ReturnTopUp(PursuerTopUp topUp) => _spareTopUps.Push(topUp);

    /// <summary>One step of a top-up: the first free vehicle of the pool to the next spawn corner with room.</summary>
    internal void PlaceOne(List<GameObject> pool)
    {
        FinishPools();
        foreach (var entry in pool)
        {
            if (entry.ActiveInHierarchy)
            {
                continue;
            }

            var p = getSpawnPoint();
            var player = mainCar?.Transform.LocalPosition ?? Vector3.Zero;
            var hull = HullOf(entry);
            var limits = EntryLimits();
            if (!PursuerSpawnSpot.TryFind(Runtime.Systems.Get<PhysicsWorld>(), new Vector3(p.X, p.Y, p.Z - 10f), player, hull, limits, out var spot))
            {
                // Walled in by houses round this corner, or all of it in the picture: the next check tries the next one.
                return;
            }

            entry.Transform.Position = spot;
            entry.Transform.EulerAngles = Vector3.Zero;
            entry.SetActive(true);
            _spawned++;
            Runtime.Systems.Get<RunTotals>().Count(RunTotals.PursuersSpawned);
            if (_justPlacedCount < _justPlaced.Length)
            {
                _justPlaced[_justPlacedCount++] = entry;
            }

            return;
        }
    }

    private static Vector3 HullOf(GameObject pursuer) => pursuer.GetComponent<BoxCollider>()?.Size ?? new Vector3(2f, 1.5f, 4.5f);

    private PursuerEntryLimits EntryLimits()
    {
        if (_camera is null || _camera.GameObject.IsDestroyed)
        {
            _camera = FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        }

        var car = mainCar?.Transform;
        return new PursuerEntryLimits(_camera, Screen.Width, Screen.Height, car?.Position ?? Vector3.Zero, car?.Forward ?? Vector3.Zero);
    }

    // The frame after a pursuer came in, where physics and the camera have put them: was it in the picture?
    protected override void Update()
    {
        if (_justPlacedCount == 0)
        {
            return;
        }

        var limits = EntryLimits();
        for (var i = 0; i < _justPlacedCount; i++)
        {
            var entry = _justPlaced[i]!;
            if (entry.ActiveInHierarchy && limits.InView(entry.Transform.Position, HullOf(entry), 0f))
            {
                _enteredInView++;
                Runtime.Systems.Get<RunTotals>().Count(RunTotals.PursuersEnteredInView);
            }

            _justPlaced[i] = null;
        }

        _justPlacedCount = 0;
    }

    private void SpawnHelicopters(string tag, Template? template, int amount, ref GameObject? waiting)
    {
        var missing = amount - Runtime.Objects.CountWithTag(tag);
        while (missing > 0 && template is not null)
        {
            var p = getSpawnPoint();
            var at = new Vector3(p.X, p.Y, p.Z - 10f);
            if (waiting is { IsDestroyed: false } kept)
            {
                kept.Transform.Position = at;
                kept.Transform.Rotation = Quaternion.Identity;
                kept.SetActive(true);
                waiting = null;
            }
            else
            {
                Instantiate(template, at, Quaternion.Identity);
            }

            _helicoptersSpawned++;
            Runtime.Systems.Get<RunTotals>().Count(RunTotals.PursuersSpawned);
            missing--;
        }
    }

    private object ReportSection()
    {
        var active = new Dictionary<string, int>();
        foreach (var tag in Tags.Pursuers)
        {
            active[tag] = Runtime.Objects.CountWithTag(tag);
        }

        // Every pursuer counts, pooled or not (the first police car and roadside police are not in the pools).
        var destroyed = 0;
        foreach (var go in Runtime.Objects.All)
        {
            destroyed += go.GetComponent<IPursuerStats>()?.TimesDestroyed ?? 0;
        }

        return new Dictionary<string, object>
        {
            ["active"] = active,
            ["spawned"] = Spawned,
            ["enteredInView"] = _enteredInView,
            ["destroyed"] = destroyed,
            ["roadblocksPlaced"] = RoadblocksPlaced,
        };
    }
}
