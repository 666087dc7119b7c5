using System.Numerics;
using SirenRush.Engine;
using SirenRush.Garage;

namespace SirenRush.Tests.Game.Garage;

/// <summary>One of the garage and prize scenes on a headless runtime, with fingers, keys and the wheel set between frames.</summary>
public sealed class GarageFixture
{
    public GarageFixture(string scene, IKeyValueStore? store = null, Action<IKeyValueStore>? stored = null, int seed = 1, int width = 1280, int height = 720)
    {
        Store = store ?? new MemoryStore();
        // Lets a test fill in saved values before the scene is loaded at the end of the
        // constructor.
        stored?.Invoke(Store);
        var services = new Services(Log, Store, new FixedScreen(width, height), new SilentAudio(), new DesktopApplicationHost(Log, launchBrowser: false),
            new ManualDeviceClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));
        Runtime = GameLauncher.CreateRuntime(services, new FixedFrameClock(1 / 60.0), Input, seed);
        // Turns an exception in a behaviour into a test failure that names the behaviour and the
        // phase.
        Runtime.Lifecycle.ExceptionThrown += (b, phase, e) => throw new Xunit.Sdk.XunitException($"{b?.GetType().Name} threw in {phase}: {e}");
        X = width;
        Y = height;
        Runtime.Scenes.LoadNow(scene);
    }

    public Keys Input { get; } = new();

    public IKeyValueStore Store { get; }

    public MemoryLog Log { get; } = new();

    public GameRuntime Runtime { get; }

    public int X { get; }

    public int Y { get; }

    /// <summary>
    /// Looked up anew on each access, so it follows a scene change. It fails with a null reference
    /// in a scene without this object, as do the other lookups here.
    /// </summary>
    public carSelector Selector => Runtime.Objects.FindByName("carSelector")!.GetComponent<carSelector>()!;

    public guiCarSel GarageGui => Runtime.Objects.FindByName("guiCarSel")!.GetComponent<guiCarSel>()!;

    public slotController Slot => Runtime.Objects.FindByName("slotController")!.GetComponent<slotController>()!;

    public Transform Camera => Runtime.Objects.FindByName("Main Camera")!.Transform;

    public int Plays(string tag) => Runtime.Objects.FindWithTag(tag)!.GetComponent<AudioSource>()!.PlayCount;

    public void Frames(int n) => Runtime.Frames(n);

    public void Seconds(double s) => Runtime.RunFor(s);

    /// <summary>Presses a key for one frame.</summary>
    public void Press(Key key)
    {
        // Two frames are needed: one with the key held and one without, so that the release is
        // seen too.
        Input.KeysDown.Add(key);
        Frames(1);
        Input.KeysDown.Remove(key);
        Frames(1);
    }

    /// <summary>Pushes the pad's stick to a side for one frame.</summary>
    public void Stick(float x)
    {
        Input.PadSteer = x;
        Frames(1);
        Input.PadSteer = 0;
        Frames(1);
    }

    /// <summary>Presses the pad's A for one frame.</summary>
    public void PadA()
    {
        Input.PadA = true;
        Frames(1);
        Input.PadA = false;
        Frames(1);
    }

    /// <summary>Taps the middle of a GUI rectangle given from the top-left.</summary>
    public void Click(Rect r)
    {
        // Rectangles count y from the top and fingers from the bottom. On a screen 720 high, a
        // rectangle at y 20 with height 40 is touched at 680.
        Input.Fingers[0] = new Vector2(r.X + (r.Width / 2), Y - (r.Y + (r.Height / 2)));
        Frames(1);
        Input.Fingers.Remove(0);
        Frames(1);
    }

    /// <summary>A finger drag from one point to another (pixels from the bottom-left) over the given frames, then held or lifted.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool lift = true)
    {
        Input.Fingers[0] = from;
        Frames(1);
        // Starts at 1 because the frame above already showed the starting point. Four frames move
        // in quarters and end exactly on the target. Without a lift the finger stays down until
        // the caller removes it.
        for (var i = 1; i <= frames; i++)
        {
            Input.Fingers[0] = Vector2.Lerp(from, to, i / (float)frames);
            Frames(1);
        }

        if (lift)
        {
            Input.Fingers.Remove(0);
            Frames(1);
        }
    }

    /// <summary>
    /// The latest match wins if a style is drawn more than once. Last throws if there is none, so
    /// ask Drawn first when that is possible.
    /// </summary>
    public Rect RectOf(string style) => Runtime.Gui.DrawList.Last(c => c.Style?.Name == style).Rect;

    public bool Drawn(string style) => Runtime.Gui.DrawList.Any(c => c.Style?.Name == style);

    /// <summary>Fingers, held keys, wheel notches and back presses for the next frames.</summary>
    public sealed class Keys : IInputSource
    {
        public Dictionary<int, Vector2> Fingers { get; } = [];

        public HashSet<Key> KeysDown { get; } = [];

        public float Wheel { get; set; }

        public int Backs { get; set; }

        /// <summary>The gamepad as the window reads it: the stick's sideways push and the A button.</summary>
        public float PadSteer { get; set; }

        public bool PadA { get; set; }

        public void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw)
        {
            raw.PadSteer = PadSteer;
            raw.PadBrake = PadA;
            foreach (var (id, p) in Fingers)
            {
                raw.Fingers[id] = p;
            }

            raw.KeysDown.UnionWith(KeysDown);
            raw.WheelDelta = Wheel;
            raw.BackPresses = Backs;
            Wheel = 0;
            Backs = 0;
        }
    }
}
