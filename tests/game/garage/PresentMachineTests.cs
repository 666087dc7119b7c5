/*
 * Plays the present machine through GarageFixture and follows a spin from the press to the
 * revealed prize. A test seeds the store with Coins, runs a frame, presses by the GUI, by a key or
 * by calling Press on the slot, and then steps time with Frames or Seconds. Checks made straight
 * after the press look at the store, because coins and prize are written there at once. Checks
 * made seconds later look at the drum, the sounds and the drawn texts. The odds and the drum's
 * face angles are also checked as plain calculations, without a scene.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Garage;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Garage;

public class PresentMachineTests
{
    /// <summary>
    /// Returns the write instead of doing it, so that the fixture can run it on its own store. A
    /// spin costs 100, so 100 pays for exactly one, and 250 pays for two and leaves 50.
    /// </summary>
    private static Action<IKeyValueStore> Coins(int money) => s => s.Apply(new StoreBatch().SetInt("firstGame", 1).SetInt("carLock0", 1).SetInt("money", money));

    /// <summary>
    /// The frame comes first because the click needs the rectangle of a button the GUI has laid
    /// out.
    /// </summary>
    private static void Spin(GarageFixture f)
    {
        f.Frames(1);
        f.Click(f.RectOf("styleSpin"));
    }

    /// <summary>
    /// The odds add up to upper bounds that the roll must stay below: 60 for common, 60 + 27 = 87
    /// for rare, 87 + 10 = 97 for epic, and the rest up to 99 is legendary. So 86 is still rare and
    /// 87 is already epic. With 60, 30 and 10 the epic bound is 100, which a roll of 99 cannot
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(86, 1)]
    [InlineData(87, 2)]
    [InlineData(96, 2)]
    [InlineData(97, 3)]
    [InlineData(99, 3)]
    public void OddsSplitTheRollAtTheirBoundaries(int r, int tier)
    {
        Assert.Equal(tier, RarityTiers.FromRoll(r, 60, 27, 10));

        // With common, rare and epic making 100 there is no legendary.
        Assert.NotEqual(RarityTiers.Legendary, RarityTiers.FromRoll(r, 60, 30, 10));
    }

    /// <summary>
    /// Sits on the price boundary: the balance equals the cost, so the press must be accepted and
    /// leave 0.
    /// </summary>
    [Fact]
    public void ExactlyOneHundredCoinsBuysOneSpinThatPaysAndStoresThePrizeAtThePress()
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(100));
        Spin(f);
        var s = f.Slot;
        Assert.True(s.hideGUI);
        Assert.Equal(0, f.Store.GetInt(SettingsKeys.Money));

        // The prize is stored together with the coins, before the drum has even started.
        Assert.Equal(1, f.Store.GetInt(SettingsKeys.CarLock(s.collection, s.random)));
        Assert.Equal((s.collection, s.random), (f.Store.GetInt(SettingsKeys.Collection), f.Store.GetInt(SettingsKeys.Car)));
        Assert.Equal("new", s.resultText);
        Assert.Equal(1, f.Plays("downSound"));

        f.Seconds(0.6);
        // Compared without tolerance, so after 0.6 seconds the button must have come to rest at
        // this height, not be still on its way.
        Assert.Equal(1.55f, s.button!.Transform.LocalPosition.Y);
        Assert.Equal((true, 1), (s.spin, f.Plays("upSound")));
        // Twelve seconds outlast the whole spin, so the reveal below is the finished state.
        f.Seconds(12);
        Assert.True(s.scaleCar);
        Assert.NotNull(s.car);
        Assert.False(f.Drawn("styleSpin"));
        Assert.True(f.Drawn("styleHint"));
        Assert.Contains(f.Log.Lines, l => l.EndsWith("you won car nr :" + s.random, StringComparison.Ordinal));
        Assert.Contains(f.Runtime.Gui.DrawList, c => c.Text == "new");
        Assert.Contains(f.Runtime.Gui.DrawList, c => c.Text == s.PrizeName);
        // A further press with no coins left must change nothing: the balance stays 0 instead of
        // going to -100, and the spin count stays 1.
        s.Press();
        Assert.Equal(0, s.money);
        Assert.Equal(1, s.Spins);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void OnTheDesktopEnterOrSpaceSpinsToo(Key key)
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(120));
        f.Frames(2);
        f.Press(key);
        // 120 - 100 leaves 20, which is too little for the second key press to buy anything.
        Assert.Equal((1, 20), (f.Slot.Spins, f.Store.GetInt(SettingsKeys.Money)));
        f.Press(key);
        Assert.Equal(1, f.Slot.Spins);
    }

    /// <summary>
    /// Makes one press per seed on a new fixture, so no draw is influenced by cars won earlier. The
    /// tier is worked out again from the car number and compared with the one the machine drew,
    /// which catches a prize taken from the wrong range.
    /// </summary>
    [Fact]
    public void PrizesComeFromTheDrawnTiersRangeAndNeverCarZero()
    {
        var counts = new int[4];
        for (var seed = 1; seed <= 300; seed++)
        {
            var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(100), seed: seed);
            f.Frames(1);
            var s = f.Slot;
            s.Press();
            Assert.InRange(s.random, 1, 29);
            var tier = RarityTiers.TierOf(s.random, s.commonAmount, s.rareAmount, s.epicAmount);
            // kado counts tiers from 1, while RarityTiers counts them from 0.
            Assert.Equal(s.kado - 1, tier);
            counts[tier]++;
            Assert.InRange(s.collection, 0, 2);
        }

        // 60 / 27 / 10 / 3 percent, roughly.
        Assert.InRange(counts[0], 150, 210);
        // Three percent of 300 is 9 and sixty percent is 180; the bounds are wide because these
        // are random draws.
        Assert.InRange(counts[3], 1, 25);
    }

    [Fact]
    public void TheSameCarWonAgainShowsTryAgainAndStaysTheCarToDrive()
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(250));
        f.Frames(1);
        var s = f.Slot;
        s.Press();
        Assert.Equal("new", s.resultText);
        // Lets the first spin finish, since hideGUI is set from the press on and the next press
        // has to count.
        f.Seconds(12);
        var (collection, car) = (s.collection, s.random);

        // Every car of every collection is now won: whatever comes, it comes again.
        for (var c = 0; c < 3; c++)
        {
            for (var n = 0; n < 30; n++)
            {
                f.Store.SetInt(SettingsKeys.CarLock(c, n), 1);
            }
        }

        // Kept in a local because the slot lets go of its car during the second spin, and the old
        // object must then be found destroyed.
        var shown = s.car;
        s.Press();
        Assert.Equal("try again", s.resultText);
        Assert.Equal(50, f.Store.GetInt(SettingsKeys.Money));
        Assert.Equal(1, f.Store.GetInt(SettingsKeys.CarLock(collection, car)));
        Assert.Equal((s.collection, s.random), (f.Store.GetInt(SettingsKeys.Collection), f.Store.GetInt(SettingsKeys.Car)));

        // The second spin takes the car shown before away.
        f.Seconds(0.6);
        Assert.True(shown!.IsDestroyed);
        Assert.Null(s.car);
        var section = (Dictionary<string, object?>)f.Runtime.ReportSections["prizes"]()!;
        Assert.Equal((2, "try again"), ((int)section["spins"]!, (string)section["resultText"]!));
    }

    /// <summary>
    /// Leaves one second into the spin. Because the press has already stored everything, the
    /// unfinished drum costs the player nothing: 180 - 100 = 80 coins remain and the prize is the
    /// car to drive.
    /// </summary>
    [Fact]
    public void BackKeyDuringTheSpinLeavesWithCoinsAndPrizeAlreadyStored()
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(180));
        Spin(f);
        var (collection, car) = (f.Slot.collection, f.Slot.random);
        f.Seconds(1);
        f.Input.Backs = 1;
        f.Frames(1);

        // On the way out the machine takes no more coins, even once the prize is shown.
        f.Slot.hideGUI = false;
        f.Slot.Press();
        Assert.Equal(1, f.Slot.Spins);
        f.Seconds(1.5);
        Assert.Equal("Scene1", f.Runtime.Scenes.ActiveScene);
        Assert.Equal(80, f.Store.GetInt(SettingsKeys.Money));
        Assert.Equal(1, f.Store.GetInt(SettingsKeys.CarLock(collection, car)));
        Assert.Equal((collection, car), (f.Store.GetInt(SettingsKeys.Collection), f.Store.GetInt(SettingsKeys.Car)));
    }

    /// <summary>
    /// null is the run without a failure; the other values name the AtomicWriteStage at which the
    /// write breaks off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("HalfWritten")]
    [InlineData("Flushed")]
    public void ThePressReachesTheDiskWholeOrNotAtAll(string? failAt)
    {
        var dir = Path.Combine(Path.GetTempPath(), "garage-press-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new DurableStore(dir, new MemoryLog());
            var f = new GarageFixture(PresentMachineScene.Name, store, Coins(250));
            f.Frames(1);
            // Puts the 250 coins on the disk before the fault is armed. Without this the reopened
            // store would have no earlier state to fall back on.
            Assert.True(store.Flush());
            if (failAt is not null)
            {
                var stage = Enum.Parse<AtomicWriteStage>(failAt);
                store.File.Atomic.Fault = s =>
                {
                    if (s == stage)
                    {
                        throw new IOException("the machine was switched off");
                    }
                };
            }

            f.Slot.Press();
            var (collection, car) = (f.Slot.collection, f.Slot.random);
            // A second store on the same directory shows what reached the disk; the first one
            // could answer from memory.
            var reopened = new DurableStore(dir, new MemoryLog());
            var landed = failAt is null;
            Assert.Equal(landed ? 150 : 250, reopened.GetInt(SettingsKeys.Money));
            Assert.Equal(landed ? 1 : 0, reopened.GetInt(SettingsKeys.CarLock(collection, car)));
            // Drawn cars start at 1, so a stored 0 here can be told apart from a prize.
            Assert.Equal(landed ? car : 0, reopened.GetInt(SettingsKeys.Car));
            Assert.Equal(landed ? collection : 0, reopened.GetInt(SettingsKeys.Collection));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void AnEmptyTierIsPassedOverWithOneLogLineAndNoTierLeftKeepsTheCoins()
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(300));
        f.Frames(1);
        var s = f.Slot;
        (s.kansCommon, s.kansRare, s.kansEpic) = (100, 0, 0);
        // With one common car the tier holds just car 0, which is not given as a prize, so a
        // certain common roll has to move on to rare, where kado is 2.
        s.commonAmount = 1;
        s.Press();
        Assert.Equal(2, s.kado);
        Assert.InRange(s.random, 1, 9);
        Assert.Single(f.Log.Lines, l => l.Contains("tier common has no cars", StringComparison.Ordinal));

        f.Seconds(12);
        // Empties all three collections. The press must then take no coins, so 200 of the 300
        // remain after the one paid spin, and must leave the GUI usable.
        s.cars = s.cars2 = s.cars3 = [];
        s.Press();
        Assert.Equal(200, f.Store.GetInt(SettingsKeys.Money));
        Assert.False(s.hideGUI);
        Assert.Contains(f.Log.Lines, l => l.Contains("no tier has a car to give", StringComparison.Ordinal));
    }

    [Fact]
    public void EachTiersDrumFaceLooksAtThePlayerAtItsEndAngle()
    {
        var faces = PresentMachineScene.FaceNormals();
        Assert.Equal(4, faces.Distinct().Count());
        // The machine stands turned by -20 degrees about Y, so the direction its front looks in is
        // turned likewise.
        var toward = Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(0f, -20f, 0f));
        for (var t = 0; t < 4; t++)
        {
            var turn = EulerMath.FromEuler(PresentMachineScene.EndAngles[t], -20f, 180f);
            // For unit vectors a dot product above 0.99 means the face is less than about 8
            // degrees off.
            Assert.True(Vector3.Dot(Vector3.Transform(faces[t], turn), toward) > 0.99f, $"tier {t}'s face turns away at its end angle");
        }

        // The spin's end angles are the ones the machine turns to.
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(100));
        f.Frames(1);
        f.Slot.Press();
        f.Seconds(1);
        Assert.Equal(PresentMachineScene.EndAngles[f.Slot.kado - 1], f.Slot.turnTarget);
    }

    [Fact]
    public void TheDrumTicksAtMostOncePerQuarterTurnAndSlowsIntoItsTarget()
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(100));
        f.Frames(1);
        f.Slot.Press();
        f.Seconds(12);
        var s = f.Slot;
        // 10530 degrees are 117 quarter turns; while the drum is fast a frame covers more than one.
        Assert.InRange(f.Plays("tikSound"), 60, 117);
        // The drum may stop up to 1 past turnTarget but not short of it.
        Assert.InRange(s.targetRotation - s.turnTarget, 0f, 1f);
    }
}
