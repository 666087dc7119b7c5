/*
 * Checks how the nine slots around the car are moved ahead of it and which road pieces are laid on
 * them. Most tests place the car in a `WorldFixture`, step a frame and read slot positions, pieces
 * and the manager's counters, or listen to `Moved` to see the order within one frame. Others set
 * the manager's four neighbour fields and call `pickRandomRoad` directly, with small pools made by
 * `Piece` and neighbours made by `Neighbour`. Edge codes are indexed 0 up, 1 right, 2 down and 3
 * left, so an edge meets the one two places further on.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Scenes;
using SirenRush.World;

namespace SirenRush.Tests.Game.World;

public class TileStreamingTests
{
    [Fact]
    public void SlotExactlyAtTheLimitStaysAndJustBeyondMovesByThreeTiles()
    {
        var w = new WorldFixture();
        var slotX = w.SlotPosition(3).X;
        var atLimit = slotX + omgevingManager.MoveDistance;
        // Guards the test itself: if float rounding changed the difference, the car would not
        // stand exactly at the limit.
        Assert.Equal(omgevingManager.MoveDistance, atLimit - slotX);
        w.MoveCar(atLimit, 0);
        w.Runtime.Frames(1);
        Assert.Equal(slotX, w.SlotPosition(3).X);
        Assert.Equal(0, w.Manager.TilesMoved);

        // One thousandth further is enough. The whole left column (slots 0, 3 and 6) goes over,
        // hence three tiles.
        w.MoveCar(atLimit + 0.001f, 0);
        w.Runtime.Frames(1);
        Assert.Equal(slotX + omgevingManager.MoveStep, w.SlotPosition(3).X);
        Assert.Equal(3, w.Manager.TilesMoved);
    }

    [Fact]
    public void CrossingAColumnMovesItsThreeSlotsInIndexOrderWithGrowingNeighbourCounts()
    {
        var w = new WorldFixture();
        var seen = new List<(int slot, bool l, bool r, bool u, bool d)>();
        // The neighbour fields are read inside the event because they are filled again for the
        // next slot.
        w.Manager.Moved += i => seen.Add((i, w.Manager.omgevingLeft is not null, w.Manager.omgevingRight is not null, w.Manager.omgevingUp is not null, w.Manager.omgevingDown is not null));
        w.MoveCar(26f, 0);
        w.Runtime.Frames(1);
        // Slot 0 moves first and meets only the column on its left. Slots 3 and 6 also have an
        // upper neighbour, because the slot above has already moved.
        Assert.Equal([(0, true, false, false, false), (3, true, false, true, false), (6, true, false, true, false)], seen);
        foreach (var i in new[] { 0, 3, 6 })
        {
            Assert.Equal(102.4f, w.SlotPosition(i).X, 3);
            // Compared without a tolerance: the three slots must share exactly the same X, or the
            // column would slowly drift apart.
            Assert.Equal(w.SlotPosition(i).X, w.SlotPosition(0).X);
        }

        // Every slot carries a piece, each piece lies on exactly one slot, 0.5 above it.
        var pieces = w.Manager.newRoad;
        Assert.Equal(9, pieces.Distinct().Count());
        for (var i = 0; i < 9; i++)
        {
            Assert.Equal(w.SlotPosition(i) + new Vector3(0, 0.5f, 0), pieces[i].Transform.Position);
            Assert.True(pieces[i].GetComponent<omgevingValues>()!.notAvailable);
        }
    }

    [Fact]
    public void DrivingDiagonallyMovesACornerSlotAlongXThenZInOneFrame()
    {
        var w = new WorldFixture();
        var order = new List<(int slot, Vector3 at)>();
        // The position is stored at the moment of the event, since slot 0 moves twice within the
        // frame and only its last place could be read afterwards.
        w.Manager.Moved += i => order.Add((i, w.SlotPosition(i)));
        w.MoveCar(26f, -26f);
        w.Runtime.Frames(1);
        var corner = order.Where(o => o.slot == 0).ToList();
        Assert.Equal(2, corner.Count);
        Assert.Equal((102.4f, 51.2f), (MathF.Round(corner[0].at.X, 3), MathF.Round(corner[0].at.Z, 3)));
        // Z goes from 51.2 to -102.4, a step of 153.6 or three tiles of 51.2.
        Assert.Equal((102.4f, -102.4f), (MathF.Round(corner[1].at.X, 3), MathF.Round(corner[1].at.Z, 3)));
        // Slot 0 finishes both of its moves before slot 1 is looked at. The other slots of the row
        // and the column move once, which makes six moves.
        Assert.Equal([0, 0, 1, 2, 3, 6], order.Select(o => o.slot));
    }

    [Fact]
    public void NewRowsFitTheirNeighboursAcrossEveryEdge()
    {
        var w = new WorldFixture();
        w.Manager.gameStarted = true;
        // A fixed seed keeps the drive the same in each run on the same runtime.
        var rng = new Random(5);
        float x = 0, z = 0;
        for (var step = 0; step < 400; step++)
        {
            // X changes by -2 to 4 and Z by -1 to 5 a step, so the car drifts forward on both axes
            // and now and then goes back a little.
            x += (float)(rng.NextDouble() * 6) - 2f;
            z += (float)(rng.NextDouble() * 6) - 1f;
            w.MoveCar(x, z);
            w.Runtime.Frames(1);
        }

        // Without enough moved tiles the edge checks below would mostly look at the starting
        // layout.
        Assert.True(w.Manager.TilesMoved > 30);
        Assert.Equal(0, w.Manager.PieceSearchGaveUp);
        var m = w.Manager;
        for (var i = 0; i < 9; i++)
        {
            var codes = m.newRoad[i].GetComponent<omgevingValues>()!.connectedTo2;
            // Looking only right and up visits each shared edge once. On the border of the block
            // there is no neighbour and the result is null.
            var right = m.findOmgeving(m.omgeving[i], 'r');
            var up = m.findOmgeving(m.omgeving[i], 'u');
            if (right is not null)
            {
                var other = m.newRoad[Array.IndexOf(m.omgeving, right)].GetComponent<omgevingValues>()!.connectedTo2;
                Assert.True(codes[1] == other[3] || Relaxed(codes[1], other[3]), $"slot {i} right edge {codes[1]} vs {other[3]}");
            }

            if (up is not null)
            {
                var other = m.newRoad[Array.IndexOf(m.omgeving, up)].GetComponent<omgevingValues>()!.connectedTo2;
                Assert.True(codes[0] == other[2] || Relaxed(codes[0], other[2]), $"slot {i} up edge {codes[0]} vs {other[2]}");
            }
        }

        // A code 2 may be closed off by 0 once the search passed 101 candidates.
        static bool Relaxed(int a, int b) => (a == 2 && b == 0) || (a == 0 && b == 2);
    }

    [Fact]
    public void OnlyPiecesMatchingTheNeighboursOneZeroOneZeroAreAccepted()
    {
        var w = new WorldFixture();
        var m = w.Manager;
        m.gameStarted = true;
        (m.omgevingLeft, m.omgevingRight, m.omgevingUp, m.omgevingDown) = (Neighbour(w, 1, 1), Neighbour(w, 3, 0), Neighbour(w, 2, 1), Neighbour(w, 0, 0));
        // The choice is random, so a single fitting piece would prove little.
        for (var k = 0; k < 50; k++)
        {
            var piece = m.pickRandomRoad(0)!;
            var c = piece.GetComponent<omgevingValues>()!.connectedTo2;
            // Each code must equal the facing edge of its neighbour: the left neighbour's right
            // edge is 1, so `c[3]` is 1; the right one's left edge is 0, so `c[1]` is 0; up gives
            // 1 and down gives 0.
            Assert.Equal((1, 0, 1, 0), (c[3], c[1], c[0], c[2]));
        }
    }

    [Fact]
    public void CodeTwoIsMatchedOnlyByTwoUpToTry100AndByZeroAfter()
    {
        var w = new WorldFixture();
        var m = w.Manager;
        m.gameStarted = true;
        m.wegdeel = [Piece(w, left: 2), Piece(w, left: 0), Piece(w, left: 1)];
        (m.omgevingLeft, m.omgevingRight, m.omgevingUp, m.omgevingDown) = (Neighbour(w, 1, 2), null, null, null);

        for (var k = 0; k < 30; k++)
        {
            // The argument is the try number the search starts from. From 0 the code-2 piece is
            // found before the rule relaxes, while from 101 a 2 is answered by 0.
            Assert.Equal(2, m.pickRandomRoad(0)!.GetComponent<omgevingValues>()!.connectedTo2[3]);
            Assert.Equal(0, m.pickRandomRoad(101)!.GetComponent<omgevingValues>()!.connectedTo2[3]);
        }

        // Without any code-2 piece the search needs more than 101 candidates and then closes the road off.
        m.wegdeel = [Piece(w, left: 0), Piece(w, left: 1)];
        // Cleared so that the check below measures this search alone.
        m.PieceSearchMaxTries = 0;
        Assert.Equal(0, m.pickRandomRoad(0)!.GetComponent<omgevingValues>()!.connectedTo2[3]);
        Assert.True(m.PieceSearchMaxTries > 101);
    }

    [Fact]
    public void APoolThatCanNeverFitEndsTheSearchWithTheBestPartialFitAndOneLogLine()
    {
        var w = new WorldFixture();
        var m = w.Manager;
        m.gameStarted = true;
        // It matches the left neighbour's 1 but not the upper one's, while the other piece matches
        // neither. That makes it the best the pool can offer.
        var partial = Piece(w, left: 1, up: 0);
        m.wegdeel = [Piece(w, left: 0, up: 0), partial];
        (m.omgevingLeft, m.omgevingRight, m.omgevingUp, m.omgevingDown) = (Neighbour(w, 1, 1), null, Neighbour(w, 2, 1), null);
        Assert.Same(partial, m.pickRandomRoad(0));
        Assert.Equal(1, m.PieceSearchGaveUp);
        // The search has to stop exactly at its bound; without one, a pool like this would keep it
        // looping forever.
        Assert.Equal(m.PieceSearchBound, m.PieceSearchMaxTries);
        Assert.Single(w.Log.Lines, l => l.Contains("road piece search gave up", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePieceChosenIsNeverOneInUse()
    {
        var w = new WorldFixture();
        var m = w.Manager;
        m.gameStarted = true;
        var free = Piece(w, left: 0);
        var used = Piece(w, left: 0);
        // No neighbour restricts the choice, so both pieces would fit and only this flag rules one
        // out.
        used.GetComponent<omgevingValues>()!.notAvailable = true;
        m.wegdeel = [used, free];
        (m.omgevingLeft, m.omgevingRight, m.omgevingUp, m.omgevingDown) = (null, null, null, null);
        for (var k = 0; k < 20; k++)
        {
            Assert.Same(free, m.pickRandomRoad(0));
        }
    }

    [Fact]
    public void APooledPieceKeepsItsEditorCodesUntilItsFirstLaying()
    {
        var w = new WorldFixture();
        var piece = Piece(w, left: 0);
        var v = piece.GetComponent<omgevingValues>()!;
        v.connectedTo[0] = true;
        // The flag says there is a road while the code is still 0. The first activation turns that
        // 0 into 1 but leaves the 2 on the next edge as it is.
        v.connectedTo2[0] = 0;
        v.connectedTo[1] = true;
        v.connectedTo2[1] = 2;
        Assert.Equal(0, v.connectedTo2[0]);
        piece.SetActive(true);
        Assert.Equal(1, v.connectedTo2[0]);
        Assert.Equal(2, v.connectedTo2[1]);
        Assert.Equal(RoadCatalogue.wegdeel[0].Layout.Building[0, 0], v.bouwGrond[0, 0]);
    }

    [Fact]
    public void AfterGameOverTheCarDrivesOnWithoutAnyTileMoving()
    {
        var w = new WorldFixture();
        w.Manager.gameOver = true;
        // Far beyond the distance at which slots normally move, so only the game over can be
        // holding them still.
        w.MoveCar(500, 500);
        w.Runtime.Frames(3);
        Assert.Equal(0, w.Manager.TilesMoved);
    }

    [Fact]
    public void TheStartUpLaysTheNinePiecesAtOnceAndTheirBuildingsThreePiecesAFrameInSlotOrder()
    {
        var rt = GameTestRuntime.Create();
        // Created before the world is built, so an object with the car's tag is already there at
        // start-up.
        rt.CreateObject("car stand-in", null, "mainCar");
        var m = ChaseWorld.Build(rt, new WorldSceneOptions { BuildingPoolScale = 0.2f, WithTraffic = false }).Manager;
        var perFrame = new List<int[]>();
        for (var f = 0; f < 4; f++)
        {
            rt.Frame();
            // The counts are copied each frame, because the lists keep growing while the buildings
            // go up.
            perFrame.Add([.. m.gebruikteGebouwen.Select(l => l.Count)]);
            Assert.All(m.newRoad.Take(9), p => Assert.True(p.ActiveSelf));
        }

        // Each piece goes up whole in its frame, in slot order, and the yielding walks of play are back after it.
        for (var f = 0; f < 3; f++)
        {
            // The fourth frame gives the final counts. Frame 0 must show them for slots 0 to 2 and
            // zero for the rest, frame 1 for slots 0 to 5, and frame 2 for all nine.
            Assert.Equal([.. perFrame[3].Select((n, i) => i < 3 * (f + 1) ? n : 0)], perFrame[f]);
        }

        Assert.True(m.StartPiecesDone);
        Assert.True(m.canYield);
        // Keeps the comparison above from passing on nothing but zeros.
        Assert.True(perFrame[3].Sum() > 100, $"{perFrame[3].Sum()} buildings");
    }

    /// <summary>
    /// Makes a slot with a code on one edge only. `edge` is the side that faces the candidate, so a
    /// left neighbour is made with edge 1 and an upper one with edge 2.
    /// </summary>
    internal static GameObject Neighbour(WorldFixture w, int edge, int code)
    {
        var slot = w.Runtime.CreateObject("neighbour");
        var v = slot.AddComponent<omgevingValues>();
        v.omgeving = true;
        v.connectedTo2[edge] = code;
        v.connectedTo[edge] = code > 0;
        return slot;
    }

    /// <summary>
    /// The piece starts inactive, as a pooled one does. Only its up and left codes can be chosen,
    /// right and down being 0, and the layout is independent of the codes.
    /// </summary>
    internal static GameObject Piece(WorldFixture w, int left, int up = 0, ShapeLayout? layout = null) =>
        WorldTemplates.RoadPiece(w.Runtime, new RoadPieceDesign([up, 0, 0, left], layout ?? RoadCatalogue.wegdeel[0].Layout), "test piece", w.Manager.texGrass[0], active: false);
}
