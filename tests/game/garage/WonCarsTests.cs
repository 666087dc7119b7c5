using SirenRush.Engine;
using SirenRush.Garage;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Garage;

/// <summary>The garage marks the cars the present machine gave and counts them towards the whole set.</summary>
public sealed class WonCarsTests
{
    // Car 0 of collection 0 from the first start, two prizes, a flag that is not 1 and a flag past the catalogue.
    private static void Won(IKeyValueStore s) => s.Apply(new StoreBatch()
        .SetInt("carLock0", 1).SetInt("2carLock12", 1).SetInt("3carLock29", 1)
        .SetInt("carLock5", 2).SetInt("3carLock30", 1)
        .SetInt("collection", 1).SetInt("car", 12));

    private static bool ribbon(GameObject model) => model.Transform.Find(carSelector.WonRibbonName)!.GameObject.ActiveSelf;

    [Fact]
    public void WonFlagsGiveTheRibbonsTheBadgeAndTheCount()
    {
        var f = new GarageFixture(GarageScene.Name, stored: Won);
        f.Seconds(1);
        var s = f.Selector;
        Assert.Equal(3, s.WonCount);
        Assert.Equal(90, s.CarCount);
        Assert.True(ribbon(s.car[0]) && ribbon(s.car2[12]) && ribbon(s.car3[29]));
        Assert.False(ribbon(s.car[5]) || ribbon(s.car[1]) || ribbon(s.car2[0]));

        // Beside the counter the count of the set; beside the won car's name its badge.
        var counter = f.Runtime.Gui.DrawList.Single(c => c.Text == "90*90");
        var won = f.Runtime.Gui.DrawList.Single(c => c.Text == "won 3 of 90");
        Assert.True(won.Rect.X > counter.Rect.X + PixelFont.Default.Measure("90*90", counter.FontSize).X);
        Assert.Equal(counter.Rect.Y, won.Rect.Y);
        Assert.True(f.Drawn("wonBadge"));

        // A car not won has no badge, and every car is still there to drive.
        f.Press(Key.Right);
        f.Seconds(1);
        Assert.Equal(13, s.selectedCar);
        Assert.False(f.Drawn("wonBadge"));
        Assert.True(f.Drawn("stylePlay"));
    }

    [Fact]
    public void AFreshInstallHasWonOnlyItsFirstCar()
    {
        var store = new MemoryStore();
        StoredSettings.ApplyFirstGame(store);
        Assert.Equal(1, WonCars.Count(store));
        Assert.Equal("won 1 of 90", WonCars.CountText(WonCars.Count(store)));
    }

    [Fact]
    public void TheRevealSaysTheWonCarIsNowTheOneToDrive()
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: s => s.Apply(new StoreBatch().SetInt("firstGame", 1).SetInt("carLock0", 1).SetInt("money", 100)));
        f.Frames(1);
        Assert.DoesNotContain(f.Runtime.Gui.DrawList, c => c.Text == slotController.RevealText);
        f.Click(f.RectOf("styleSpin"));
        for (var i = 0; i < 600 && !f.Slot.scaleCar; i++)
        {
            f.Frames(1);
        }

        f.Frames(1);
        var reveal = f.Runtime.Gui.DrawList.Single(c => c.Text == slotController.RevealText);
        var result = f.Runtime.Gui.DrawList.Single(c => c.Text == f.Slot.resultText);
        Assert.True(reveal.Rect.Y >= result.Rect.Y + result.Rect.Height && reveal.Rect.YMax <= f.Y, "under the result, on the screen");
        Assert.Equal((f.Slot.random, f.Slot.collection), (f.Store.GetInt("car"), f.Store.GetInt("collection")));
    }
}
