/*
 * Exercises the traffic spawner on a bare runtime: how many pooled cars a road piece gets, where
 * they stand, how fast they roll and when they are parked again. The constructor builds one
 * manager with four lane markers and a player's car at the origin, then marks the game as started.
 * Most tests hand a road piece to placeTraffic as a coroutine, step the clock and count active
 * cars. Placement is staggered over time, so the RunFor lengths matter as much as the counts.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Tests.Game.World;
using SirenRush.Traffic;
using SirenRush.World;

namespace SirenRush.Tests.Game.Traffic;

public class TrafficTests
{
    /// <summary>
    /// Each frame is a fixed 1/60 s, so RunFor(0.25) is about 15 frames on any machine and the time
    /// windows below hold steady.
    /// </summary>
    private readonly GameRuntime _rt = new(Services.ForTests(log: new MemoryLog()), new FixedFrameClock(1 / 60.0));
    private readonly GameObject _car;
    private readonly trafficManager _traffic;

    public TrafficTests()
    {
        _car = _rt.CreateObject("car stand-in", null, "mainCar");
        // No test fills trafficList, so the manager needs its templates and lanes before the scope
        // closes and the first frame runs.
        using (_rt.BeginBuild())
        {
            var go = _rt.CreateObject("trafficManager");
            _traffic = go.AddComponent<trafficManager>();
            _traffic.traffc = [TrafficTemplates.Car(0), TrafficTemplates.Car(1)];
            _traffic.startSpawnLanes = [.. new[] { 2f, 4.35f, -2f, -4.35f }.Select((x, k) =>
            {
                var lane = _rt.CreateObject($"lane {k}");
                lane.Transform.Position = new Vector3(x, 0.8f, 0);
                lane.Transform.EulerAngles = new Vector3(0, k < 2 ? 0 : 180, 0);
                return lane;
            })];
        }

        _rt.Frames(1);
        // With this flag off, placeTraffic makes the start placement at once instead of the
        // delayed one, and the timed tests would fail.
        _traffic.gameStarted = true;
    }

    /// <summary>
    /// The limit is checked for the whole sequence, not for each car: 14 active cars let all eight
    /// out and end at 22, while 15 let none out.
    /// </summary>
    [Theory]
    [InlineData(14, 22)]
    [InlineData(15, 15)]
    public void ACrossingGetsEightCarsUnlessTheActiveLimitIsReached(int active, int after)
    {
        Activate(active);
        var piece = Piece(new Vector3(51.2f, 0.5f, 0), true, true, true, true);
        _traffic.StartCoroutine(_traffic.placeTraffic(piece));
        _rt.RunFor(0.25);
        Assert.Equal(active, _traffic.checkActive());
        _rt.RunFor(0.5);
        Assert.Equal(after, _traffic.checkActive());
    }

    [Fact]
    public void AStraightGetsTwoCarsEachWayOnTheRightHandSideFacingOutward()
    {
        var centre = new Vector3(0, 0.5f, 102.4f);
        var piece = Piece(centre, true, false, true, false);
        _traffic.StartCoroutine(_traffic.placeTraffic(piece));
        // The three waits bracket the stagger: no car by 0.25 s, one or two by 0.33 s, four by
        // 0.53 s.
        _rt.RunFor(0.25);
        Assert.Equal(0, _traffic.checkActive());
        _rt.RunFor(0.08);
        Assert.InRange(_traffic.checkActive(), 1, 2);
        _rt.RunFor(0.2);
        var cars = _traffic.trafficList.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(4, cars.Count);
        foreach (var car in cars)
        {
            // Adding 360 before the remainder folds equal angles together: -180 becomes 180 and
            // 360 becomes 0.
            var heading = (int)MathF.Round(car.Transform.EulerAngles.Y + 360) % 360;
            var offset = car.Transform.Position - centre;
            if (heading == 0)
            {
                Assert.True(offset.Z > 11 && offset.X > 0, $"{offset}");
            }
            else
            {
                Assert.Equal(180, heading);
                Assert.True(offset.Z < -11 && offset.X < 0, $"{offset}");
            }
        }
    }

    /// <summary>
    /// Edges run clockwise from +z: 0 is +z, 1 is +x, 2 is -z, 3 is -x. k picks the 2 m or the 4.35
    /// m lane on the right of the outward heading, so edge 1 with k 1, facing +x, gives z = -4.35.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2f, 12f, 0f)]
    [InlineData(1, 1, 12f, -4.35f, 90f)]
    [InlineData(2, 0, -2f, -12f, 180f)]
    [InlineData(3, 1, -12f, 4.35f, 270f)]
    public void LaneOffsetsPerEdge(int edge, int k, float x, float z, float rotation)
    {
        var (offset, rot) = trafficManager.LaneOffset(edge, k, 12);
        Assert.Equal(new Vector3(x, 0.3f, z), offset);
        Assert.Equal(rotation, rot);
    }

    [Fact]
    public void PlacementsThatOverlapAndOnesThatComeAfterEachFillTheirOwnPiece()
    {
        // Placements are kept and reused: two at once must not share one, and a later one starts afresh. The
        // pieces stay within 100 m of the car, so no car is taken back meanwhile.
        var first = Piece(new Vector3(0, 0.5f, 51.2f), true, false, true, false);
        var second = Piece(new Vector3(0, 0.5f, -51.2f), true, false, true, false);
        _traffic.StartCoroutine(_traffic.placeTraffic(first));

        // The second starts while the first is putting its cars out.
        _rt.RunFor(0.34);
        _traffic.StartCoroutine(_traffic.placeTraffic(second));
        _rt.RunFor(0.6);
        // Two straights give 2 x 4 cars. Eight is still under the limit of 15, so the third piece
        // gets its four as well.
        Assert.Equal(8, _traffic.checkActive());

        var third = Piece(new Vector3(51.2f, 0.5f, 0), true, false, true, false);
        _traffic.StartCoroutine(_traffic.placeTraffic(third));
        _rt.RunFor(0.5);
        Assert.Equal(12, _traffic.checkActive());
    }

    [Fact]
    public void WhenThePoolRunsOutTheRestOfTheSequenceIsSkipped()
    {
        Activate(48);
        var piece = Piece(Vector3.Zero, true, true, true, true);
        // The raised limit keeps 48 active cars from blocking the sequence, so only the pool can
        // cut it short: two of the crossing's eight cars go out and the count ends at 50.
        _traffic.amountToBeActive = 100;
        _traffic.StartCoroutine(_traffic.placeTraffic(piece));
        _rt.RunFor(0.4);
        Assert.Equal(50, _traffic.checkActive());
    }

    [Fact]
    public void BeforeTheStartPiecesGetTheStartPlacementAtOnce()
    {
        var log = (MemoryLog)_rt.Services.Log;
        _traffic.gameStarted = false;
        // Marking the right lanes as already filled leaves only lanes 2 and 3, two cars each,
        // hence four cars at x = -2 or -4.35.
        _traffic.rightSpawned = true;
        var piece = Piece(new Vector3(0, 0.5f, 153.6f), true, false, true, false);
        _traffic.StartCoroutine(_traffic.placeTraffic(piece));
        // No frame runs between StartCoroutine and these checks, so the cars must be out before
        // the coroutine first yields.
        Assert.True(log.Contains("place traffic"));
        var cars = _traffic.trafficList.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(4, cars.Count);
        Assert.All(cars, c => Assert.InRange(c.Transform.Position.Z - 153.6f, -50.01f, 34.01f));
        Assert.All(cars, c => Assert.Contains(c.Transform.Position.X, new[] { -2f, -4.35f }));
    }

    [Fact]
    public void TheFirstStartPlacementFillsTheRightLanesOnceAndSendsLaneOneOffAtEightAlongTheManagersHeading()
    {
        // The manager faces +x while the lane markers face +z: lane 1's cars take the manager's heading.
        _traffic.Transform.EulerAngles = new Vector3(0, 90, 0);
        var road = _rt.CreateObject("start road");
        road.Transform.Position = new Vector3(0, 0.5f, 0);
        _traffic.placeStartTraffic(road);
        Assert.True(_traffic.rightSpawned);
        var cars = _traffic.trafficList.Where(c => c.ActiveSelf).ToList();
        // Four lanes with two cars each make eight. No frame has run, so the cars still stand
        // where they were put and X can be compared exactly.
        Assert.Equal(8, cars.Count);

        for (var a = 0; a < 2; a++)
        {
            var lane = _traffic.startSpawnLanes[a].Transform.Position;
            var onLane = cars.Where(c => c.Transform.Position.X == lane.X).OrderBy(c => c.Transform.Position.Z).ToList();
            Assert.Equal(2, onLane.Count);
            Assert.All(onLane, c => Assert.Equal(lane.Y - 0.4f, c.Transform.Position.Y, 3));
            Assert.InRange(onLane[0].Transform.Position.Z - lane.Z, 10f, 19f);
            Assert.InRange(onLane[1].Transform.Position.Z - lane.Z, 55f, 64f);
            foreach (var c in onLane)
            {
                var v = c.GetComponent<giveTrafficSpeed>()!.Velocity;
                // Turned by 90 degrees the manager faces +x, so lane 1 must show 8 m/s along x
                // while lane 0 shows 6 m/s along z.
                var expected = a == 1 ? _traffic.Transform.Forward * 8f : c.Transform.Forward * 6f;
                Assert.Equal(expected.X, v.X, 3);
                Assert.Equal(expected.Z, v.Z, 3);
            }
        }

        // Later start placements fill only lanes 2 and 3 again.
        _traffic.placeStartTraffic(road);
        Assert.Equal(12, _traffic.checkActive());
    }

    [Fact]
    public void ACarCoastsAtSixAndParksBeyond100OrBelowMinusFive()
    {
        var car = _traffic.trafficList[0];
        car.Transform.Position = new Vector3(0, 0, 100f);
        car.Transform.EulerAngles = new Vector3(0, 90, 0);
        car.SetActive(true);
        var speed = car.GetComponent<giveTrafficSpeed>()!;
        Assert.Equal(6f, speed.Velocity.Length(), 3);
        Assert.Equal(1f, speed.Velocity.X / 6f, 3);

        // Stopping the car holds it at exactly 100 m, which still counts as in range; at 100.5 m
        // it must be parked within a second.
        speed.Velocity = Vector3.Zero;
        _rt.RunFor(1.05);
        Assert.True(car.ActiveSelf);
        car.Transform.Position = new Vector3(0, 0, 100.5f);
        _rt.RunFor(1.0);
        Assert.False(car.ActiveSelf);

        var other = _traffic.trafficList[1];
        // This car is only 5.5 m from the player's car, so its height is the sole reason to park
        // it.
        other.Transform.Position = new Vector3(0, -5.5f, 0);
        other.SetActive(true);
        other.GetComponent<giveTrafficSpeed>()!.Velocity = Vector3.Zero;
        _rt.RunFor(1.1);
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void APlacedCarCoastsAlongItsLaneWithoutTipping()
    {
        var car = _traffic.trafficList[0];
        car.Transform.Position = new Vector3(2f, 0.8f, 10f);
        car.SetActive(true);
        _rt.RunFor(1.0);
        var p = car.Transform.Position;
        Assert.InRange(p.Z - 10f, 5f, 6.5f);
        Assert.Equal(0.8f, p.Y, 2);
        Assert.Equal(2f, p.X, 2);
    }

    [Fact]
    public void AContactOrAReleaseTriggerFreesTheCarAndParkingMakesItGlideAgain()
    {
        var car = _traffic.trafficList[0];
        car.SetActive(true);
        var speed = car.GetComponent<giveTrafficSpeed>()!;
        Assert.Equal(giveTrafficSpeed.Gliding, speed.Constraints);
        _rt.RaiseCollision(car, new Collision(_car, null, Vector3.UnitX, Vector3.Zero, Vector3.UnitX));
        Assert.Equal(giveTrafficSpeed.Free, speed.Constraints);
        // Parking resets the constraints, so a car that was hit does not come back out of the pool
        // loose.
        speed.disableCar();
        Assert.Equal(giveTrafficSpeed.Gliding, speed.Constraints);
        Assert.False(car.ActiveSelf);

        car.SetActive(true);
        // The stopper ignores the player's car and frees a traffic car whose "collider" child
        // enters it; the trigger is raised on the stopper, not on the car.
        var stopper = _rt.CreateObject("stopper").AddComponent<trafficStopper>();
        var volume = car.Transform.Find("collider")!.GameObject.AddComponent<TestCollider>();
        _rt.RaiseTrigger(stopper.GameObject, TestCollider.On(_rt, "mainCar"));
        Assert.Equal(giveTrafficSpeed.Gliding, speed.Constraints);
        _rt.RaiseTrigger(stopper.GameObject, volume);
        Assert.Equal(giveTrafficSpeed.Free, speed.Constraints);
    }

    [Fact]
    public void ACarTakenByOneSequenceIsNeverTakenByAnother()
    {
        var a = Piece(Vector3.Zero, true, true, true, true);
        var b = Piece(new Vector3(51.2f, 0.5f, 0), true, true, true, true);
        _traffic.StartCoroutine(_traffic.placeTraffic(a));
        _traffic.StartCoroutine(_traffic.placeTraffic(b));
        _rt.RunFor(0.6);
        // Both sequences start with no active cars and pass the limit; had they picked the same
        // car, the count would fall below 2 x 8.
        Assert.Equal(16, _traffic.checkActive());
    }

    /// <summary>
    /// Takes the first n cars of the pool and puts them 30 m from the player's car, so that none is
    /// parked. The speed is zeroed last because activation sets it to 6 m/s.
    /// </summary>
    private void Activate(int n)
    {
        for (var k = 0; k < n; k++)
        {
            var car = _traffic.trafficList[k];
            car.Transform.Position = new Vector3(0, 0, -30);
            car.SetActive(true);
            car.GetComponent<giveTrafficSpeed>()!.Velocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// The flags say which edges are connected, in the order of LaneOffset's edge numbers: up is
    /// edge 0, toward +z.
    /// </summary>
    private GameObject Piece(Vector3 at, bool up, bool right, bool down, bool left)
    {
        var piece = _rt.CreateObject("piece");
        piece.Transform.Position = at;
        var v = piece.AddComponent<omgevingValues>();
        v.connectedTo = [up, right, down, left];
        return piece;
    }
}
