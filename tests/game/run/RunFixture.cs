using SirenRush.Content.Audio;
using SirenRush.Engine;
using SirenRush.Run;
using SirenRush.Scenes;

namespace SirenRush.Tests.Game.Run;

/// <summary>"Scene1" on a headless runtime, driven frame by frame with fake touches.</summary>
public sealed class RunFixture
{
    public RunFixture(int width = 1280, int height = 720, IKeyValueStore? store = null, string privacyUrl = "", ILeaderboard? leaderboard = null, string scene = Scene1.Name, bool onBattery = false, double clockStart = 0)
    {
        Store = store ?? new MemoryStore();
        Log = new MemoryLog();
        App = new DesktopApplicationHost(Log, launchBrowser: false);
        Screen = new FixedScreen(width, height);
        Audio = new SilentAudio();
        var services = new Services(Log, Store, Screen, Audio, App,
            new ManualDeviceClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero))
        {
            Configuration = new GameConfiguration { PrivacyPolicyUrl = privacyUrl },
            Leaderboard = leaderboard,
            OnBatteryPower = onBattery,
        };
        Runtime = GameLauncher.CreateRuntime(services, new FixedFrameClock(1 / 60.0), Touches);
        Runtime.Time.StartAt(clockStart);
        Runtime.Scenes.LoadNow(scene);
    }

    public FakeTouches Touches { get; } = new();

    public IKeyValueStore Store { get; }

    public MemoryLog Log { get; }

    public DesktopApplicationHost App { get; }

    public FixedScreen Screen { get; }

    public SilentAudio Audio { get; }

    public GameRuntime Runtime { get; }

    public int X => Screen.Width;

    public int Y => Screen.Height;

    public GUIScript Gui => Runtime.Objects.FindWithTag(GUIScript.tagName)!.GetComponent<GUIScript>()!;

    public eventManager Controller => Runtime.Objects.FindWithTag(eventManager.tagName)!.GetComponent<eventManager>()!;

    public GameObject PoliceCar => Controller.policeCar!;

    public SirenRush.Vehicles.cameraScript Camera => Runtime.Objects.FindByName("Main Camera")!.GetComponent<SirenRush.Vehicles.cameraScript>()!;

    public int ClickSounds => Runtime.Objects.FindWithTag("btnSound")!.GetComponent<AudioSource>()!.PlayCount;

    public void Frames(int n) => Runtime.Frames(n);

    /// <summary>
    /// A button's click started in the frame that loaded the next scene still sounds there, to its end, and
    /// its carrier is gone after.
    /// </summary>
    public void AssertClickOutlivesTheLoad()
    {
        AudioSource[] Clicks() => [.. Runtime.Objects.All.Select(o => o.GetComponent<AudioSource>()).OfType<AudioSource>().Where(s => s.Clip?.Name == SoundBank.Click && s.IsPlaying)];
        Assert.Single(Clicks());
        Frames(60);
        Assert.Empty(Clicks());
        Assert.DoesNotContain(Runtime.Objects.All, o => o.Name.EndsWith("(carried)", StringComparison.Ordinal));
    }

    /// <summary>A finger comes down for one frame and lifts the next.</summary>
    public void Tap(float px, float py, int finger = 0)
    {
        Touches.Down(finger, px, py);
        Frames(1);
        Touches.Up(finger);
        Frames(1);
    }

    /// <summary>Taps the middle of a GUI rectangle given from the top-left.</summary>
    public void Click(Rect r) => Tap(r.X + (r.Width / 2), Y - (r.Y + (r.Height / 2)));

    /// <summary>Starts the run with a tap in the middle of the screen.</summary>
    public void StartRun() => Tap(X / 2f, Y / 2f);

    public void Back()
    {
        Touches.Back();
        Frames(1);
    }

    public IEnumerable<GuiCommand> Drawn(string? text = null, string? style = null) =>
        Runtime.Gui.DrawList.Where(c => (text is null || c.Text == text) && (style is null || c.Style?.Name == style));

    public Rect RectOf(string style) => Drawn(style: style).Single().Rect;
}
