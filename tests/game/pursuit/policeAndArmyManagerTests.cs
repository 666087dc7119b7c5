/*
 * Drives policeAndArmyManager in a small simulated runtime and counts the vehicles it puts around
 * the player's car. Some tests set the wanted level and let the repeating check do the work, while
 * others call the top-up methods themselves to control the frames. Vehicles wait inactive in pools
 * that fill over several frames, and a top-up sequence activates one per step. Tests therefore run
 * at least one frame first, so that the manager has started before it is asked for anything.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Run;
using SirenRush.Tests.Engine;

namespace SirenRush.Tests.Game.Pursuit;

public class policeAndArmyManagerTests
{
    /// <summary>
    /// Builds the least the manager needs: a tagged GUI that holds the wanted level, a car to place
    /// vehicles around, and templates that make bare tagged objects. With no driving behaviour on
    /// them, vehicles stay where they are laid.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(int policeMax = 5)
        {
            Runtime = GameTestRuntime.Create(dt: 0.05);
            var hud = Runtime.CreateObject("hud", tag: "mainGui");
            Gui = hud.AddComponent<GUIScript>();
            Car = Runtime.CreateObject("car", tag: "mainCar");
            // Away from the origin, so a placement that ignored the car's position would show up
            // in the offsets.
            Car.Transform.Position = new Vector3(100, 0, 500);
            var go = Runtime.CreateObject("policeAndArmyManager");
            // Templates and policeMax are set before AddComponent, so they are in place when the
            // component starts and fills its pools.
            Manager = new policeAndArmyManager
            {
                mainCar = Car,
                police = Vehicle("_policeCar"),
                swat = Vehicle("_swat"),
                armyJeep = Vehicle("_armyJeep"),
                tank = Vehicle("_tank"),
                policeHeli = Vehicle("_heliPolice"),
                armyHeli = Vehicle("_heliArmy"),
                policeMax = policeMax,
            };
            go.AddComponent(Manager);
        }

        public GameRuntime Runtime { get; }

        public GUIScript Gui { get; }

        public GameObject Car { get; }

        public policeAndArmyManager Manager { get; }

        /// <summary>
        /// Counts active objects only: vehicles waiting in a pool carry the same tag but do not add
        /// to the number. Tests that must see waiting ones search Objects.All instead.
        /// </summary>
        public int Active(string tag) => Runtime.Objects.CountWithTag(tag);

        /// <summary>Sets the wanted level and runs past the next check and its top-up frames.</summary>
        public void StarsThenCheck(int stars)
        {
            // At 0.05 s a frame, the 2.5 s below are 50 frames.
            Gui.aantalSterren = stars;
            Runtime.RunFor(2.5);
        }

        private static Template Vehicle(string tag) => new(tag, rt => rt.CreateObject(tag, tag: tag));
    }

    [Fact]
    public void NothingIsAddedBeforeTheRunAndTheCheckRepeats()
    {
        var f = new Fixture();
        f.Runtime.RunFor(5.0);
        Assert.Equal(0, f.Active("_policeCar"));
        Assert.True(f.Manager.IsInvoking(nameof(policeAndArmyManager.checkValues)));
        // Five cars exist, matching the fixture's default policeMax, while the active count above
        // is 0: the pool is filled but nothing is on the road.
        Assert.Equal(5, f.Manager.policeList.Count);
    }

    [Fact]
    public void FourPlacementsLandAtTheFourCornersInOrder()
    {
        var f = new Fixture();
        f.Runtime.Frame();
        f.Gui.aantalSterren = 4;
        f.Manager.policeAmount = 0;
        // Runs the sequence directly instead of waiting for a check. Four cars at one per frame
        // fit within the five frames that follow.
        f.Manager.StartCoroutine(f.Manager.getPoliceCarAmount(4));
        f.Runtime.Frames(5);

        var offsets = f.Manager.policeList.Where(p => p.ActiveSelf)
            .Select(p => p.Transform.Position - f.Car.Transform.Position).ToList();
        // The corners lie 20 off both axes around a point 10 behind the car, hence z of -20 - 10 =
        // -30 and 20 - 10 = 10. With the car at (100, 0, 500) the first vehicle lands at (120,
        // 0.29, 470). Pool entries are taken in list order, so list order is also placement order.
        Assert.Equal([new Vector3(20, 0.29f, -30), new Vector3(-20, 0.29f, -30), new Vector3(-20, 0.29f, 10), new Vector3(20, 0.29f, 10)], offsets);
        Assert.All(f.Manager.policeList.Where(p => p.ActiveSelf), p => Assert.Equal(Quaternion.Identity, p.Transform.Rotation));
    }

    [Fact]
    public void TargetsFollowTheStarsAndNeverTakeVehiclesAway()
    {
        var f = new Fixture();
        f.Runtime.Frame();
        f.StarsThenCheck(1);
        Assert.Equal(2, f.Active("_policeCar"));

        f.StarsThenCheck(2);
        // Going from one star to two raises the police target from 2 to 4, and the two cars
        // already out count towards it.
        Assert.Equal((4, 1), (f.Active("_policeCar"), f.Active("_heliPolice")));
        Assert.Equal(1, f.Manager.blockPoliceAmount);

        f.StarsThenCheck(3);
        f.StarsThenCheck(4);
        Assert.Equal((4, 4, 1), (f.Active("_policeCar"), f.Active("_swat"), f.Active("_heliPolice")));
        Assert.Equal((0, 1), (f.Manager.blockPoliceAmount, f.Manager.blockSwatAmount));

        f.StarsThenCheck(5);
        f.Runtime.Frame();
        // The police helicopter is the exception to the rule in the test's name: at five stars it
        // goes and the army's takes its place, while ground vehicles from lower levels stay.
        Assert.Equal((4, 4, 0, 1), (f.Active("_swat"), f.Active("_armyJeep"), f.Active("_heliPolice"), f.Active("_heliArmy")));
        Assert.Equal(4, f.Active("_policeCar"));

        f.StarsThenCheck(6);
        Assert.Equal((3, 1), (f.Active("_tank"), f.Active("_heliArmy")));
        // Still the five made at the start, so top-ups activate pool entries and do not add to the
        // list.
        Assert.Equal(5, f.Manager.policeList.Count);
    }

    [Fact]
    public void AFullPoolPlacesNothingButTheSequenceStillEnds()
    {
        var f = new Fixture(policeMax: 1);
        f.Runtime.Frame();
        f.StarsThenCheck(2);
        Assert.Equal(1, f.Active("_policeCar"));

        // Three missing, no free entry: the sequence still takes its three frames, then ends.
        var sequence = f.Manager.getPoliceCarAmount(4);
        var frames = 0;
        // Stepped by hand, outside the runtime, so each step stands for one frame and no repeating
        // check can run in between. If a full pool kept the sequence waiting for a free entry,
        // this loop would not end.
        while (sequence.MoveNext())
        {
            frames++;
        }

        Assert.Equal(3, frames);
        Assert.Equal(1, f.Active("_policeCar"));
    }

    [Fact]
    public void ATakeBeforeThePoolsHaveFilledMakesTheRestAtOnce()
    {
        // The tanks and the army's helicopter are the last pools to fill: asked for in the first frame, they are there.
        var f = new Fixture();
        f.Runtime.Frame();
        Assert.False(f.Manager.PoolsFilled);
        f.Manager.StartCoroutine(f.Manager.getTankAmount(1));
        f.Manager.getArmyHeliAmount(1);
        Assert.True(f.Manager.PoolsFilled);
        // The tank counts as active without another frame, so StartCoroutine runs the first step
        // at once. Asking for one tank still fills the whole pool of four.
        Assert.Equal((1, 1, 4), (f.Active("_tank"), f.Active("_heliArmy"), f.Manager.tankList.Count));
        // Searches inactive objects too, so a second helicopter made beside the pooled one would
        // be caught.
        Assert.Single(f.Runtime.Objects.All, o => o.Tag == "_heliArmy");
    }

    [Fact]
    public void TheFirstHelicopterOfEachKindIsTheOneMadeWithThePoolsAndALostOneIsMadeAgain()
    {
        var f = new Fixture();
        while (!f.Manager.PoolsFilled)
        {
            f.Runtime.Frame();
        }

        // Includes waiting helicopters but leaves out destroyed ones, which may still be listed.
        GameObject[] Helis(string tag) => [.. f.Runtime.Objects.All.Where(o => o.Tag == tag && !o.IsDestroyed)];
        var waitingPolice = Assert.Single(Helis("_heliPolice"));
        var waitingArmy = Assert.Single(Helis("_heliArmy"));
        Assert.False(waitingPolice.ActiveSelf || waitingArmy.ActiveSelf);

        f.StarsThenCheck(2);
        Assert.Same(waitingPolice, Assert.Single(Helis("_heliPolice")));
        Assert.True(waitingPolice.ActiveSelf);
        // Laid at a spawn corner 20 from the car, 10 back, as a made one would be.
        var at = waitingPolice.Transform.Position;
        // The car is at x 100 and z 500, so x must be 80 or 120, and z either 500 + 10 or 500 -
        // 30.
        Assert.True(MathF.Abs(at.X - 100f) == 20f && at.Z is 510f or 470f, $"laid at {at}");

        // Shot down: the next check makes a new one.
        f.Runtime.Destroy(waitingPolice);
        f.StarsThenCheck(2);
        var second = Assert.Single(Helis("_heliPolice"));
        Assert.NotSame(waitingPolice, second);
        Assert.True(second.ActiveSelf);

        f.StarsThenCheck(5);
        Assert.Same(waitingArmy, Assert.Single(Helis("_heliArmy")));
        Assert.True(waitingArmy.ActiveSelf);
        Assert.Empty(Helis("_heliPolice"));
    }

    [Fact]
    public void TopUpsThatOverlapAndOnesThatComeAfterEachPlaceTheirOwnVehicles()
    {
        var f = new Fixture();
        f.Runtime.Frame();
        var police = f.Manager.getPoliceCarAmount(3);
        Assert.True(police.MoveNext());
        var swat = f.Manager.getSwatAmount(2);
        // A sequence still under way must not be handed out again, or two top-ups would share one
        // count. The interleaved steps below check that each ends after its own number: three for
        // police, two for swat.
        Assert.NotSame(police, swat);
        Assert.True(swat.MoveNext());
        Assert.True(police.MoveNext());
        Assert.True(swat.MoveNext());
        Assert.False(swat.MoveNext());
        Assert.True(police.MoveNext());
        Assert.False(police.MoveNext());
        Assert.Equal((3, 2), (f.Active("_policeCar"), f.Active("_swat")));

        // Both ended: the next one runs on a kept one and counts from scratch; the ended ones stay ended.
        var tanks = f.Manager.getTankAmount(2);
        // Ended sequences are reused, so police or swat now refers to the tank top-up. Stepping
        // the old variable from here on could advance the wrong one.
        Assert.True(ReferenceEquals(tanks, police) || ReferenceEquals(tanks, swat));
        Assert.True(tanks.MoveNext());
        Assert.True(tanks.MoveNext());
        Assert.False(tanks.MoveNext());
        Assert.Equal((3, 2, 2), (f.Active("_policeCar"), f.Active("_swat"), f.Active("_tank")));
        var again = f.Manager.getPoliceCarAmount(3);
        // Three police cars are already active, so nothing is missing and the sequence ends on its
        // first step.
        Assert.False(again.MoveNext());
    }

    [Fact]
    public void AMissingVehicleIsReplacedAtTheNextCheck()
    {
        var f = new Fixture();
        f.Runtime.Frame();
        f.StarsThenCheck(1);
        // Deactivating a car takes it out of the active count and frees its pool entry, which is
        // all the manager needs to see it as missing.
        f.Manager.policeList.First(p => p.ActiveSelf).SetActive(false);
        Assert.Equal(1, f.Active("_policeCar"));
        // Shorter than the helper's 2.5 s: the replacement has to arrive within 2 s, with the
        // wanted level unchanged.
        f.Runtime.RunFor(2.0);
        Assert.Equal(2, f.Active("_policeCar"));
    }
}
