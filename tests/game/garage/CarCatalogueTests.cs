/*
 * Checks the car catalogue as the garage shows it: how car numbers fall into rarity tiers, what
 * the cars are called, and how the selector reacts to the selected car. The tier arithmetic and
 * the names are tested as plain functions. The rest runs the garage scene headless, mostly through
 * GarageFixture, sets selectedCar and calls checkColor as the step that brings the tier up to
 * date.
 */
using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.Garage;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Garage;

public class CarCatalogueTests
{
    /// <summary>
    /// With tiers of 12, 9 and 6 cars the boundaries lie at 12, 21 and 27, and the rows test both
    /// sides of each. Car 45 shows that numbers beyond the last car stay in the top tier.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(11, 0)]
    [InlineData(12, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(26, 2)]
    [InlineData(27, 3)]
    [InlineData(29, 3)]
    [InlineData(45, 3)]
    public void TiersSplitTheCarNumbersAtTheirBoundaries(int car, int tier)
    {
        Assert.Equal(tier, RarityTiers.TierOf(car, 12, 9, 6));
        Assert.Equal(tier, RarityTiers.GapsBefore(car, 12, 9, 6));
    }

    /// <summary>
    /// Rows give three tier sizes, then the car and its gaps. With 0, 9 and 6, car 0 already has
    /// one gap before it, so an empty first tier still counts.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 6, 11, 0)] // an empty rare tier leaves one gap, not two
    [InlineData(12, 0, 6, 12, 1)]
    [InlineData(12, 0, 6, 18, 2)]
    [InlineData(0, 9, 6, 0, 1)]
    public void AnEmptyTierLeavesNoExtraGap(int g, int b, int p, int car, int gaps) =>
        Assert.Equal(gaps, RarityTiers.GapsBefore(car, g, b, p));

    [Fact]
    public void EveryCarHasItsOwnNameAndAOneLineDescription()
    {
        // Ignores case, so names that differ only in capitals count as duplicates.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
            {
                var (name, description) = VehicleArt.Describe(c, n);
                Assert.True(names.Add(name), $"the name {name} is used twice");
                Assert.InRange(name.Length, 3, 18);
                Assert.InRange(description.Length, 10, 48);
                Assert.DoesNotContain('\n', description);
                Assert.EndsWith(".", description, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void TierUpdateChangesOnlyAtABoundaryAndOneFadeFollowsIt()
    {
        var f = new GarageFixture(GarageScene.Name);
        f.Frames(2);
        var s = f.Selector;
        Assert.True(s.green);
        Assert.Equal("common", s.rarity);
        Assert.True(s.FadeRunning);

        // Taken once the first fade is running, so a second fade started by a later tier change
        // would raise the count checked below.
        var sequences = f.Runtime.Sequences.RunningCount;
        s.selectedCar = 5;
        s.checkColor();
        Assert.Equal("common", s.rarity);
        s.selectedCar = 11;
        s.checkColor();
        Assert.Equal(s.greenC, s.bgColor);
        s.selectedCar = 12;
        s.checkColor();
        Assert.Equal(("rare", true, false), (s.rarity, s.blue, s.green));
        Assert.Equal(s.blueC, s.bgColor);
        // Jumps over tiers and back down, from 27 to 0, to show that the result follows from the
        // car number and not from the previous tier.
        foreach (var (car, rarity) in new[] { (21, "epic"), (27, "legendary"), (0, "common"), (29, "legendary") })
        {
            s.selectedCar = car;
            s.checkColor();
            Assert.Equal(rarity, s.rarity);
        }

        // However often the tier changes, one fade runs, and it ends on the current tier's colour.
        Assert.Equal(sequences, f.Runtime.Sequences.RunningCount);
        // Puts the camera at the slot of car 29, the one selected last, so that camera and
        // selection agree while the fade runs out.
        s.mainCam!.Transform.Position = new System.Numerics.Vector3(s.SlotX(29), 3.6f, s.mainCam.Transform.Position.Z);
        f.Seconds(8);
        var bg = s.mainCam.GetComponent<Camera>()!.BackgroundColor;
        Assert.Equal(s.goldC.R, bg.R, 2);
        Assert.Equal(s.goldC.B, bg.B, 2);
    }

    [Fact]
    public void FreshInstallCountsNinetyCarsAndOnlyTheFirstIsWon()
    {
        var store = new MemoryStore();
        // Has to come before the fixture is made, because its constructor loads the scene that
        // reads this store.
        StoredSettings.ApplyFirstGame(store);
        var f = new GarageFixture(GarageScene.Name, store);
        f.Frames(2);
        Assert.Equal(90, f.Selector.CarCount);
        Assert.Contains(f.Runtime.Gui.DrawList, c => c.Text == "90*90");
        // The misspelt word is part of the logged message, which the next test matches in full;
        // its absence here means the tiers add up.
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("devided", StringComparison.Ordinal));
        for (var c = 0; c < 3; c++)
        {
            for (var n = 0; n < 30; n++)
            {
                Assert.Equal(c == 0 && n == 0 ? 1 : 0, store.GetInt(SettingsKeys.CarLock(c, n)));
            }
        }
    }

    [Fact]
    public void ATierSplitThatDoesNotAddUpIsLoggedAndTheGarageCarriesOn()
    {
        var rt = SirenRush.Tests.Engine.TestRuntime.Create(log: new MemoryLog());
        var camera = GarageScene.BuildCamera(rt);
        var s = GarageScene.BuildSelector(rt, camera);
        // The scene is built by hand so that this can be changed after the selector exists but
        // before its first frame. Single then shows that three frames log the mismatch only once.
        s.goldAmount = 2;
        rt.Frames(3);
        var log = (MemoryLog)rt.Services.Log;
        Assert.Single(log.Lines, l => l.Contains("amount of cars are not equal to the amount of cars devided into colors", StringComparison.Ordinal));
        s.selectedCar = 29;
        s.checkColor();
        Assert.Equal("legendary", s.rarity);
    }
}
