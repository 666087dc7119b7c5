using SirenRush.Engine;
using SirenRush.Startup;
using SirenRush.Tests.Game.Run;

namespace SirenRush.Tests.Game.Startup;

/// <summary>The game launched on its first scene, headless, over a store a test can keep for the next launch.</summary>
public sealed class StartupFixture
{
    private readonly RunFixture _run;

    public StartupFixture(IKeyValueStore? store = null, int width = 1280, int height = 720, string scene = StartupScenes.GateScene, bool onBattery = false)
    {
        _run = new RunFixture(width, height, store, scene: scene, onBattery: onBattery);
        Runtime.Lifecycle.ExceptionThrown += (b, phase, e) => throw new Xunit.Sdk.XunitException($"{b?.GetType().Name} threw in {phase}: {e}");
    }

    public FakeTouches Touches => _run.Touches;

    public IKeyValueStore Store => _run.Store;

    public DesktopApplicationHost App => _run.App;

    public FixedScreen Screen => _run.Screen;

    public SilentAudio Audio => _run.Audio;

    public GameRuntime Runtime => _run.Runtime;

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
        var slider = Named("ageSlider")!.GetComponent<AgeSlider>()!;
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
