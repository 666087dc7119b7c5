/*
 * Checks how a stored collection and car number become a model and driving values. Most tests
 * store a choice through VehicleTestFixture, run one frame so that the car loads its model and
 * first values, then call setValues to start the run and read the result from FakeDrive. Expected
 * numbers are worked out from the CarTuning tables and not written down, so retuning an entry does
 * not break them. The rest look at the tables, the model paths and the pursuer templates directly.
 */
using SirenRush.Pursuit;
using SirenRush.Run;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

/// <summary>The per-car set-up: model, tables, the special cars and the fallback for a stored car that cannot exist.</summary>
public sealed class TuningTests
{
    /// <summary>
    /// The length checks matter because a car number indexes these tables directly: 30 entries
    /// serve cars 0 to 29. The spread checks stop a table of equal values from passing.
    /// </summary>
    [Fact]
    public void EveryCarHasAModelAndATuningEntryWithRealDifferences()
    {
        for (var c = 0; c < 3; c++)
        {
            var m = CarTuning.MotorPower(c);
            var h = CarTuning.HealthAmount(c);
            Assert.Equal(30, m.Length);
            Assert.Equal(30, h.Length);
            Assert.Equal(30, CarTuning.EngineSound(c).Length);
            Assert.Equal(30, CarTuning.HandlingBias(c).Length);
            Assert.All(m, x => Assert.InRange(x, 0.7f, 1.35f));
            Assert.All(CarTuning.EngineSound(c), x => Assert.InRange(x, 0.5f, 3f));
            Assert.True(h.Max() >= 3 * h.Min(), "trucks should be far tougher than sports cars");
            Assert.True(m.Max() - m.Min() > 0.3f);
        }
    }

    /// <summary>
    /// Neither number is padded, so car 0 is "car0" and not "car00".
    /// </summary>
    [Theory]
    [InlineData(1, 12, "collection1/car12")]
    [InlineData(0, 0, "collection0/car0")]
    [InlineData(2, 29, "collection2/car29")]
    public void ModelPathsArePlainDecimal(int collection, int car, string path) => Assert.Equal(path, CarModels.Path(collection, car));

    /// <summary>
    /// Separates the two stages: the first frame gives the model, sound, handling and a crawl of 8,
    /// and setValues then brings in the motor power. An entry of 1.0 would give a top speed of 45,
    /// a drive force of 12500 and a tyre friction of 1.1.
    /// </summary>
    [Fact]
    public void ChosenCarLoadsItsModelAndTuningAndCrawlsUntilTheRun()
    {
        var f = new VehicleTestFixture(1, 12);
        var v = f.FakePlayer();
        f.Frames(1);
        var d = VehicleTestFixture.DriveOf(v);
        Assert.NotNull(v.theCar);
        Assert.Same(v.Transform, v.theCar!.Transform.Parent);
        Assert.NotNull(v.FR);
        Assert.Equal(8f, d.MaxForwardSpeed);
        Assert.Equal(CarTuning.EngineSound(1)[12], d.EngineMaxPitch);
        Assert.Equal(CarTuning.HandlingBias(1)[12], v.handlingBiasBegin);

        v.setValues();
        var m = CarTuning.MotorPower(1)[12];
        Assert.Equal(m * 45f, d.MaxForwardSpeed, 3);
        Assert.Equal(m * 12500f, d.MaxDriveForce, 1);
        Assert.Equal(m * 1.1f, d.TireFriction, 4);
        Assert.Equal(v.tireFrictionSet, d.TireFriction);
        Assert.Equal(CarTuning.HealthAmount(1)[12], v.carHealth);
        Assert.Equal(v.carHealth, v.startHealth);
    }

    /// <summary>
    /// The throttle carries a factor of 1.2 that the top speed lacks: an entry of 1.0 gives a top
    /// speed of 47.25 and a throttle of 1.26.
    /// </summary>
    [Fact]
    public void HeavyTruckOfTheFirstCollectionThrottlesHarderThanItsTopSpeedSays()
    {
        var f = new VehicleTestFixture(0, 24);
        var v = f.FakePlayer();
        f.Frames(1);
        v.setValues();
        var m = CarTuning.MotorPower(0)[24];
        var d = VehicleTestFixture.DriveOf(v);
        Assert.Equal(m * 1.05f * 45f, d.MaxForwardSpeed, 3);
        Assert.Equal(2500f, v.rb!.Mass);
        // The throttle is written during a frame, so one more must run after setValues before it
        // can be read.
        f.Frames(1);
        Assert.Equal(m * 1.05f * 1.2f, d.Throttle, 4);
    }

    /// <summary>
    /// The filter comes on without setValues, so it already shows on the start screen. The camera
    /// is made before the first frame so that the car can find it by then.
    /// </summary>
    [Fact]
    public void OldTimerIsBlackAndWhiteFromTheFirstFrame()
    {
        var f = new VehicleTestFixture(0, 12);
        var cam = f.Runtime.CreateObject("Main Camera", tag: "MainCamera").AddComponent<SirenRush.Engine.Camera>();
        f.FakePlayer();
        f.Frames(1);
        Assert.True(cam.GreyscaleFilter);
    }

    /// <summary>
    /// The forklift's top speed and steering angle are fixed at 15, whatever its motor entry says.
    /// </summary>
    [Fact]
    public void ForkliftSteersWithItsRearWheelsToo()
    {
        var f = new VehicleTestFixture(0, 27);
        var v = f.FakePlayer();
        f.Frames(1);
        v.setValues();
        var d = VehicleTestFixture.DriveOf(v);
        Assert.True(d.WheelSteers(2) && d.WheelSteers(3));
        Assert.Equal(15f, d.MaxSteeringAngle);
        Assert.Equal(15f, d.MaxForwardSpeed);
        Assert.Equal(7000f, v.rb!.Mass);
        Assert.Equal(0f, v.rb.AngularDrag);
    }

    /// <summary>
    /// The same values are read before and after setValues, because starting the run must not
    /// replace this car's own mass and grip.
    /// </summary>
    [Fact]
    public void QuadKeepsItsFirstFrameSetUp()
    {
        var f = new VehicleTestFixture(1, 9);
        var v = f.FakePlayer();
        f.Frames(1);
        var d = VehicleTestFixture.DriveOf(v);
        Assert.Equal(1500f, v.rb!.Mass);
        Assert.Equal(0.4f, d.CenterOfMassPosition);
        Assert.Equal(CarTuning.MotorPower(1)[9] * 1.1f, d.TireFriction, 4);
        v.setValues();
        Assert.Equal(1500f, v.rb.Mass);
        Assert.Equal(CarTuning.MotorPower(1)[9] * 1.1f, d.TireFriction, 4);
    }

    /// <summary>
    /// One case for each way out of range: car too high, car below zero, collection too high,
    /// collection below zero.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, -1)]
    [InlineData(3, 2)]
    [InlineData(-1, 0)]
    public void StoredCarThatCannotExistDrivesTheFirstCarAndKeepsTheStoredValues(int collection, int car)
    {
        var f = new VehicleTestFixture(collection, car);
        var v = f.FakePlayer();
        f.Frames(1);
        v.setValues();

        Assert.Equal(0, v.carCollection);
        Assert.Equal(0, v.carNr);
        Assert.NotNull(v.theCar);
        Assert.Equal(CarTuning.HealthAmount(0)[0], v.carHealth);
        Assert.Equal(CarTuning.MotorPower(0)[0] * 1.05f * 45f, VehicleTestFixture.DriveOf(v).MaxForwardSpeed, 3);
        // Exactly one line, although both the first frame and setValues have run by now.
        Assert.Single(f.Log.Lines, l => l.Contains("has no model or tuning", StringComparison.Ordinal));
        // The fallback changes the car in play only; the player's stored choice is left as it was.
        Assert.Equal(collection, f.Store.GetInt(SettingsKeys.Collection));
        Assert.Equal(car, f.Store.GetInt(SettingsKeys.Car));
    }

    /// <summary>
    /// A pursuer's speed does not come from the player's tables, so setValues may set its started
    /// flag but must leave the speed alone.
    /// </summary>
    [Fact]
    public void SetValuesOnAPursuerOnlyStartsIt()
    {
        var f = new VehicleTestFixture();
        var p = f.FakePursuer(System.Numerics.Vector3.Zero);
        f.Frames(1);
        var before = VehicleTestFixture.DriveOf(p).MaxForwardSpeed;
        p.setValues();
        Assert.True(p.gameStarted);
        Assert.Equal(before, VehicleTestFixture.DriveOf(p).MaxForwardSpeed);
    }

    [Fact]
    public void PursuerCatalogueHasTheFourKindsWithTheirTags()
    {
        var f = new VehicleTestFixture();
        foreach (var tag in PursuerTemplates.GroundTags)
        {
            var t = PursuerTemplates.Get(tag);
            // Asking twice must give the same template object, not an equal copy.
            Assert.Same(t, PursuerTemplates.Get(tag));
            var go = f.Runtime.Instantiate(t);
            Assert.Equal(tag, go.Tag);
            var v = go.GetComponent<vehicleBehaviour>()!;
            Assert.True(v.police);
            Assert.Equal(PursuerTemplates.KindOf(tag).Health, v.carHealth);
        }

        Assert.True(PursuerTemplates.KindOf("_tank").Health > PursuerTemplates.KindOf("_policeCar").Health);
        // The helicopter is not a ground pursuer, so its tag is refused with an exception and not
        // answered with null.
        Assert.Throws<ArgumentOutOfRangeException>(() => PursuerTemplates.Get("_heliPolice"));
    }
}
