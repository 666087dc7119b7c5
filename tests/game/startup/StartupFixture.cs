using SirenRush.Engine;
using SirenRush.Startup;
using SirenRush.Tests.Game.Run;

namespace SirenRush.Tests.Game.Startup;

/// <summary>The game launched on its first scene, headless, over a store a test can keep for the next launch.</summary>
public sealed class StartupFixture
{
    public StartupFixture(IKeyValueStore? store = null, int width = 1280, int height = 720, string scene = StartupScenes.GateScene)
    {
        Store = store ?? new MemoryStore();
        Log = new MemoryLog();
        App = new DesktopApplicationHost(Log, launchBrowser: false);
        Screen = new FixedScreen(width, height);
        Audio = new SilentAudio { MasterVolume = 1f };
        var services = new Services(Log, Store, Screen, Audio, App,
            new ManualDeviceClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));
        Runtime = GameLauncher.CreateRuntime(services, new FixedFrameClock(1 / 60.0), Touches);
        Runtime.Lifecycle.ExceptionThrown += (b, phase, e) => throw new Xunit.Sdk.XunitException($"{b?.GetType().Name} threw in {phase}: {e}");
        Runtime.Scenes.LoadNow(scene);
    }

    public FakeTouches Touches { get; } = new();

    public IKeyValueStore Store { get; }

    public MemoryLog Log { get; }

    public DesktopApplicationHost App { get; }

    public FixedScreen Screen { get; }

    public SilentAudio Audio { get; }

    public GameRuntime Runtime { get; }

    public string Scene => Runtime.Scenes.ActiveScene;

    public void Frames(int n) => Runtime.Frames(n);

    public GameObject? Named(string name) => Runtime.Objects.FindByName(name);

    public bool Shown(string name) => Named(name) is { ActiveInHierarchy: true };

    /// <summary>A click in the middle of a gate button: the mouse goes down for a frame and comes up the next.</summary>
    public void Click(string button)
    {
        var b = Named(button)!.GetComponent<GateButton>()!;
        Assert.True(b.GameObject.ActiveInHierarchy, button + " is not shown");
        Tap(b.Rect.X + (b.Rect.Width / 2), b.Rect.Y + (b.Rect.Height / 2));
    }

    /// <summary>A tap at a point given from the top-left.</summary>
    public void Tap(float x, float y)
    {
        Touches.Down(TouchInput.MouseFinger, x, Screen.Height - y);
        Frames(1);
        Touches.Up(TouchInput.MouseFinger);
        Frames(1);
    }

    public void Press(Key key)
    {
        Touches.Keys.Add(key);
        Frames(1);
        Touches.Keys.Remove(key);
        Frames(1);
    }

    /// <summary>Drags the age slider's knob to an age with the mouse.</summary>
    public void DragAgeTo(int age)
    {
        var slider = Named("AgeSlider")!.GetComponent<AgeSlider>()!;
        var k = slider.Knob;
        var t = slider.Track;
        var y = Screen.Height - (k.Y + (k.Height / 2));
        Touches.Down(TouchInput.MouseFinger, k.X + (k.Width / 2), y);
        Frames(1);
        Touches.Down(TouchInput.MouseFinger, t.X + (t.Width * age / slider.MaxValue), y);
        Frames(1);
        Touches.Up(TouchInput.MouseFinger);
        Frames(1);
    }
}
