namespace SirenRush.Engine;

/// <summary>The platform services game code reaches, each behind its interface.</summary>
public sealed class Services
{
    public Services(ILog log, IKeyValueStore store, IScreen screen, IAudioOut audio, IApplicationHost application, IDeviceClock deviceClock)
    {
        Log = log;
        Store = store;
        Screen = screen;
        Audio = audio;
        Application = application;
        DeviceClock = deviceClock;
    }

    public ILog Log { get; }

    public IKeyValueStore Store { get; }

    public IScreen Screen { get; }

    public IAudioOut Audio { get; }

    public IApplicationHost Application { get; }

    public IDeviceClock DeviceClock { get; }

    /// <summary>Folder for the game's own files (settings, log, leaderboard table).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The leaderboard service (a local top-10 table on the desktop); null where none is set up.</summary>
    public ILeaderboard? Leaderboard { get; init; }

    /// <summary>The machine is a laptop running on its battery (asked of the platform once at launch).</summary>
    public bool OnBatteryPower { get; init; }

    /// <summary>Build configuration: the leaderboard identifier and the privacy-policy address.</summary>
    public GameConfiguration Configuration { get; init; } = new();

    /// <summary>Services for tests: memory store, fixed 1280 × 720 screen, silence, a fixed device clock.</summary>
    public static Services ForTests(IKeyValueStore? store = null, int width = 1280, int height = 720, ILog? log = null, ILeaderboard? leaderboard = null) =>
        new(
            log ?? new MemoryLog(),
            store ?? new MemoryStore(),
            new FixedScreen(width, height),
            new SilentAudio(),
            new DesktopApplicationHost(log ?? new MemoryLog(), launchBrowser: false),
            new ManualDeviceClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero))
        {
            Leaderboard = leaderboard,
        };
}
