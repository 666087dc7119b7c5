/*
 * Checks how a road piece's 8 × 8 plots are filled with buildings, and how the pools, themes and
 * textures behind them behave. Some tests ask the static DecideBuilding about a bare grid; others
 * run omgevingManager in a WorldFixture, where Build fixes the theme, the drawn number and the
 * plots and then returns what was placed. In a grid true means building ground and false an open
 * plot. Placed buildings are tracked per slot in gebruikteGebouwen and count as free again once
 * inactive, so a test clears them before it counts.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Scenes;
using SirenRush.World;

namespace SirenRush.Tests.Game.World;

public class BuildingPlacementTests
{
    /// <summary>
    /// Index of the piece under test in newRoad, and of its list in gebruikteGebouwen; the two must
    /// match.
    /// </summary>
    private const int Slot = 4;

    /// <summary>
    /// The number decides whether large buildings appear, and the limits differ by theme: 1 allows
    /// them in the city but not in the desert, where 3 does. Six large ones leave 56 - 18 = 38
    /// buildings in all.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 6)]
    [InlineData(0, 5, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 3, 6)]
    public void ColumnFourOpenGetsSixLargeBuildingsDependingOnThemeAndNumbers(int theme, int n, int large)
    {
        var w = new WorldFixture();
        var built = Build(w, theme, n, (r, c) => c != 4);
        var m = w.Manager;
        var pool = theme == 0 ? m.gebouwen4 : m.gebouwen4Woestijn;
        Assert.Equal(large, built.Count(pool.Contains));

        // The plots a large building covers get nothing of their own: 56 ground plots, three saved per large one.
        Assert.Equal(56 - (3 * large), built.Count);
    }

    [Fact]
    public void AFullGridGetsSixtyFourPlainBuildingsAndAnEmptyGridNone()
    {
        var w = new WorldFixture();
        var m = w.Manager;
        // Number 1 gives large buildings beside an open column, yet none here: with no open plot
        // everything stays plain.
        var built = Build(w, 0, 1, (_, _) => true);
        Assert.Equal(64, built.Count);
        Assert.All(built, b => Assert.Contains(b, m.gebouwen1));

        Assert.Empty(Build(w, 0, 1, (_, _) => false));
        // Build sets randomNr to 0 first, so finding 0 afterwards shows that open plots draw no
        // number.
        Assert.Equal(0, m.randomNr);
    }

    [Fact]
    public void LargeBuildingsCoverTheirTwoByTwoBlockInEveryRotation()
    {
        var w = new WorldFixture();
        var built = Build(w, 0, 1, (r, c) => c != 4);
        var piece = w.Manager.newRoad[Slot].Transform.Position;
        var large = built.Where(w.Manager.gebouwen4.Contains).ToList();
        Assert.NotEmpty(large);
        foreach (var b in large)
        {
            // The body of a large building sits on the centre of a 2 × 2 block of plots.
            var centre = b.Transform.Find("body")!.GameObject.Transform.Position - piece;
            // Plots are 6.4 apart, and a whole result is the centre of a single plot. For example
            // x = -6.4 gives -9.6 / 6.4 + 4 = 2.5, midway between columns 2 and 3. Rows grow as z
            // falls, hence the minus sign below.
            var col = ((centre.X - 3.2f) / 6.4f) + 4f;
            var row = ((-centre.Z - 3.2f) / 6.4f) + 4f;
            Assert.Equal(0.5f, col - MathF.Floor(col), 3);
            Assert.Equal(0.5f, row - MathF.Floor(row), 3);
        }

        // Adding 360 before the modulo makes -90 and 270 the same rotation, and rounding absorbs
        // float error.
        var rotations = large.Select(b => (int)MathF.Round(b.Transform.EulerAngles.Y + 360) % 360).Distinct().ToList();
        Assert.True(rotations.Count >= 2, string.Join(",", rotations));
    }

    [Fact]
    public void InTheDesertALowNumberMakesALargeCandidatePlainEvenWhereCornerRulesWouldApply()
    {
        // Only plot (0, 1) open: plot (1, 2) is a large candidate whose up-left diagonal is open.
        bool Ground(int r, int c) => !(r == 0 && c == 1);
        // Grid and plot are the same in both calls; only the number differs, so 1 suppresses the
        // corner that 9 allows.
        Assert.Equal(BuildingChoice.Plain, omgevingManager.DecideBuilding(Grid(Ground), 1, 2, 1, desert: true));
        Assert.Equal(BuildingChoice.Corner(0), omgevingManager.DecideBuilding(Grid(Ground), 1, 2, 9, desert: true));
    }

    /// <summary>
    /// A corner building stands where only a diagonal plot is open, a straight one where a direct
    /// neighbour is. Plot (5, 5) touches the square at (4, 4), up and left, and gets corner 0; plot
    /// (3, 5) has (3, 4) open on its left and gets straight 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 9, "corner", 180)]
    [InlineData(2, 5, 9, "corner", -90)]
    [InlineData(5, 2, 9, "corner", 90)]
    [InlineData(5, 5, 9, "corner", 0)]
    [InlineData(3, 2, 9, "straight", 180)]
    [InlineData(3, 5, 9, "straight", 0)]
    [InlineData(2, 3, 9, "straight", -90)]
    [InlineData(5, 3, 9, "straight", 90)]
    [InlineData(0, 0, 9, "plain", 0)]
    public void PlotsAroundAnOpenSquareGetCornerAndStraightBuildings(int i, int j, int n, string kind, int rotation)
    {
        // An open 2 × 2 square on rows 3–4 and columns 3–4, every other plot building ground.
        var grid = Grid((r, c) => !(r is 3 or 4 && c is 3 or 4));
        var d = omgevingManager.DecideBuilding(grid, i, j, n, desert: false);
        Assert.Equal((kind, rotation), (d.Kind, d.Rotation));
    }

    /// <summary>
    /// On the border one open neighbour is not enough: (0, 3) turns straight when both (0, 4) and
    /// (1, 4) are open, and stays plain with either side's plots only half open. The grid corner
    /// (7, 7) stays plain even with all three neighbours open.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "0,4 1,4", "straight", 180)]
    [InlineData(0, 3, "0,4", "plain", 0)]
    [InlineData(0, 3, "0,2 1,2", "straight", 0)]
    [InlineData(0, 3, "1,2", "plain", 0)]
    [InlineData(0, 3, "0,2", "plain", 0)]
    [InlineData(7, 3, "7,4 6,4", "straight", 180)]
    [InlineData(7, 3, "7,2 6,2", "straight", 0)]
    [InlineData(7, 3, "6,2", "plain", 0)]
    [InlineData(3, 0, "4,0 4,1", "straight", -90)]
    [InlineData(3, 0, "2,0 2,1", "straight", 90)]
    [InlineData(3, 0, "4,0 2,1", "plain", 0)]
    [InlineData(3, 7, "2,7 2,6", "straight", -90)]
    [InlineData(3, 7, "4,7 4,6", "straight", 90)]
    [InlineData(3, 7, "4,7 2,6", "plain", 0)]
    [InlineData(7, 7, "7,6 6,7 6,6", "plain", 0)]
    public void BorderPlotsTurnTheirStraightBuildingsTowardsTheOpenSide(int i, int j, string open, string kind, int rotation)
    {
        // Every plot building ground but the listed ones ("row,column" pairs).
        var opened = open.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToHashSet();
        var grid = Grid((r, c) => !opened.Contains((r, c)));
        var d = omgevingManager.DecideBuilding(grid, i, j, 9, desert: false);
        Assert.Equal((kind, rotation), (d.Kind, d.Rotation));
    }

    [Fact]
    public void TheLargeSearchStartCyclesBackToOneAndSkipsAPlotWhenAtTheCount()
    {
        // With the pool still filling behind the fade or full, the index turns at the whole pool's size.
        var w = new WorldFixture();
        var m = w.Manager;
        SetTheme(m, 0);
        var count = m.gebouwen4Amound;
        // The pool must hold fewer copies than its final size here, otherwise the test could not
        // tell a turn at gebouwen4Amound from one at the current list length.
        Assert.InRange(m.gebouwen4.Count, 0, count - 1);
        m.building4Nr = count - 1;
        var piece = m.newRoad[Slot];
        m.zetGebouwNeerStad(1, 1, piece, Slot, 4, 0, 0, 0, false, false);
        Assert.Equal(count, m.building4Nr);
        var before = m.gebruikteGebouwen[Slot].Count;
        // With the index at the count, this call is spent on the reset: it places nothing and the
        // search restarts at 1, not 0.
        m.zetGebouwNeerStad(1, 1, piece, Slot, 4, 0, 0, 0, false, false);
        Assert.Equal(before, m.gebruikteGebouwen[Slot].Count);
        Assert.Equal(1, m.building4Nr);
    }

    [Fact]
    public void CityStraightBuildingsAreAlwaysCopiesOfTheFirstStraightTemplate()
    {
        var w = new WorldFixture();
        // With a single template in either array the name check below would prove nothing.
        Assert.True(w.Manager.gebouw1.Length > 1 && w.Manager.gebouwrecht1.Length > 1);
        Assert.All(w.Manager.gebouwenrecht1, b => Assert.Equal(w.Manager.gebouwrecht1[0].Name, b.Name));
    }

    [Fact]
    public void AfterStartUpEachSequencePlacesOneBuildingPerFrameAndRemovalTakesThemAwayOnePerFrame()
    {
        var w = new WorldFixture();
        var m = w.Manager;
        SetTheme(m, 0);
        m.randomLijst = [.. Enumerable.Repeat(9, 50)];
        m.randomNr = 0;
        var piece = TileStreamingTests.Piece(w, 0);
        piece.SetActive(true);
        var v = piece.GetComponent<omgevingValues>()!;
        Fill(v, (_, _) => true);
        FreeAll(m);
        var building = m.StartCoroutine(m.buildOmgeving(piece, Slot));
        // StartCoroutine runs up to the first yield at once, so one building stands before any
        // frame; four frames then make five.
        Assert.Single(m.gebruikteGebouwen[Slot]);
        w.Runtime.Frames(4);
        Assert.Equal(5, m.gebruikteGebouwen[Slot].Count);
        // Stopped before the removal starts, or it would keep adding buildings to the same slot.
        m.StopCoroutine(building);

        // A copy is needed because the removal empties the slot's list immediately, while the
        // buildings themselves go inactive one per frame.
        var standing = m.gebruikteGebouwen[Slot].ToList();
        m.StartCoroutine(m.removeOmgevingOld(Slot));
        Assert.Empty(m.gebruikteGebouwen[Slot]);
        Assert.Equal(1, standing.Count(b => !b.ActiveSelf));
        w.Runtime.Frames(1);
        Assert.Equal(2, standing.Count(b => !b.ActiveSelf));
    }

    [Fact]
    public void AThemeSwitchNeverComesSoonerThanTheSwitchTime()
    {
        var w = new WorldFixture();
        var m = w.Manager;
        var last = m.lastSwitch;
        w.Runtime.RunFor(30);
        m.checkToSwitchOmgeving();
        Assert.Equal(last, m.lastSwitch);
        // 30 and 31 seconds add up to 61, just past the 60 that must lie between two switches.
        w.Runtime.RunFor(31);
        m.checkToSwitchOmgeving();
        Assert.True(m.lastSwitch > last + 60);
        Assert.Single(m.omgevingSoort, f => f);
    }

    [Fact]
    public void TexturesFollowTheThemeWithTheirSurfaceTags()
    {
        var w = new WorldFixture();
        var m = w.Manager;
        var piece = m.newRoad[1];
        // Shapes count from 1 and the texture arrays from 0, hence shape - 1 below.
        var shape = piece.GetComponent<omgevingValues>()!.shape;
        SetTheme(m, 1);
        m.giveTexture(piece);
        Assert.Equal(("sand", m.texDessert[shape - 1]), (piece.Tag, piece.GetComponentInChildren<MeshRenderer>()!.Material!.MainTexture));
        SetTheme(m, 2);
        m.giveTexture(piece);
        Assert.Equal(("grass", m.texGrass[shape - 1]), (piece.Tag, piece.GetComponentInChildren<MeshRenderer>()!.Material!.MainTexture));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void StartUpMakesWhatTheStartPiecesTakeThenTheRestAShareAFrame(int startTheme)
    {
        var rt = GameTestRuntime.Create();
        rt.CreateObject("car stand-in", null, "mainCar");
        var m = ChaseWorld.Build(rt, new WorldSceneOptions { WithTraffic = false, StartTheme = startTheme }).Manager;
        rt.Frame();
        // The three arrays run in parallel: entry k gives a pool, the theme it belongs to and its
        // final size. An entry added to one must be added to all.
        List<GameObject>[] pools = [m.gebouwen1, m.gebouwenhoek1, m.gebouwenrecht1, m.gebouwen4, m.gebouwen1Woestijn, m.gebouwen4Woestijn, m.gebouwen1Land, m.gebouwen4Land];
        int[] theme = [0, 0, 0, 0, 1, 1, 2, 2];
        int[] full = [400, 100, 100, 100, 400, 100, 400, 100];

        // After the first frame the theme in force has what its first start pieces took and not one copy more
        // (the city's large buildings too, taken by a turning index over the whole pool); the other themes have
        // nothing yet.
        var inForce = Array.IndexOf(m.omgevingSoort, true);
        Assert.Equal(startTheme, inForce);
        for (var k = 0; k < pools.Length; k++)
        {
            // Comparing the pool's size with its active copies shows there are no spares yet;
            // pools of other themes must be empty.
            Assert.Equal(theme[k] != inForce ? 0 : pools[k].Count(b => b.ActiveSelf), pools[k].Count);
        }

        // Once the start pieces stand, each frame adds at most one share of the theme in force and one of the others.
        rt.Frames(2);
        Assert.True(m.StartPiecesDone);
        var before = pools.Sum(p => p.Count);
        rt.Frame();
        // At least one copy must be added, so this also fails if the filling stalls while pools
        // are still short.
        Assert.InRange(pools.Sum(p => p.Count) - before, 1, 2 * m.PoolSpawnPerFrame);
        rt.Frames(30);
        Assert.Equal(full, pools.Select(p => p.Count));
        Assert.Equal(1000, m.randomLijst.Count);
        Assert.All(m.randomLijst, n => Assert.InRange(n, 0, 19));
    }

    /// <summary>
    /// Fills the slot's piece in one go and returns its buildings. The list repeats one number, so
    /// each draw gives n wherever the index stands.
    /// </summary>
    private static List<GameObject> Build(WorldFixture w, int theme, int n, Func<int, int, bool> ground)
    {
        var m = w.Manager;
        SetTheme(m, theme);
        m.randomLijst = [.. Enumerable.Repeat(n, 1000)];
        m.randomNr = 0;
        var piece = m.newRoad[Slot];
        Fill(piece.GetComponent<omgevingValues>()!, ground);
        // Lets the start-up building and pool filling finish first; FreeAll must come after, to
        // release what the start pieces took.
        w.Runtime.Frames(300);
        FreeAll(m);

        // Without yields the whole piece is built inside StartCoroutine. The flag is restored at
        // once because later frames spread their work by it.
        m.canYield = false;
        m.StartCoroutine(m.buildOmgeving(piece, Slot));
        m.canYield = true;
        // Returned as a copy, since the next Build clears the slot's own list.
        return [.. m.gebruikteGebouwen[Slot]];
    }

    private static void FreeAll(omgevingManager m)
    {
        foreach (var standing in m.gebruikteGebouwen)
        {
            // Deactivated before the list is cleared; otherwise the copies would stay taken with
            // nothing left to track them.
            standing.ForEach(b => b.SetActive(false));
            standing.Clear();
        }
    }

    private static void Fill(omgevingValues v, Func<int, int, bool> ground)
    {
        for (var r = 0; r < 8; r++)
        {
            for (var c = 0; c < 8; c++)
            {
                v.bouwGrond[r, c] = ground(r, c);
            }
        }
    }

    private static bool[,] Grid(Func<int, int, bool> ground)
    {
        var g = new bool[8, 8];
        for (var r = 0; r < 8; r++)
        {
            for (var c = 0; c < 8; c++)
            {
                g[r, c] = ground(r, c);
            }
        }

        return g;
    }

    /// <summary>
    /// Sets exactly one of the three flags: 0 is the city, 1 the desert and 2 the grass theme.
    /// </summary>
    private static void SetTheme(omgevingManager m, int theme)
    {
        for (var k = 0; k < 3; k++)
        {
            m.omgevingSoort[k] = k == theme;
        }
    }
}
