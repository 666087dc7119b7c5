using System.Collections;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.World;

/// <summary>Themes, ground textures and the building pools and sequences of the world manager.</summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed partial class omgevingManager
#pragma warning restore IDE1006
{
    public Texture[] texDessert = [];
    public Texture[] texGrass = [];
    /// <summary>
    /// Index 0 is the city, 1 the desert and 2 the country; switchOmgeving leaves one entry true.
    /// </summary>
    public bool[] omgevingSoort = new bool[3];

    private readonly Stack<bool[,]> _spareGrids = new();
    private readonly Stack<List<GameObject>> _spareLists = new();
    private readonly Stack<TileBuildSequence> _spareBuilds = new();
    private readonly Stack<TileClearSequence> _spareClears = new();
    private const int SpareSequences = 4;

    // Copies of the theme in force not made yet, their templates drawn already (so the random source is read
    // as when every copy was made at once): a pool taken from by its first free copy makes the next one when it
    // has none free, and the start-up's spread makes the rest.
    private readonly List<(List<GameObject> Pool, Queue<Template> Next)> _owed = [];
    public float switchTime = 60f;

    /// <summary>Theme of the start, by index into <see cref="omgevingSoort"/>; −1 (the game's setting) draws it at random.</summary>
    public int StartOmgeving = -1;
    public double lastSwitch;
    public int gebouwen1Amound = 400;
    public int gebouwenhoek1Amound = 100;
    public int gebouwenrecht1Amound = 100;
    public int gebouwen4Amound = 100;
    public int randomNrAmound = 1000;
    /// <summary>
    /// Drawn numbers, read round and round by buildOnPlot; an empty list would make its first read
    /// fail.
    /// </summary>
    public List<int> randomLijst = [];
    public List<GameObject> gebouwen1 = [];
    public List<GameObject> gebouwenhoek1 = [];
    public List<GameObject> gebouwenrecht1 = [];
    public List<GameObject> gebouwen4 = [];
    public Template[] gebouw1 = [];
    public Template[] gebouwhoek1 = [];
    public Template[] gebouwrecht1 = [];
    public Template[] gebouw4 = [];
    public int gebouwen1AmoundWoestijn = 400;
    public int gebouwen4AmoundWoestijn = 100;
    public List<GameObject> gebouwen1Woestijn = [];
    public List<GameObject> gebouwen4Woestijn = [];
    public Template[] gebouw1Woestijn = [];
    public Template[] gebouw1WoestijnRock = [];
    public Template[] gebouw4Woestijn = [];
    public int gebouwen1AmoundLand = 400;
    public int gebouwen4AmoundLand = 100;
    public List<GameObject> gebouwen1Land = [];
    public List<GameObject> gebouwen4Land = [];
    public Template[] gebouw1Land = [];
    public Template[] gebouw1LandRock = [];
    public Template[] gebouw4Land = [];
    /// <summary>
    /// Index of the next number to read from randomLijst.
    /// </summary>
    public int randomNr;
    /// <summary>
    /// Index in gebouwen4 at which the search for a free large city building starts.
    /// </summary>
    public int building4Nr;
    /// <summary>
    /// The buildings now standing, one list per slot p from 0 to 8.
    /// </summary>
    public List<GameObject>[] gebruikteGebouwen = NewStandingLists();
    public GameObject[] munt = [];

    /// <summary>The theme in force, as the art names it: "city", "desert" or "country".</summary>
    public string ThemeName => omgevingSoort.Length > 1 && omgevingSoort[1] ? "desert" : omgevingSoort.Length > 2 && omgevingSoort[2] ? "country" : "city";

    public void switchOmgeving()
    {
        lastSwitch = Time.GameTimeDouble;
        for (var k = 0; k < omgevingSoort.Length; k++)
        {
            omgevingSoort[k] = false;
        }

        if (omgevingSoort.Length > 0)
        {
            omgevingSoort[Random.Range(0, omgevingSoort.Length)] = true;
        }
    }

    public void checkToSwitchOmgeving()
    {
        if (Time.GameTimeDouble > lastSwitch + switchTime)
        {
            switchOmgeving();
        }
    }

    /// <summary>Building copies the start-up spawns per frame for the themes not in force.</summary>
    public int PoolSpawnPerFrame = 100;

    /// <summary>Spawns every building pool at once.</summary>
    public void FillPools()
    {
        _owed.Clear();
        foreach (var job in PoolJobs())
        {
            SpawnInto(job.pool, job.amount, job.choose);
        }
    }

    /// <summary>
    /// The pools of the theme in force as the start tiles take from them, the rest of them and the other themes'
    /// pools over the next frames: the start tiles use all 400 small buildings but only a few dozen of the 300
    /// others, a theme switch waits `switchTime` seconds, long after every pool is full, and the frame after a
    /// scene load stays short.
    /// </summary>
    public void FillPoolsSpread()
    {
        _owed.Clear();
        var later = new List<(List<GameObject> pool, int amount, Func<Template?> choose)>();
        foreach (var job in PoolJobs())
        {
            if (job.theme >= omgevingSoort.Length || !omgevingSoort[job.theme])
            {
                later.Add((job.pool, job.amount, job.choose));
            }
            else
            {
                var next = new Queue<Template>(Math.Max(0, job.amount));
                for (var k = 0; k < job.amount; k++)
                {
                    if (job.choose() is { } template)
                    {
                        next.Enqueue(template);
                    }
                }

                _owed.Add((job.pool, next));
            }
        }

        if (later.Count > 0)
        {
            StartCoroutine(SpawnOverFrames(later));
        }

        // Beside the other themes, not after them: their copies draw from the random source, these do not,
        // so both keep the frames they had when the theme in force was made at once.
        if (_owed.Count > 0)
        {
            StartCoroutine(MakeOwedOverFrames());
        }
    }

    private IEnumerator MakeOwedOverFrames()
    {
        var step = Math.Max(1, PoolSpawnPerFrame);
        foreach (var (pool, next) in _owed)
        {
            while (next.Count > 0)
            {
                yield return null;
                for (var k = 0; k < step && next.Count > 0; k++)
                {
                    MakeOwed(pool, next);
                }
            }
        }

        _owed.Clear();
    }

    private List<(int theme, List<GameObject> pool, int amount, Func<Template?> choose)> PoolJobs()
    {
        gebouwen1 = new List<GameObject>(Math.Max(0, gebouwen1Amound));
        gebouwenhoek1 = new List<GameObject>(Math.Max(0, gebouwenhoek1Amound));
        gebouwenrecht1 = new List<GameObject>(Math.Max(0, gebouwenrecht1Amound));
        gebouwen4 = new List<GameObject>(Math.Max(0, gebouwen4Amound));
        gebouwen1Woestijn = new List<GameObject>(Math.Max(0, gebouwen1AmoundWoestijn));
        gebouwen4Woestijn = new List<GameObject>(Math.Max(0, gebouwen4AmoundWoestijn));
        gebouwen1Land = new List<GameObject>(Math.Max(0, gebouwen1AmoundLand));
        gebouwen4Land = new List<GameObject>(Math.Max(0, gebouwen4AmoundLand));
        return
        [
            (0, gebouwen1, gebouwen1Amound, () => Pick(gebouw1)),
            (0, gebouwenhoek1, gebouwenhoek1Amound, () => Pick(gebouwhoek1)),
            (0, gebouwenrecht1, gebouwenrecht1Amound, () => gebouwrecht1.Length > 0 ? gebouwrecht1[0] : null),
            (0, gebouwen4, gebouwen4Amound, () => Pick(gebouw4)),
            (1, gebouwen1Woestijn, gebouwen1AmoundWoestijn, () => Random.Range(0, 20) == 15 ? Pick(gebouw1WoestijnRock) : Pick(gebouw1Woestijn)),
            (1, gebouwen4Woestijn, gebouwen4AmoundWoestijn, () => Pick(gebouw4Woestijn)),
            (2, gebouwen1Land, gebouwen1AmoundLand, () => Random.Range(0, 20) == 15 ? Pick(gebouw1LandRock) : Pick(gebouw1Land)),
            (2, gebouwen4Land, gebouwen4AmoundLand, () => Pick(gebouw4Land)),
        ];
    }

    private IEnumerator SpawnOverFrames(List<(List<GameObject> pool, int amount, Func<Template?> choose)> jobs)
    {
        var step = Math.Max(1, PoolSpawnPerFrame);
        foreach (var (pool, amount, choose) in jobs)
        {
            for (var done = 0; done < amount; done += step)
            {
                yield return null;
                SpawnInto(pool, Math.Min(step, amount - done), choose);
            }
        }
    }

    private Template? Pick(Template[] templates) => templates.Length == 0 ? null : templates[Random.Range(0, templates.Length)];

    private void SpawnInto(List<GameObject> list, int amount, Func<Template?> choose)
    {
        for (var k = 0; k < amount; k++)
        {
            var template = choose();
            if (template is null)
            {
                continue;
            }

            var go = Instantiate(template);
            go.SetActive(false);
            list.Add(go);
        }
    }

    public void giveTexture(GameObject piece)
    {
        var values = piece.GetComponent<omgevingValues>();
        // Shape 0 keeps its texture and tag. Other shapes count from 1, so shape 3 uses texture 2
        // of the set.
        if (values is null || values.shape == 0)
        {
            return;
        }

        // Inactive children are searched too, as a pooled piece may not have been switched on yet.
        var renderer = piece.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        var index = values.shape - 1;
        Texture[] set;
        string tag;
        if (omgevingSoort[0])
        {
            (set, tag) = (texGrass, Tags.Grass);
        }
        else if (omgevingSoort[1])
        {
            (set, tag) = (texDessert, Tags.Sand);
        }
        else if (omgevingSoort[2])
        {
            (set, tag) = (texGrass, Tags.Grass);
        }
        else
        {
            return;
        }

        if (renderer?.Material is { } material && index < set.Length)
        {
            material.MainTexture = set[index];
        }

        // The tag follows the theme even when the renderer or a texture for this shape is lacking.
        piece.Tag = tag;
    }

    /// <summary>
    /// Walks the piece's plots and puts a building of the theme in force on each free plot, one per frame once
    /// start-up is over. The walk is a kept object, reused from tile to tile.
    /// </summary>
    public IEnumerator buildOmgeving(GameObject piece, int p)
    {
        // Begin must give a reused walk its new piece and slot before it is handed out, or it
        // would still hold those of its last tile.
        var walk = _spareBuilds.Count > 0 ? _spareBuilds.Pop() : new TileBuildSequence(this);
        walk.Begin(piece, p);
        return walk;
    }

    /// <summary>One step of the building walk: the building for plot (i, j), from the next drawn number.</summary>
    internal void BuildOnPlot(bool[,] grid, int i, int j, GameObject piece, int p)
    {
        var n = randomLijst[randomNr];
        randomNr++;
        if (randomNr >= randomLijst.Count)
        {
            randomNr = 0;
        }

        var d = DecideBuilding(grid, i, j, n, omgevingSoort.Length > 1 && omgevingSoort[1]);
        if (omgevingSoort[0])
        {
            zetGebouwNeerStad(i, j, piece, p, d.grootte, d.Rotation, d.XExtra, d.ZExtra, d.hoek, d.recht);
        }
        else if (omgevingSoort[1])
        {
            zetGebouwNeerWoestijn(i, j, piece, p, d.grootte, d.Rotation, d.XExtra, d.ZExtra, d.hoek, d.recht);
        }
        else if (omgevingSoort[2])
        {
            zetGebouwNeerLand(i, j, piece, p, d.grootte, d.Rotation, d.XExtra, d.ZExtra, d.hoek, d.recht);
        }
    }

    /// <summary>
    /// Makes the kept building walks, clearings, grids and lists a few tile moves need at once, with the rest of
    /// the scene: after a load, the first moves of the run would otherwise make them in play.
    /// </summary>
    private void PrepareSpares()
    {
        for (var k = 0; k < SpareSequences; k++)
        {
            _spareBuilds.Push(new TileBuildSequence(this));
            _spareClears.Push(new TileClearSequence(this));
            _spareGrids.Push(new bool[8, 8]);
            _spareLists.Push(new List<GameObject>(64));
        }
    }

    internal void ReturnBuildWalk(TileBuildSequence walk, bool[,] grid)
    {
        _spareGrids.Push(grid);
        _spareBuilds.Push(walk);
    }

    // Working copies of a piece's plot grid, reused from tile to tile (a sequence stopped half-way keeps its own).
    internal bool[,] RentGrid(bool[,] source)
    {
        if (source.GetLength(0) != 8 || source.GetLength(1) != 8 || _spareGrids.Count == 0)
        {
            return (bool[,])source.Clone();
        }

        var grid = _spareGrids.Pop();
        Array.Copy(source, grid, 64);
        return grid;
    }

    /// <summary>
    /// The building for plot (i, j) of the working grid with drawn number n; a large building marks the
    /// three plots it also covers as open.
    /// </summary>
    public static BuildingChoice DecideBuilding(bool[,] g, int i, int j, int n, bool desert)
    {
        // Plots outside the grid count as open, just like plots marked false; Ground is the exact
        // opposite.
        bool Open(int r, int c) => r < 0 || r > 7 || c < 0 || c > 7 || !g[r, c];
        bool Ground(int r, int c) => !Open(r, c);

        // A large building covers (i, j) and the plots below, right and below-right, all of which
        // must be ground. The limits 1 to 5 keep it within rows and columns 1 to 6, off the outer
        // ring.
        if (i >= 1 && i <= 5 && j >= 1 && j <= 5 && n <= 4 && Ground(i + 1, j) && Ground(i, j + 1) && Ground(i + 1, j + 1))
        {
            // The desert accepts 3 and 4 here, while the other themes accept any number up to 4.
            var allowed = n >= 3 || !desert;
            BuildingChoice? large = null;
            // Tests a plot just outside the block on the right, left, below and above, in that
            // order; the first open side decides which way it faces.
            if (allowed && Open(i, j + 2))
            {
                large = BuildingChoice.LargeLeft;
            }
            else if (allowed && Open(i, j - 1))
            {
                large = BuildingChoice.LargeRight;
            }
            else if (allowed && Open(i + 2, j))
            {
                large = BuildingChoice.LargeAhead;
            }
            else if (allowed && Open(i - 1, j))
            {
                large = BuildingChoice.LargeBehind;
            }

            // Enclosed, or refused by the desert rule: one small building stands here and the grid
            // stays as it was, so the neighbouring plots still get their own.
            if (large is null)
            {
                return BuildingChoice.Plain;
            }

            // For a block at (2, 3) this clears (3, 3), (2, 4) and (3, 4), so nothing else is
            // built inside it; its own plot stays marked.
            g[i + 1, j] = false;
            g[i, j + 1] = false;
            g[i + 1, j + 1] = false;
            return large;
        }

        if ((i == 0 || i == 7) && (j == 0 || j == 7))
        {
            return BuildingChoice.Plain;
        }

        // On the top and bottom rows the outside would always read as open, so the choice looks
        // sideways and at the next row inward. At (0, 3), open plots (0, 4) and (1, 4) give a
        // straight building at 180.
        if (i == 0 || i == 7)
        {
            var inward = i == 0 ? 1 : 6;
            if (Open(i, j + 1) && Open(inward, j + 1))
            {
                return BuildingChoice.Straight(180);
            }

            if (Ground(i, j - 1))
            {
                return BuildingChoice.Plain;
            }

            // Reached with the left neighbour open; the plot diagonally inward on that side must
            // be open as well.
            return Open(inward, j - 1) ? BuildingChoice.Straight(0) : BuildingChoice.Plain;
        }

        // The grid's corners are already dealt with, so i runs from 1 to 6. Both the neighbour in
        // this column and the one beside it in column 1 must be open.
        if (j == 0)
        {
            if (Open(i + 1, 0) && Open(i + 1, 1))
            {
                return BuildingChoice.Straight(-90);
            }

            return Open(i - 1, 0) && Open(i - 1, 1) ? BuildingChoice.Straight(90) : BuildingChoice.Plain;
        }

        if (j == 7)
        {
            if (Open(i - 1, 7) && Open(i - 1, 6))
            {
                return BuildingChoice.Straight(-90);
            }

            return Open(i + 1, 7) && Open(i + 1, 6) ? BuildingChoice.Straight(90) : BuildingChoice.Plain;
        }

        // From here on the plot is inside the outer ring, so all eight neighbours are real grid
        // plots. Two adjoining open sides come first and make a corner.
        bool up = Open(i - 1, j), down = Open(i + 1, j), left = Open(i, j - 1), right = Open(i, j + 1);
        if (down && right)
        {
            return BuildingChoice.Corner(0);
        }

        if (down && left)
        {
            return BuildingChoice.Corner(90);
        }

        if (up && right)
        {
            return BuildingChoice.Corner(-90);
        }

        if (up && left)
        {
            return BuildingChoice.Corner(180);
        }

        // Both sides are built up and the diagonal between them is open: an inner corner, turned
        // half round from the outer corner facing the same way (180 here against 0). These tests
        // precede the single sides, so an open diagonal wins over, say, an open plot above.
        if (Open(i + 1, j + 1) && !down && !right)
        {
            return BuildingChoice.Corner(180);
        }

        if (Open(i + 1, j - 1) && !down && !left)
        {
            return BuildingChoice.Corner(-90);
        }

        if (Open(i - 1, j + 1) && !up && !right)
        {
            return BuildingChoice.Corner(90);
        }

        if (Open(i - 1, j - 1) && !up && !left)
        {
            return BuildingChoice.Corner(0);
        }

        // One open side is left, or two opposite ones; then down wins over up and right over left.
        if (down)
        {
            return BuildingChoice.Straight(-90);
        }

        if (up)
        {
            return BuildingChoice.Straight(90);
        }

        if (right)
        {
            return BuildingChoice.Straight(180);
        }

        // With no open neighbour at all, the plot gets a plain building.
        return left ? BuildingChoice.Straight(0) : BuildingChoice.Plain;
    }

    /// <summary>Centre of plot (row r, column c) of a piece standing at <paramref name="piece"/>.</summary>
    public static Vector3 PlotCentre(Vector3 piece, int r, int c) =>
        new(piece.X + 3.2f + ((c - 4) * 6.4f), piece.Y, piece.Z - 3.2f - ((r - 4) * 6.4f));

    public void zetGebouwNeerStad(int i, int j, GameObject piece, int p, int grootte, int rotation, float xExtra, float zExtra, bool hoek, bool recht)
    {
        var at = PlotCentre(piece.Transform.Position, i, j) + new Vector3(xExtra, 0, zExtra);
        if (grootte == 4)
        {
            // The turning index runs over the whole pool, copies still to come included, made as far as it looks.
            var size = PoolSize(gebouwen4);
            for (var k = building4Nr; k < size; k++)
            {
                var large = PoolAt(gebouwen4, k);
                if (!large.ActiveSelf)
                {
                    Stand(large, at, rotation, p);
                    break;
                }
            }

            building4Nr = building4Nr > size - 1 ? 1 : building4Nr + 1;
            return;
        }

        if (recht || hoek)
        {
            var free = FirstFree(recht ? gebouwenrecht1 : gebouwenhoek1);
            if (free is not null)
            {
                Stand(free, at, rotation, p);
            }

            return;
        }

        var plain = FirstFree(gebouwen1);
        if (plain is not null)
        {
            Stand(plain, at, null, p);
        }
    }

    /// <summary>
    /// This theme has a small and a large pool, so hoek and recht have no effect here.
    /// </summary>
    public void zetGebouwNeerWoestijn(int i, int j, GameObject piece, int p, int grootte, int rotation, float xExtra, float zExtra, bool hoek, bool recht) =>
        PlaceSmallOrLarge(grootte == 4 ? gebouwen4Woestijn : gebouwen1Woestijn, i, j, piece, p, grootte, rotation, xExtra, zExtra);

    public void zetGebouwNeerLand(int i, int j, GameObject piece, int p, int grootte, int rotation, float xExtra, float zExtra, bool hoek, bool recht) =>
        PlaceSmallOrLarge(grootte == 4 ? gebouwen4Land : gebouwen1Land, i, j, piece, p, grootte, rotation, xExtra, zExtra);

    private void PlaceSmallOrLarge(List<GameObject> pool, int i, int j, GameObject piece, int p, int grootte, int rotation, float xExtra, float zExtra)
    {
        var free = FirstFree(pool);
        if (free is null)
        {
            return;
        }

        var at = PlotCentre(piece.Transform.Position, i, j) + new Vector3(xExtra, 0, zExtra);
        // A large building's body is offset from its pivot, so its rotation settles which plots it
        // covers; a small one stands centred and is left unturned.
        Stand(free, at, grootte == 4 ? rotation : null, p);
    }

    private void Stand(GameObject building, Vector3 at, int? rotation, int p)
    {
        building.Transform.Position = at;
        if (rotation is { } r)
        {
            building.Transform.EulerAngles = new Vector3(0, r, 0);
        }

        // Activated after being placed, so it does not appear at its former spot, and no longer
        // found by FirstFree.
        building.SetActive(true);
        // Without this entry takeSlotBuildings would not hand the building over, and it would stay
        // standing when the slot is cleared.
        gebruikteGebouwen[p].Add(building);
    }

    /// <summary>The pool's first copy that is switched off; one made now when none is and the pool still has copies to come.</summary>
    private GameObject? FirstFree(List<GameObject> pool)
    {
        foreach (var b in pool)
        {
            if (!b.ActiveSelf)
            {
                return b;
            }
        }

        foreach (var (owedPool, next) in _owed)
        {
            if (ReferenceEquals(owedPool, pool) && next.Count > 0)
            {
                return MakeOwed(pool, next);
            }
        }

        return null;
    }

    /// <summary>The pool's size when full: the copies made and those still to come.</summary>
    private int PoolSize(List<GameObject> pool)
    {
        var n = pool.Count;
        foreach (var (owedPool, next) in _owed)
        {
            if (ReferenceEquals(owedPool, pool))
            {
                n += next.Count;
            }
        }

        return n;
    }

    /// <summary>The pool's copy at index k (below <see cref="PoolSize"/>), making the copies up to it that are still to come.</summary>
    private GameObject PoolAt(List<GameObject> pool, int k)
    {
        foreach (var (owedPool, next) in _owed)
        {
            while (ReferenceEquals(owedPool, pool) && pool.Count <= k && next.Count > 0)
            {
                MakeOwed(pool, next);
            }
        }

        return pool[k];
    }

    private GameObject MakeOwed(List<GameObject> pool, Queue<Template> next)
    {
        var go = Instantiate(next.Dequeue());
        go.SetActive(false);
        pool.Add(go);
        return go;
    }

    /// <summary>
    /// Takes the buildings of slot p away one per frame; the slot's list is emptied at once (on the first step,
    /// which runs as the sequence starts) for the next building sequence.
    /// </summary>
    public IEnumerator removeOmgevingOld(int p)
    {
        var clearing = _spareClears.Count > 0 ? _spareClears.Pop() : new TileClearSequence(this);
        clearing.Begin(p);
        return clearing;
    }

    /// <summary>Hands slot p's buildings over in a kept list and empties the slot's own.</summary>
    internal List<GameObject> TakeSlotBuildings(int p)
    {
        var old = _spareLists.Count > 0 ? _spareLists.Pop() : [];
        old.AddRange(gebruikteGebouwen[p]);
        gebruikteGebouwen[p].Clear();
        return old;
    }

    internal void ReturnClearing(TileClearSequence clearing, List<GameObject> old)
    {
        old.Clear();
        _spareLists.Push(old);
        _spareClears.Push(clearing);
    }

    private int CountBuildings(bool active)
    {
        var n = 0;
        foreach (var pool in new[] { gebouwen1, gebouwenhoek1, gebouwenrecht1, gebouwen4, gebouwen1Woestijn, gebouwen4Woestijn, gebouwen1Land, gebouwen4Land })
        {
            foreach (var b in pool)
            {
                if (b.ActiveSelf == active)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static List<GameObject>[] NewStandingLists()
    {
        // Nine separate lists, which sets the valid range of p to 0 to 8.
        var lists = new List<GameObject>[9];
        for (var i = 0; i < 9; i++)
        {
            lists[i] = [];
        }

        return lists;
    }
}
