using System.Collections;
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Run;

namespace SirenRush.World;

/// <summary>
/// The world manager: keeps nine tile slots in a 3 × 3 block around the player's car, moving every slot
/// that falls more than one and a half tiles behind to the far side with a fitting road piece, its ground,
/// buildings, a coin on every second tile, traffic and roadblocks.
/// </summary>
public sealed partial class omgevingManager : Behaviour
{
    public const float TileSize = 51.2f;
    public const float MoveDistance = 76.8f;
    public const float MoveStep = 153.6f;

    /// <summary>Candidates tried before the search gives up on a full fit; far above the 101 of the code-2 rule.</summary>
    public int PieceSearchBound = 2000;

    public GameObject? trafficManager;
    public GameObject? policeArmyManager;
    public bool gameStarted;
    public bool canYield;
    public bool gameOver;
    public bool zetMunt;
    public GameObject[] omgeving = [];
    public GameObject? mainCar;
    public GameObject? omgevingLeft;
    public GameObject? omgevingRight;
    public GameObject? omgevingUp;
    public GameObject? omgevingDown;
    public GameObject[] newRoad = [];
    public GameObject[] wegdeel = [];
    public GameObject[] wegdeelStart = [];

    // Figures for the run report.
    public int TilesMoved;
    public int CoinsPlaced;
    public int CoinsPicked;
    public int PieceSearchMaxTries;
    public int PieceSearchGaveUp;

    /// <summary>Raised after each tile move with the slot index (diagnostics and tests).</summary>
    public event Action<int>? Moved;

    private bool _started;

    protected override void Awake()
    {
        PrepareSpares();
        Runtime.ReportSections.Add("world", GameObject, () => new
        {
            tilesMoved = TilesMoved,
            buildingsActive = CountBuildings(active: true),
            buildingsPooled = CountBuildings(active: false),
            coinsPlaced = CoinsPlaced,
            coinsPicked = CoinsPicked,
            trafficActive = trafficManager?.GetComponent<SirenRush.Traffic.trafficManager>()?.checkActive() ?? 0,
            roadblocksPlaced = policeArmyManager is null ? 0 : FindRoadBlockRequests(policeArmyManager)?.RoadblocksPlaced ?? 0,
            theme = ThemeName,
            pieceSearchMaxTries = PieceSearchMaxTries,
        });
    }

    protected override void Start()
    {
        mainCar ??= FindWithTag(Tags.MainCar);
        trafficManager ??= Runtime.Objects.FindByName("trafficManager");
        StartUp();
    }

    protected override void Update()
    {
        if (!gameOver)
        {
            checkOmgeving();
        }
    }

    /// <summary>
    /// Themes, pools and the random list, then the nine start pieces laid; their buildings go up whole, three
    /// pieces a frame from this one on (<see cref="StartPiecesPerFrame"/>), in slot order, behind the fade-in.
    /// </summary>
    public void StartUp()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        switchOmgeving();
        if (StartOmgeving >= 0 && StartOmgeving < omgevingSoort.Length)
        {
            Array.Clear(omgevingSoort);
            omgevingSoort[StartOmgeving] = true;
        }

        FillPoolsSpread();
        randomLijst = new List<int>(randomNrAmound);
        gebruikteGebouwen = new List<GameObject>[9];
        for (var i = 0; i < 9; i++)
        {
            gebruikteGebouwen[i] = [];
        }

        for (var i = 0; i < randomNrAmound; i++)
        {
            randomLijst.Add(Random.Range(0, 20));
        }

        _startPiecesBuilt = 0;
        _startPieces = 0;
        for (var i = 0; i < 9 && i < newRoad.Length && i < omgeving.Length; i++)
        {
            var piece = newRoad[i];
            piece.SetActive(true);
            var s = omgeving[i].Transform.Position;
            piece.Transform.Position = new Vector3(s.X, s.Y + 0.5f, s.Z);
            giveTexture(piece);
            _startPieces++;
        }

        BuildStartPieces(StartPiecesPerFrame);
        canYield = true;
        if (_startPiecesBuilt < _startPieces)
        {
            StartCoroutine(BuildStartPiecesOverFrames());
        }
    }

    /// <summary>
    /// Start pieces whose buildings go up in one frame: the nine at once were half of the world's share of the
    /// frame after a load (the buildings, and their bodies in the next physics step).
    /// </summary>
    public const int StartPiecesPerFrame = 3;

    private int _startPieces;
    private int _startPiecesBuilt;

    /// <summary>Whether every start piece has its buildings.</summary>
    public bool StartPiecesDone => _startPiecesBuilt >= _startPieces;

    private IEnumerator BuildStartPiecesOverFrames()
    {
        while (!StartPiecesDone)
        {
            yield return null;
            BuildStartPieces(StartPiecesPerFrame);
        }
    }

    // Each start piece's walk runs whole (as the start-up's did), in slot order, so the drawn numbers go to the
    // same plots as when all nine went up in one frame.
    private void BuildStartPieces(int count)
    {
        var yielding = canYield;
        canYield = false;
        for (var k = 0; k < count && _startPiecesBuilt < _startPieces; k++)
        {
            var i = _startPiecesBuilt++;
            RunCoroutine(buildOmgeving(newRoad[i], i));
        }

        canYield = yielding;
    }

    /// <summary>Moves every slot that fell more than 76.8 behind the car, in slot order, each test seeing earlier moves.</summary>
    public void checkOmgeving()
    {
        if (mainCar is null)
        {
            return;
        }

        for (var i = 0; i < omgeving.Length; i++)
        {
            var car = mainCar.Transform.Position;
            if (car.X - omgeving[i].Transform.Position.X > MoveDistance)
            {
                moveOmgeving(i, 1, 'x');
            }

            if (car.X - omgeving[i].Transform.Position.X < -MoveDistance)
            {
                moveOmgeving(i, -1, 'x');
            }

            if (car.Z - omgeving[i].Transform.Position.Z > MoveDistance)
            {
                moveOmgeving(i, 1, 'z');
            }

            if (car.Z - omgeving[i].Transform.Position.Z < -MoveDistance)
            {
                moveOmgeving(i, -1, 'z');
            }
        }
    }

    public void moveOmgeving(int i, int plusMinus, char xz)
    {
        // A slot that moves before the start pieces all stand: the rest go up first, as they would have.
        BuildStartPieces(int.MaxValue);
        var slot = omgeving[i];
        var p = slot.Transform.Position;
        slot.Transform.Position = xz == 'x' ? p with { X = p.X + (plusMinus * MoveStep) } : p with { Z = p.Z + (plusMinus * MoveStep) };
        TilesMoved++;
        Runtime.Systems.Get<RunTotals>().Count(RunTotals.TilesMoved);

        omgevingLeft = findOmgeving(slot, 'l');
        omgevingRight = findOmgeving(slot, 'r');
        omgevingUp = findOmgeving(slot, 'u');
        omgevingDown = findOmgeving(slot, 'd');

        var old = newRoad[i];
        var oldValues = old.GetComponent<omgevingValues>();
        if (oldValues is not null)
        {
            oldValues.notAvailable = false;
        }

        old.Transform.Position = new Vector3(0, 500, 0);
        old.SetActive(false);

        var piece = pickRandomRoad(0);
        if (piece is null)
        {
            return;
        }

        newRoad[i] = piece;
        var values = piece.GetComponent<omgevingValues>()!;
        values.notAvailable = true;

        // Laid at its slot before it wakes: what the piece spawns on waking (the roadside police car) takes
        // its place from the piece, and would otherwise fall from the parking spot 500 m up.
        var s = slot.Transform.Position;
        piece.Transform.Position = new Vector3(s.X, s.Y + 0.5f, s.Z);
        piece.SetActive(true);
        values.Normalise();

        if (!values.bouwGrond[4, 4])
        {
            var traffic = trafficManager?.GetComponent<SirenRush.Traffic.trafficManager>();
            if (traffic is not null)
            {
                RunCoroutine(traffic.placeTraffic(piece));
            }

            var car = mainCar?.Transform.Position ?? Vector3.Zero;
            var requests = policeArmyManager is null ? null : FindRoadBlockRequests(policeArmyManager);
            if (xz == 'x' && MathF.Abs(s.Z - car.Z) < 30)
            {
                if (values.connectedTo[1])
                {
                    requests?.addRoadBlock(slot, 90, 20);
                }
                else if (values.connectedTo[3])
                {
                    requests?.addRoadBlock(slot, 90, -20);
                }
            }
            else if (xz == 'z' && MathF.Abs(s.X - car.X) < 30)
            {
                if (values.connectedTo[0])
                {
                    requests?.addRoadBlock(slot, 0, 20);
                }
                else if (values.connectedTo[2])
                {
                    requests?.addRoadBlock(slot, 0, -20);
                }
            }
        }

        giveTexture(piece);

        if (zetMunt)
        {
            var coin = getMunt();
            if (coin is not null)
            {
                coin.Transform.Position = piece.Transform.Position;
                CoinsPlaced++;
            }
        }

        zetMunt = !zetMunt;

        RunCoroutine(removeOmgevingOld(i));
        RunCoroutine(buildOmgeving(piece, i));

        var slotValues = slot.GetComponent<omgevingValues>();
        if (slotValues is not null)
        {
            for (var k = 0; k < 4; k++)
            {
                slotValues.connectedTo2[k] = values.connectedTo2[k];
            }
        }

        Moved?.Invoke(i);
    }

    /// <summary>The slot next to <paramref name="slot"/> on side 'l', 'r', 'u' or 'd', by exact row and column coordinates.</summary>
    public GameObject? findOmgeving(GameObject slot, char richting)
    {
        var a = slot.Transform.Position.X;
        var b = slot.Transform.Position.Z;
        foreach (var o in omgeving)
        {
            if (o == slot)
            {
                continue;
            }

            var x = o.Transform.Position.X;
            var z = o.Transform.Position.Z;
            var hit = richting switch
            {
                'l' => a - 60 < x && x < a && z == b,
                'r' => a < x && x < a + 60 && z == b,
                'u' => b < z && z < b + 60 && x == a,
                'd' => b - 60 < z && z < b && x == a,
                _ => false,
            };
            if (hit)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// A free piece whose edges match the neighbours found last. A neighbour's code 2 is matched only by 2
    /// for the first 101 candidates and by 0 after. Past <see cref="pieceSearchBound"/> candidates the
    /// search stops and takes the free piece that matched the most edges, so a pool that can never fit
    /// cannot hang the game.
    /// </summary>
    public GameObject? pickRandomRoad(int tries)
    {
        var pool = gameStarted ? wegdeel : wegdeelStart;
        if (pool.Length == 0)
        {
            Log.Error("road piece pool is empty; the tile keeps no piece");
            return null;
        }

        GameObject? best = null;
        var bestScore = -1;
        var startTries = tries;
        while (true)
        {
            var candidate = pool[Random.Range(0, pool.Length)];
            var values = candidate.GetComponent<omgevingValues>()!;
            if (!values.notAvailable)
            {
                var score = 0;
                var passes = CheckSide(omgevingLeft, 1, values, 3, tries, ref score);
                if (passes)
                {
                    passes = CheckSide(omgevingRight, 3, values, 1, tries, ref score);
                }

                if (passes)
                {
                    passes = CheckSide(omgevingUp, 2, values, 0, tries, ref score);
                }

                if (passes)
                {
                    passes = CheckSide(omgevingDown, 0, values, 2, tries, ref score);
                }

                if (passes)
                {
                    PieceSearchMaxTries = Math.Max(PieceSearchMaxTries, tries - startTries + 1);
                    return candidate;
                }

                if (score > bestScore)
                {
                    bestScore = score;
                    best = candidate;
                }
            }

            tries++;
            if (tries - startTries >= PieceSearchBound)
            {
                PieceSearchMaxTries = Math.Max(PieceSearchMaxTries, tries - startTries);
                PieceSearchGaveUp++;
                best ??= FirstFree(pool);
                Log.Warn($"road piece search gave up after {tries - startTries} tries; laying the best partial fit ({(best is null ? "none" : best.Name)})");
                return best;
            }
        }
    }

    private bool CheckSide(GameObject? neighbour, int neighbourEdge, omgevingValues candidate, int ownEdge, int tries, ref int score)
    {
        if (neighbour is null)
        {
            return true;
        }

        var code = neighbour.GetComponent<omgevingValues>()?.connectedTo2[neighbourEdge] ?? 0;
        if (code == 2 && tries > 100)
        {
            code = 0;
        }

        if (code == 2)
        {
            checkToSwitchOmgeving();
        }

        if (code == candidate.connectedTo2[ownEdge])
        {
            score++;
            return true;
        }

        return false;
    }

    private static GameObject? FirstFree(GameObject[] pool)
    {
        foreach (var p in pool)
        {
            if (p.GetComponent<omgevingValues>() is { notAvailable: false })
            {
                return p;
            }
        }

        return null;
    }

    private static IRoadBlockRequests? FindRoadBlockRequests(GameObject target)
    {
        foreach (var c in target.Components)
        {
            if (c is IRoadBlockRequests r)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Takes the first inactive coin of the pool, makes it active and returns it; none when all are out.</summary>
    public GameObject? getMunt()
    {
        foreach (var coin in munt)
        {
            if (!coin.ActiveInHierarchy && !coin.ActiveSelf)
            {
                coin.SetActive(true);
                return coin;
            }
        }

        return null;
    }
}
