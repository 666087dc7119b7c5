using SirenRush.Engine;
using SirenRush.Garage;
using SirenRush.Run;
using SirenRush.Scenes;

namespace SirenRush.Tests.Game.Garage;

/// <summary>The garage, the present machine and the prize wheel by keyboard alone and by gamepad alone.</summary>
public class PrizeScreensByKeysTests
{
    private const string Frame = "styleFocus";

    private static Action<IKeyValueStore> Coins(int money) => s =>
    {
        s.SetInt(SettingsKeys.Money, money);
        s.SetInt(SettingsKeys.FirstGame, 1);
    };

    /// <summary>Enter (or another key) on the keyboard, A on the gamepad.</summary>
    private static void Confirm(GarageFixture f, bool pad, Key key = Key.Enter)
    {
        if (pad)
        {
            f.PadA();
        }
        else
        {
            f.Press(key);
        }
    }

    /// <summary>One step of the frame: ↓ or ↑ on the keyboard, the stick to the right or left on the gamepad.</summary>
    private static void Step(GarageFixture f, bool pad, int by)
    {
        if (pad)
        {
            f.Stick(by);
        }
        else
        {
            f.Press(by > 0 ? Key.Down : Key.Up);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InTheGarageTabOrAShoulderMovesTheFrameWhileTheArrowsBrowse(bool pad)
    {
        var f = new GarageFixture(GarageScene.Name);
        f.Frames(2);
        Assert.Equal("stylePlay", FocusWalk.Framed(f.Runtime, Frame));
        Assert.Equal(["stylePlay", "styleReturn"], FocusWalk.Buttons(f.Runtime).Order(StringComparer.Ordinal));

        // → browses the cars and leaves the frame where it is.
        if (pad)
        {
            f.Stick(1f);
        }
        else
        {
            f.Press(Key.Right);
        }

        f.Seconds(1);
        Assert.Equal(1, f.Selector.selectedCar);
        Assert.Equal("stylePlay", FocusWalk.Framed(f.Runtime, Frame));

        // (The window turns a pad's shoulder button into Tab.)
        f.Press(Key.Tab);
        Assert.Equal("styleReturn", FocusWalk.Framed(f.Runtime, Frame));
        Confirm(f, pad);

        f.Seconds(2);
        Assert.Equal(Scene1.Name, f.Runtime.Scenes.ActiveScene);
        Assert.Equal(0, f.Store.GetInt(SettingsKeys.Car));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtThePresentMachineTheKeysReachThePrizesReturnAndSpinButtons(bool pad)
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(120));
        f.Frames(2);
        Assert.Equal("styleSpin", FocusWalk.Framed(f.Runtime, Frame));
        var buttons = FocusWalk.Buttons(f.Runtime);
        Assert.Equal(["stylePlay", "stylePrizes", "styleSpin"], buttons.Order(StringComparer.Ordinal));
        Assert.Equal(buttons, FocusWalk.Visit(f.Runtime, Frame, () => Step(f, pad, -1), 4));

        while (FocusWalk.Framed(f.Runtime, Frame) != "stylePrizes")
        {
            Step(f, pad, 1);
        }

        Confirm(f, pad, Key.Space);

        Assert.Equal(0, f.Slot.Spins);
        f.Seconds(2);
        Assert.Equal(PrizeWheelScene.Name, f.Runtime.Scenes.ActiveScene);

        // On the wheel the one button is framed, and the keys take it back to the machine.
        f.Frames(2);
        Assert.Equal("stylePlay", FocusWalk.Framed(f.Runtime, Frame));
        Confirm(f, pad);
        f.Seconds(3);
        Assert.Equal(PresentMachineScene.Name, f.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void WithoutCoinsForASpinTheFrameStartsOnTheWayBack()
    {
        var f = new GarageFixture(PresentMachineScene.Name, stored: Coins(40));
        f.Frames(2);
        Assert.Equal(["stylePlay", "stylePrizes"], FocusWalk.Buttons(f.Runtime).Order(StringComparer.Ordinal));
        Assert.NotNull(FocusWalk.Framed(f.Runtime, Frame));
        f.Press(Key.Enter);
        Assert.Equal(0, f.Slot.Spins);
        f.Seconds(2);
        Assert.NotEqual(PresentMachineScene.Name, f.Runtime.Scenes.ActiveScene);
    }
}
