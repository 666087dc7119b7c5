using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Gui;

/// <summary>A screen that lies open over another takes the clicks and the keys; the one beneath keeps still.</summary>
public class OneScreenOnTopTests
{
    private static readonly Rect Shared = new(500, 300, 200, 100);
    private static readonly GuiStyle Frame = new("frame") { Background = new Texture("frame", 1, 1) };

    /// <summary>A screen of two buttons at a depth; the overlay closes itself when its first button is pressed.</summary>
    private sealed class Screen(int depth, bool panel, bool closesOnPress) : Behaviour
    {
        private readonly FocusRing _keys = new() { Default = 0, Focus = 0, FrameStyle = Frame };

        public bool Open { get; set; } = true;

        public List<string> Pressed { get; } = [];

        protected internal override void OnGui()
        {
            if (!Open)
            {
                return;
            }

            Gui.Depth = depth;
            if (panel)
            {
                Gui.Box(new Rect(300, 200, 680, 400), new Texture("panel", 1, 1));
            }

            _keys.Begin(Gui);
            var second = Shared with { Y = Shared.Y + 150 };
            if (Gui.Button(Shared, "first") | _keys.Item(0, Shared))
            {
                Pressed.Add("first");
                Open = !closesOnPress;
            }

            if (Gui.Button(second, "second") | _keys.Item(1, second))
            {
                Pressed.Add("second");
            }

            _keys.End();
        }
    }

    private sealed class Keys : IInputSource
    {
        public HashSet<Key> Down { get; } = [];

        public (float X, float Y)? Finger { get; set; }

        public void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw)
        {
            raw.KeysDown.UnionWith(Down);
            if (Finger is { } f)
            {
                raw.Fingers[0] = new System.Numerics.Vector2(f.X, screenHeight - f.Y);
            }
        }
    }

    private static (GameRuntime Runtime, Screen Below, Screen Over, Keys Input) Stack(bool overJoinsFirst)
    {
        var input = new Keys();
        var runtime = TestRuntime.Create(input);
        Screen below = null!, over = null!;
        if (overJoinsFirst)
        {
            over = runtime.CreateObject("over").AddComponent(new Screen(-10, panel: true, closesOnPress: true));
            below = runtime.CreateObject("below").AddComponent(new Screen(0, panel: false, closesOnPress: false));
        }
        else
        {
            below = runtime.CreateObject("below").AddComponent(new Screen(0, panel: false, closesOnPress: false));
            over = runtime.CreateObject("over").AddComponent(new Screen(-10, panel: true, closesOnPress: true));
        }

        runtime.Frames(2);
        return (runtime, below, over, input);
    }

    private static void Tap(GameRuntime runtime, Keys input, Key key)
    {
        input.Down.Add(key);
        runtime.Frame();
        input.Down.Remove(key);
        runtime.Frame();
    }

    private static void Click(GameRuntime runtime, Keys input, Rect r)
    {
        input.Finger = (r.X + (r.Width / 2), r.Y + (r.Height / 2));
        runtime.Frame();
        input.Finger = null;
        runtime.Frame();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClickPressesOnlyTheButtonOnTopAndThePanelKeepsItFromTheOnesBeneath(bool overJoinsFirst)
    {
        var (runtime, below, over, input) = Stack(overJoinsFirst);

        // The lower button of the screen beneath lies under the overlay's panel, not under a button of it.
        Click(runtime, input, Shared with { Y = Shared.Y + 150 });
        Assert.Equal(["second"], over.Pressed);
        Click(runtime, input, new Rect(320, 220, 20, 20));
        Assert.Empty(below.Pressed);

        // The overlay's button closes it; the same click does not also press the button that lay under it.
        Click(runtime, input, Shared);
        Assert.Equal(["second", "first"], over.Pressed);
        Assert.Empty(below.Pressed);
        Click(runtime, input, Shared);
        Assert.Equal(["first"], below.Pressed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeysGoToTheScreenOnTopAndTheKeyThatClosesItIsNotHandedOn(bool overJoinsFirst)
    {
        // (↓ and Space also hold the fingers that steer in a chase, one of them over the lower button: no click.)
        var (runtime, below, over, input) = Stack(overJoinsFirst);
        Tap(runtime, input, Key.Down);
        Tap(runtime, input, Key.Enter);
        Assert.Equal(["second"], over.Pressed);

        Tap(runtime, input, Key.Up);
        Tap(runtime, input, Key.Space);
        Assert.Equal(["second", "first"], over.Pressed);
        Assert.False(over.Open);
        Assert.Empty(below.Pressed);

        // Uncovered, the screen beneath has its frame where it was (the keys above never moved it).
        Tap(runtime, input, Key.Enter);
        Assert.Equal(["first"], below.Pressed);
    }

    [Fact]
    public void OnlyTheScreenWithTheKeysShowsTheFrame()
    {
        var (runtime, _, over, _) = Stack(overJoinsFirst: false);
        var frame = Assert.Single(runtime.Gui.DrawList, c => c.Style == Frame);
        Assert.Equal(-10, frame.Depth);
        Assert.Equal(new Rect(494, 294, 212, 112), frame.Rect);

        over.Open = false;
        runtime.Frames(2);
        Assert.Equal(0, Assert.Single(runtime.Gui.DrawList, c => c.Style == Frame).Depth);
    }
}
