/*
 * Checks the world's props and effects (water, bushes, a tanker, an explosive prop, a flipper
 * plate, a roadside police car, a resettable set of parts, snow and spent particles) on a runtime
 * stepped by a fixed clock. A test builds its objects on the shared `_rt`, then raises a trigger
 * or collision by hand, or switches an object off and on to imitate a tile being laid again. It
 * then steps frames and reads the result from the components or from recorders. Settings go into
 * `_store` before the objects under test are built. Props with several parts are wired inside a
 * `BeginBuild` scope, so their fields are filled before the scope closes.
 */
using System.Numerics;
using SirenRush.Content.Audio;
using SirenRush.Content.Effects;
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.World;
using SirenRush.Tests.Engine;

namespace SirenRush.Tests.Game.World;

public class PropTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a setting stored or a line
    /// logged by one case cannot leak into the next.
    /// </summary>
    private readonly MemoryStore _store = new();
    private readonly MemoryLog _log = new();
    private readonly GameRuntime _rt;

    public PropTests()
    {
        // Simulated time does not depend on the machine: at 1/60 s a frame, `Frames(10)` is about
        // 0.17 s. The timing tests below rely on this when they look just before and just after a
        // moment.
        _rt = GameLauncher.CreateRuntime(Services.ForTests(_store, log: _log), new FixedFrameClock(1 / 60.0));
    }

    [Fact]
    public void WaterSplashesEndsTheRunAsWastedAndStopsStreaming()
    {
        // The test never hands the recorders or the effects to the water; only their tags tie them
        // to it, so a changed tag breaks this test.
        var gui = GuiRecorder.Create(_rt);
        var camera = _rt.CreateObject("camera", null, "MainCamera").AddComponent<CameraRecorder>();
        var splash = Effect("splash", "waterSplash", "waterParticles");
        var bubbles = Effect("bubbles", "bubbles", "bubbleParticles");
        var sound = SoundObjects.Build(_rt, "waterSound");
        var bubbleSound = SoundObjects.Build(_rt, "bubbleSound");
        var world = _rt.CreateObject("world", null, "omgevingsManager").AddComponent<omgevingManager>();
        var water = _rt.CreateObject("water").AddComponent<waterTrigger>();
        var carTrigger = TestCollider.On(_rt, "carTrigger");
        carTrigger.Transform.Position = new Vector3(3, 0.5f, 7);

        _rt.Frames(1);
        // A traffic car goes in first and must leave everything quiet, so whatever plays later can
        // only come from the car's own trigger.
        _rt.RaiseTrigger(water.GameObject, TestCollider.On(_rt, "_trafficCar"));
        Assert.Empty(gui.gameOvers);
        Assert.False(splash.IsPlaying || bubbles.IsPlaying || sound.IsPlaying);

        _rt.RaiseTrigger(water.GameObject, carTrigger);
        Assert.True(splash.IsPlaying && bubbles.IsPlaying);
        Assert.True(sound.IsPlaying && bubbleSound.IsPlaying);
        Assert.Equal(carTrigger.Transform.Position, splash.Transform.Position);
        Assert.Equal(carTrigger.Transform.Position, bubbles.Transform.Position);
        // The playing flags are checked straight after the trigger, while the particle counts, the
        // camera stop and the game over are read after two frames.
        _rt.Frames(2);
        Assert.True(splash.ParticleCount > 0 && bubbles.ParticleCount > 0);
        Assert.Equal(1, camera.stops);
        Assert.Equal(["wasted"], gui.gameOvers);
        Assert.True(world.gameOver);
        // The log text is matched literally, so rewording that message in the game fails here.
        Assert.True(_log.Contains("valt in water"));
    }

    [Fact]
    public void ABushGivesFivePointsOnceAndStandsAgainAfterTenSeconds()
    {
        var gui = GuiRecorder.Create(_rt);
        var (bush, mesh) = Bush();
        var car = TestCollider.On(_rt, "carTrigger");
        _rt.RaiseTrigger(bush.GameObject, car);
        // The second entry meets a bush that is already flat and must add nothing, hence a single
        // 5 in the list.
        _rt.RaiseTrigger(bush.GameObject, car);
        Assert.Equal([5], gui.scores);
        Assert.False(mesh.Enabled);
        Assert.True(bush.bushParticles!.IsPlaying);
        _rt.Frames(1);
        Assert.True(bush.bushParticles.ParticleCount > 0);
        // With the frame above, about 2.12 s have passed since the hit, and the leaves object has
        // been switched off by then. The 8 s that follow bring it to about 10.12 s, just past the
        // ten seconds after which the bush stands and can score again.
        _rt.RunFor(2.1);
        Assert.False(bush.bushParticles.GameObject.ActiveSelf);
        _rt.RunFor(8);
        Assert.True(mesh.Enabled);
        Assert.True(bush.bushParticles.GameObject.ActiveSelf);
        _rt.RaiseTrigger(bush.GameObject, car);
        Assert.Equal([5, 5], gui.scores);
    }

    /// <summary>
    /// The first tag flattens the bush without points, and after 11 s it is upright and gives the
    /// player 5. The second leaves the mesh standing but uses the bush up, so the player's later
    /// hit gives nothing.
    /// </summary>
    [Theory]
    [InlineData("policeCar", true)]
    [InlineData("_trafficCar", false)]
    public void OtherTagsFlattenWithoutPointsOrDisarmTheBushForGood(string tag, bool flattened)
    {
        var gui = GuiRecorder.Create(_rt);
        var (bush, mesh) = Bush();
        _rt.RaiseTrigger(bush.GameObject, TestCollider.On(_rt, tag));
        Assert.Empty(gui.scores);
        Assert.Equal(!flattened, mesh.Enabled);
        _rt.RunFor(11);
        _rt.RaiseTrigger(bush.GameObject, TestCollider.On(_rt, "carTrigger"));
        Assert.Equal(flattened ? [5] : [], gui.scores);
    }

    [Fact]
    public void WithReducedEffectsABushStaysFlattened()
    {
        // Stored before `Bush` builds anything, so the bush meets the reduced setting from its
        // first moment.
        _store.SetInt("settings", 1);
        GuiRecorder.Create(_rt);
        var (bush, mesh) = Bush();
        _rt.RaiseTrigger(bush.GameObject, TestCollider.On(_rt, "carTrigger"));
        // Eleven seconds outlast the ten after which a bush normally returns, so a mesh that is
        // still off shows that the return does not happen at all under this setting.
        _rt.RunFor(11);
        Assert.False(mesh.Enabled);
        Assert.False(bush.canTrigger);
        Assert.False(bush.bushParticles!.IsPlaying);
    }

    [Fact]
    public void ATankerExplodesOncePerActivation()
    {
        var boom = SoundObjects.Build(_rt, "boemSound");
        // Declared outside the scope because the checks below need them after it has closed.
        GameObject truck;
        MeshRenderer renderer;
        var start = SolidTexture.Get(Color.Red);
        using (_rt.BeginBuild())
        {
            truck = _rt.CreateObject("tanker");
            renderer = truck.AddComponent<MeshRenderer>();
            renderer.Material = new Material("truck", start);
            var t = truck.AddComponent<tankerScript>();
            t.truckRenderer = renderer;
            t.blackTexture = SolidTexture.Get(Color.Black);
            t.explosie = ParticlePresets.Create(_rt, "explosion", truck.Transform);
            t.fire = ParticlePresets.Create(_rt, "fire", truck.Transform);
        }

        var tanker = truck.GetComponent<tankerScript>()!;
        _rt.Frames(1);
        // An unexploded tanker must not burn: after its first frame the fire neither emits nor
        // holds particles.
        Assert.False(tanker.fire!.EmissionEnabled);
        Assert.Equal(0, tanker.fire.ParticleCount);
        var traffic = _rt.CreateObject("traffic", null, "_trafficCar");
        var player = _rt.CreateObject("player", null, "mainCar");
        // Being hit is not enough. A traffic car leaves the tanker whole, and only the object
        // tagged `mainCar` sets it off.
        _rt.RaiseCollision(truck, Hit(traffic));
        Assert.False(tanker.hasExploded);
        _rt.RaiseCollision(truck, Hit(player));
        // Two hits in a row must give one explosion, which the play count of 1 shows.
        _rt.RaiseCollision(truck, Hit(player));
        Assert.Equal(1, boom.PlayCount);
        Assert.True(tanker.explosie!.IsPlaying && tanker.fire.EmissionEnabled);
        Assert.Same(tanker.blackTexture, renderer.Material.MainTexture);
        _rt.RunFor(0.5);
        Assert.True(tanker.fire.ParticleCount > 0);

        // Switching the truck off and on stands for its reuse. It has to get its first texture
        // back, stop burning and be ready to explode again, so the next hit raises the play count
        // to 2.
        truck.SetActive(false);
        truck.SetActive(true);
        Assert.Same(start, renderer.Material.MainTexture);
        Assert.False(tanker.fire.EmissionEnabled);
        _rt.RaiseCollision(truck, Hit(player));
        Assert.Equal(2, boom.PlayCount);
    }

    [Fact]
    public void AnExplosivePropGoesOnceItsBlastIsOver()
    {
        GameObject prop;
        using (_rt.BeginBuild())
        {
            prop = _rt.CreateObject("barrel");
            var b = prop.AddComponent<boomScript>();
            // The burst comes at 0.9 s and its particles live 0.3 s, so the last one dies at about
            // 1.2 s, after the effect's own duration of 1 s.
            b.ps = OneShot(_rt.CreateObject("blast", prop.Transform), duration: 1f, lifetime: 0.3f);
        }

        var boom = prop.GetComponent<boomScript>()!;
        Assert.False(boom.ps!.GameObject.ActiveSelf);
        // The other object has no tag, so this prop goes off whatever touches it.
        _rt.RaiseCollision(prop, Hit(_rt.CreateObject("anything")));
        Assert.True(boom.ps.GameObject.ActiveSelf);
        // The height of 1 comes from the prop's script: neither barrel nor blast was given a
        // position, and none of the vectors in `Hit` has a Y.
        Assert.Equal(1f, boom.ps.Transform.Position.Y);
        // At 1.1 s the duration is over but particles are still alive, so the prop has to stay. At
        // 1.45 s they are gone and so is the prop. Destroying it on duration alone would cut the
        // blast short.
        _rt.RunFor(1.1);
        Assert.False(prop.IsDestroyed);
        Assert.True(boom.ps.ParticleCount > 0);
        _rt.RunFor(0.35);
        Assert.True(prop.IsDestroyed);
    }

    [Theory]
    [InlineData("_policeCar", true)]
    [InlineData("_armyJeep", true)]
    [InlineData("_tank", false)]
    [InlineData("mainCar", false)]
    public void TheFlipperPlateRisesOnlyForItsPursuers(string tag, bool flips)
    {
        var plate = _rt.CreateObject("flipper").AddComponent<flipperScript>();
        // Set by hand so that the tags that must not move the plate are compared with a known
        // starting position.
        plate.Transform.LocalPosition = flipperScript.Down;
        _rt.RaiseTrigger(plate.GameObject, TestCollider.On(_rt, tag));
        Assert.Equal(flips ? flipperScript.Up : flipperScript.Down, plate.Transform.LocalPosition);
        // By 0.55 s a raised plate must have dropped back, while one that did not rise must simply
        // still be down.
        _rt.RunFor(0.55);
        Assert.Equal(flipperScript.Down, plate.Transform.LocalPosition);
    }

    [Fact]
    public void ARoadsidePoliceCarIsSpawnedOnlyAfterTheFirstTouchAndItsCopiesComeBackOnceTheyStoodDown()
    {
        var (controller, spot, marker, spawned) = RoadsideSpot();

        // Building the spot before the run has started must not let a car out.
        Assert.Equal(0, spawned());
        controller.gameStarted = true;
        // Switching the spot off and on is how it experiences its tile being laid again, and this
        // is the moment a car is let out.
        spot.SetActive(false);
        spot.SetActive(true);
        Assert.Equal(1, spawned());
        var roadside = spot.GetComponent<roadSideScript>()!;
        var first = roadside.policeCar!;
        Assert.Equal(marker.Transform.Position, first.Transform.Position);

        // Still out chasing when the tile comes round again: a second car pulls out, the first is left alone.
        first.Transform.Position = new Vector3(80, 0, 0);
        // The first car is still active, so it may not be pulled back to the marker. The spot has
        // to make a second copy, and `policeCar` then refers to that one.
        spot.SetActive(false);
        spot.SetActive(true);
        Assert.Equal(2, spawned());
        Assert.Equal(new Vector3(80, 0, 0), first.Transform.Position);

        // Once both stood down, lap after lap of the tile brings them back instead of making more.
        first.SetActive(false);
        roadside.policeCar!.SetActive(false);
        // Each lap ends with the car switched off, so the next lap finds an idle copy. Twenty laps
        // would show steady growth if copies were made instead of reused.
        for (var lap = 0; lap < 20; lap++)
        {
            spot.SetActive(false);
            spot.SetActive(true);
            Assert.True(roadside.policeCar!.ActiveSelf);
            Assert.Equal(marker.Transform.Position, roadside.policeCar.Transform.Position);
            roadside.policeCar.SetActive(false);
        }

        Assert.Equal(2, spawned());
        Assert.Equal(2, roadside.Copies.Count);
        // Counting by tag over the whole runtime also catches cars that were made without going
        // through the counting template.
        Assert.Equal(2, _rt.Objects.All.Count(o => o.CompareTag("_policeCar")));
    }

    [Fact]
    public void ARoadsidePoliceCarMadeWithTheSceneIsTheFirstOneOut()
    {
        var waiting = _rt.CreateObject("police", null, "_policeCar");
        // The car has to be inactive to count as waiting; the spot then activates and places it
        // without calling the template, so the count stays 0.
        waiting.SetActive(false);
        var (controller, spot, marker, spawned) = RoadsideSpot(waiting);

        controller.gameStarted = true;
        spot.SetActive(false);
        spot.SetActive(true);
        Assert.Equal(0, spawned());
        Assert.True(waiting.ActiveSelf);
        Assert.Equal(marker.Transform.Position, waiting.Transform.Position);
        Assert.Same(waiting, spot.GetComponent<roadSideScript>()!.policeCar);
    }

    /// <summary>
    /// A roadside spot built with the scene, its police car template counting the copies it makes, the marker the
    /// car is placed at, and the run controller whose first touch lets it out.
    /// </summary>
    private (eventManager Controller, GameObject Spot, GameObject Marker, Func<int> Spawned) RoadsideSpot(GameObject? waiting = null)
    {
        var controller = _rt.CreateObject("eventManager", null, "eventManager").AddComponent<eventManager>();
        // Captured by both the template and the returned function, so a test reads the current
        // count and not the one at the time of return.
        var spawned = 0;
        var template = new Template("police", rt =>
        {
            spawned++;
            return rt.CreateObject("police", null, "_policeCar");
        });
        var marker = _rt.CreateObject("marker");
        marker.Transform.Position = new Vector3(5, 0, 9);
        GameObject spot;
        using (_rt.BeginBuild())
        {
            spot = _rt.CreateObject("roadside");
            var r = spot.AddComponent<roadSideScript>();
            r.PoliceCarTemplate = template;
            r.policeCarTarget = marker;
            // Without a waiting car the field is left unset, and the first car out has to come
            // from the template.
            if (waiting is not null)
            {
                r.policeCar = waiting;
            }
        }

        return (controller, spot, marker, () => spawned);
    }

    /// <summary>
    /// Builds a root with three parts at local X 0, 1 and 2. Because a part's index equals its home
    /// X, the tests can tell which part went back and whether it went to its own place.
    /// </summary>
    private (GameObject Root, GameObject[] Parts) ResetSet()
    {
        using (_rt.BeginBuild())
        {
            var root = _rt.CreateObject("roadblock");
            GameObject[] parts = [.. Enumerable.Range(0, 3).Select(k =>
            {
                var p = _rt.CreateObject($"part {k}", root.Transform);
                p.Transform.LocalPosition = new Vector3(k, 0, 0);
                return p;
            })];
            var reset = root.AddComponent<objectPositionReset>();
            reset.objectToSet = parts;
            reset.block = true;
            // The last part doubles as the pilon, which lets a test switch the whole set off by
            // dropping that part.
            reset.pilon = parts[2];
            return (root, parts);
        }
    }

    [Fact]
    public void AResetSetPutsItsPartsBackOnePerFrameInListOrder()
    {
        var (root, parts) = ResetSet();
        _rt.Frames(2);
        foreach (var p in parts)
        {
            p.Transform.LocalPosition = new Vector3(50, 50, 50);
        }

        // Switching the root on again starts the reset. One part returns per frame, so part k is
        // home after k + 1 frames and part 1 is still at 50 after the first.
        root.SetActive(false);
        root.SetActive(true);
        _rt.Frames(1);
        Assert.Equal(new Vector3(0, 0, 0), parts[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(50, 50, 50), parts[1].Transform.LocalPosition);
        _rt.Frames(1);
        Assert.Equal(new Vector3(1, 0, 0), parts[1].Transform.LocalPosition);
        _rt.Frames(1);
        Assert.Equal(new Vector3(2, 0, 0), parts[2].Transform.LocalPosition);

        // With all parts home again, the pilon at height -6 counts as fallen and takes the root
        // out of play on the next frame.
        parts[2].Transform.Position = new Vector3(0, -6, 0);
        _rt.Frames(1);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void AResetSetPlacedAgainMidResetStillPutsEveryPartBackAndAllocatesNothingOnceWarm()
    {
        var (root, parts) = ResetSet();
        _rt.Frames(2);

        void Scatter()
        {
            foreach (var p in parts)
            {
                p.Transform.LocalPosition = new Vector3(50, 50, 50);
            }
        }

        void PlaceAgain()
        {
            root.SetActive(false);
            root.SetActive(true);
        }

        // Placed again one frame into a reset, then left to finish: nothing stays where it was thrown.
        void Round()
        {
            // Two frames at one part each bring back parts 0 and 1 and leave part 2 out. The
            // second placing must start over from part 0, and its four frames are one more than
            // the three parts need.
            Scatter();
            PlaceAgain();
            _rt.Frames(2);
            Scatter();
            PlaceAgain();
            _rt.Frames(4);
        }

        // The first round pays the one-time costs of first use, so that only repeated work is
        // measured in the second.
        Round();
        var allocated = AllocationMeter.BytesDuring(Round);

        Assert.Equal(0, allocated);
        for (var k = 0; k < parts.Length; k++)
        {
            Assert.Equal(new Vector3(k, 0, 0), parts[k].Transform.LocalPosition);
        }
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    public void SnowFallsOnlyForTheFirstCarOfTheFirstCollection(int collection, int car, bool snow)
    {
        _store.SetInt("collection", collection);
        _store.SetInt("car", car);
        var go = _rt.CreateObject("snow");
        using (_rt.BeginBuild())
        {
            // Kept inactive while it is put together, so the effect first becomes active with its
            // preset and script in place and the stored choice already written.
            go.SetActive(false);
            ParticlePresets.Configure(go.AddComponent<ParticleSystem>(), "snow");
            go.AddComponent<enableSneeuw>();
        }

        go.SetActive(true);
        _rt.Frames(3);
        var ps = go.GetComponent<ParticleSystem>()!;
        Assert.Equal(snow, ps.EmissionEnabled);
        // Emission and particle count must agree, so snow that is switched off may not leave any
        // flakes from the first frames either.
        Assert.Equal(snow, ps.ParticleCount > 0);
    }

    [Fact]
    public void ReducedEffectsTurnEmissionOffAndSpentEffectsAreRemoved()
    {
        _store.SetInt("settings", 1);
        ParticleSystem blast;
        using (_rt.BeginBuild())
        {
            blast = ParticlePresets.Create(_rt, "explosion");
            blast.GameObject.SetActive(false);
            blast.GameObject.AddComponent<stopParticles>();
        }

        blast.GameObject.SetActive(true);
        blast.Play();
        _rt.Frames(10);
        // An explosion may consist of several systems in a tree, and one child that still emits
        // would defeat the setting.
        Assert.All(blast.GameObject.GetComponentsInChildren<ParticleSystem>(), ps => Assert.False(ps.EmissionEnabled));
        Assert.Equal(0, blast.GameObject.GetComponentsInChildren<ParticleSystem>().Sum(ps => ps.ParticleCount));

        var spark = _rt.CreateObject("spark");
        // The burst comes at 0.18 s and its particles live 0.1 s, so the effect is spent at about
        // 0.28 s. At 0.25 s the spark must still exist, and at 0.35 s it must be gone.
        var fx = OneShot(spark, duration: 0.2f, lifetime: 0.1f);
        fx.Play();
        spark.AddComponent<destroyParticles>();
        _rt.RunFor(0.25);
        Assert.False(spark.IsDestroyed);
        _rt.RunFor(0.1);
        Assert.True(spark.IsDestroyed);
    }

    private (bushTrigger bush, MeshRenderer mesh) Bush()
    {
        GameObject go;
        MeshRenderer mesh;
        using (_rt.BeginBuild())
        {
            go = _rt.CreateObject("bush");
            var b = go.AddComponent<bushTrigger>();
            // The mesh sits on a child, so it can be hidden while the bush object with its trigger
            // stays active and can stand the tree up again.
            var tree = _rt.CreateObject("tree", go.Transform);
            mesh = tree.AddComponent<MeshRenderer>();
            b.treeMesh = tree;
            b.bushParticles = ParticlePresets.Create(_rt, "bushLeaves", go.Transform);
            b.bushParticles.GameObject.AddComponent<stopParticles>();
        }

        return (go.GetComponent<bushTrigger>()!, mesh);
    }

    /// <summary>A one-shot effect that bursts at its start and whose particles live a fixed time.</summary>
    private static ParticleSystem OneShot(GameObject go, float duration, float lifetime)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = duration;
        ps.RateOverTime = 0;
        // Five particles appear at 90% of the duration and die at 0.9 × duration + lifetime. In
        // both uses that is later than the duration itself, which lets a test tell the end of the
        // effect from the end of its last particle.
        ps.Bursts = [new ParticleBurst(0.9f * duration, 5)];
        ps.StartLifetime = lifetime;
        return ps;
    }

    private ParticleSystem Effect(string name, string preset, string tag)
    {
        var ps = _rt.CreateObject(name, null, tag).AddComponent<ParticleSystem>();
        ParticlePresets.Configure(ps, preset);
        return ps;
    }

    /// <summary>
    /// The vectors are the same for all collisions, so a different outcome can only come from the
    /// object that was hit.
    /// </summary>
    private static Collision Hit(GameObject other) => new(other, null, Vector3.UnitX, Vector3.Zero, Vector3.UnitX);

    private sealed class CameraRecorder : Behaviour
    {
        /// <summary>
        /// A count and not a flag, so that stopping the camera twice would be noticed.
        /// </summary>
        public int stops;

        public void stopMovement() => stops++;
    }
}
