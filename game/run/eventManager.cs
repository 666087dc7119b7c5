using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The run controller of "Scene1": waits on the start screen for a touch in the start zone, then starts the
/// run (world, traffic, the car's tuning, the title, the first star, the camera, the first police car). It
/// owns the back key for the whole scene, chooses the physics step and makes sure the leaderboard service
/// object exists.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class eventManager : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>Tag of the run controller (the roadside police car looks it up).</summary>
    public const string tagName = Tags.EventManager;

    /// <summary>Copied once when no object carries <see cref="LeaderboardService.tagName"/> yet.</summary>
    public Template? leaderboardServiceTemplate;

    public GameObject? omgevingManager;
    public GameObject? GUIObject;
    public GameObject? policeCar;
    public GameObject? mainCamera;
    public GameObject? mainCar;
    public GameObject? trafficManager;
    public bool gameStarted;
    public int X;
    public int Y;

    private GUIScript? _gui;
    private SirenRush.World.omgevingManager? _world;
    private SirenRush.Traffic.trafficManager? _traffic;
    private SirenRush.Vehicles.vehicleBehaviour? _car;
    private SirenRush.Vehicles.cameraScript? _camera;

    private GUIScript RunState => _gui ??= GUIObject?.GetComponent<GUIScript>()
        ?? throw new InvalidOperationException("the run controller needs the HUD object with the run state");

    /// <summary>
    /// Whether the world has started its run. Once the controller started it, it stays started for the scene,
    /// so the world is asked only before that; with no world answering, the controller's own flag counts.
    /// </summary>
    private bool WorldStarted => gameStarted || (_world?.gameStarted ?? false);

    protected override void Start()
    {
        X = Screen.Width;
        Y = Screen.Height;
        _world = omgevingManager?.GetComponent<SirenRush.World.omgevingManager>();
        _traffic = trafficManager?.GetComponent<SirenRush.Traffic.trafficManager>();
        _car = mainCar?.GetComponent<SirenRush.Vehicles.vehicleBehaviour>();
        _camera = mainCamera?.GetComponent<SirenRush.Vehicles.cameraScript>();

        if (FindWithTag(LeaderboardService.TagName) is null && leaderboardServiceTemplate is not null)
        {
            Instantiate(leaderboardServiceTemplate);
        }

        // Chosen once per load: switching the battery saver mid-scene takes effect at the next load.
        var saver = StoredSettings.ReadInt(Store, SettingsKeys.Settings) == 1 || StoredSettings.ReadInt(Store, SettingsKeys.Battery) == 1;
        Time.FixedDeltaTime = saver ? 0.03f : 0.02f;
    }

    protected override void Update()
    {
        // The start zone is worked out on this frame's screen: the window may have changed size.
        X = Screen.Width;
        Y = Screen.Height;
        if (Input.BackKeyDown && !RunState.OptionsHaveTheKeys)
        {
            // Taken here: whatever the back key does, it does one thing.
            Input.ConsumeBack();
            BackKey();
        }

        // The pad's Start pauses and resumes a run.
        if (Input.PadStartDown && WorldStarted && !RunState.GameOver && !RunState.settings && !RunState.OptionsHaveTheKeys)
        {
            RunState.togglePause();
        }

        // "restart" on the pause menu: this fresh scene starts its run without waiting for a touch.
        if (!WorldStarted && !RunState.hideGui && Runtime.Systems.Get<RunRestart>() is { StartAtOnce: true } restart)
        {
            restart.StartAtOnce = false;
            StartRun();
            return;
        }

        // A player who switches away mid-run comes back to the pause overlay, as after the back key.
        if (Input.FocusLost && WorldStarted && !RunState.GameOver && !RunState.pause)
        {
            RunState.togglePause();
        }

        if (WorldStarted || RunState.hideGui || RunState.OptionsOpen || RunState.QuitAsked || Input.TouchCount == 0)
        {
            return;
        }

        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && InStartZone(touch.Position.X, touch.Position.Y) && !RunState.settings)
            {
                // Once per run: the brake key or two fingers bring two new touches in one frame, and a
                // second start would tune the car twice (a faster motor) and double the overturn drain.
                StartRun();
                return;
            }
        }
    }

    /// <summary>
    /// The start zone, from the bottom-left with integer divisions: everything above the strip that holds the
    /// garage and settings buttons, plus a band in that strip between them. The band's right bound comes from
    /// the screen height, so on a landscape screen it ends well left of the settings button.
    /// </summary>
    public static bool InStartZone(float px, float py, int x, int y) =>
        (px > (x / 7) + (y / 50) && px < y - (y / 50) - (x / 7)) || py > (x / 14) + (y / 50);

    public bool InStartZone(float px, float py) => InStartZone(px, py, X, Y);

    private void BackKey()
    {
        // The leaderboard screen lies over everything: the back key only closes it.
        if (FindWithTag(LeaderboardService.TagName)?.GetComponent<LeaderboardService>() is { Showing: true } board)
        {
            board.Close();
            return;
        }

        if (RunState.QuitAsked)
        {
            // Esc answers "no".
            RunState.QuitAsked = false;
            return;
        }

        // So does the privacy notice over the settings panel: back to the panel, not out of it.
        if (RunState.settings && RunState.showPrivacyNotice)
        {
            RunState.ClosePrivacyNotice();
            return;
        }

        if (RunState.GameOver && !RunState.settings)
        {
            RunCoroutine(RunState.RestartLevel());
        }
        else if (!WorldStarted || RunState.settings)
        {
            if (RunState.settings)
            {
                RunState.settings = false;
            }
            else
            {
                // A desktop game asks before it quits: Enter quits, Esc again stays.
                RunState.QuitAsked = true;
            }
        }
        else
        {
            RunState.togglePause();
        }
    }

    private void StartRun()
    {
        gameStarted = true;
        if (_world is not null)
        {
            _world.gameStarted = true;
        }

        _car?.setValues();
        if (!RunState.start)
        {
            RunState.moveOut();
            RunState.addSter();
        }

        _camera?.startGame();
        if (policeCar is not null)
        {
            policeCar.SetActive(true);
            var p = policeCar.Transform.Position;
            var carZ = mainCar?.Transform.Position.Z ?? p.Z;
            policeCar.Transform.Position = new Vector3(p.X, p.Y, carZ + 35f);
        }

        if (_traffic is not null)
        {
            _traffic.gameStarted = true;
        }
    }
}
