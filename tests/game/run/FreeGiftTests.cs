/*
 * Follows the free gift from the click on its button to the coins in the store. PressGift ends a
 * run with a gift due, clicks it and returns the stored money and gift moment from before, which
 * the tests compare with later values. The rule they protect is that coins and moment are saved
 * together at the end of the presentation, so leaving early costs the player nothing.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class FreeGiftTests
{
    private static (RunFixture F, int StoredBefore, string MomentBefore) PressGift()
    {
        // Six hours is longer than the wait, which the countdown test shows to be about five.
        var f = GameOverPanelTests.EndedRun(money: 40, giftHoursAgo: 6);
        var before = (f.Store.GetInt("money"), f.Store.GetString("sysString"));
        var clicks = f.ClickSounds;
        f.Click(f.RectOf("styleKado"));
        f.Frames(1);
        // Pressing the gift adds no click sound.
        Assert.Equal(clicks, f.ClickSounds);
        return (f, before.Item1, before.Item2);
    }

    [Fact]
    public void ThePresentComesUpShakesOpensAndTheCoinsAreStoredWithTheMomentAtOnce()
    {
        var (f, stored, moment) = PressGift();
        var gui = f.Gui;
        Assert.True(gui.hideGui);
        var present = gui.present!;
        var cam = f.Camera.Transform;
        Assert.Same(cam, present.Transform.Parent);
        Assert.True(Vector3.Distance(cam.Position + (cam.Forward * 10f), present.Transform.Position) < 0.5f);
        Assert.Empty(f.Drawn(style: "stylePlay"));

        f.Runtime.RunFor(0.75);
        Assert.True(gui.kadoMove);
        f.Runtime.RunFor(0.5);
        Assert.InRange(gui.targetVariable, 2.9f, 3.6f);
        Assert.InRange(present.Transform.LocalScale.X, 2.8f, 4.2f);
        Assert.False(gui.showWinAmount);

        f.Runtime.RunFor(0.6);
        Assert.True(gui.showWinAmount);
        Assert.False(gui.kadoMove);
        Assert.All(present.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        var amount = gui.winAmount;
        Assert.InRange(amount, 70, 149);
        Assert.Equal(7, f.Drawn(amount.ToString(System.Globalization.CultureInfo.InvariantCulture)).Count());
        Assert.Single(f.Drawn(style: "styleMoney"));
        // The amount is on screen, but nothing has been saved yet.
        Assert.Equal(stored, f.Store.GetInt("money"));
        Assert.Equal(moment, f.Store.GetString("sysString"));

        // 2 s later: the present is gone, the coins and the moment are stored together, the HUD counts one a frame.
        while (gui.showWinAmount)
        {
            f.Frames(1);
        }

        Assert.True(present.IsDestroyed || !present.ActiveInHierarchy || gui.present is null);
        Assert.Equal(stored + amount, f.Store.GetInt("money"));
        Assert.NotEqual(moment, f.Store.GetString("sysString"));
        Assert.False(gui.freeGift);
        var hud = gui.money;
        f.Frames(1);
        Assert.True(gui.showEarned);
        var counted = gui.money;
        f.Frames(10);
        Assert.Equal(counted + 10, gui.money);
        // This runs more frames than there are coins left to count, so it also shows that the HUD
        // stops at the full amount.
        f.Frames(amount);
        Assert.Equal(hud + amount, gui.money);
        Assert.Equal(stored + amount, f.Store.GetInt("money"));
        Assert.Single(f.Drawn(amount + " cash earned", "guiColor1"));
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(2.5)]
    public void ARestartDuringThePresentationGivesNothingAndTheGiftStaysDue(double after)
    {
        var (f, stored, moment) = PressGift();
        f.Runtime.RunFor(after);
        f.Back();
        f.Runtime.RunFor(3);
        Assert.Equal(2, f.Runtime.Scenes.Loaded.Count(s => s == "Scene1"));

        // The new scene's car may pick up a coin or two on its own; a gift would be 70 or more.
        Assert.InRange(f.Store.GetInt("money"), stored, stored + 10);
        Assert.Equal(moment, f.Store.GetString("sysString"));

        f.Runtime.RunFor(1);
        f.Gui.gameOver("wasted");
        Assert.True(f.Gui.freeGift);
    }

    [Fact]
    public void TheCountdownAfterACollectionStartsAgainAtFourFiftyNine()
    {
        var (f, _, _) = PressGift();
        // Seven seconds cover the opening and the roughly 2 s the amount stays up, so the new
        // moment is stored before the restart.
        f.Runtime.RunFor(7);
        f.Back();
        f.Runtime.RunFor(3);
        f.Gui.gameOver("wasted");
        // A few seconds into a five-hour wait, the whole hours and minutes left read 4 and 59.
        Assert.Equal((false, 4, "59"), (f.Gui.freeGift, f.Gui.timeleftHour, f.Gui.timeleftMin));
    }
}
