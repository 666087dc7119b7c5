using System.Collections;
using SirenRush.Content.Audio;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>The end of a run: frozen score, best score, slow-motion reason text and the sliding game-over panel.</summary>
public sealed partial class GUIScript
{
    public string gameOverText = string.Empty;
    public bool showTextGameOver;
    public bool gameOverGui1;
    public bool gameOverGui2;
    public bool gameOverGui4;
    public bool hideSterren;
    public bool canshowGameOverGui = true;
    public float moveFloat1 = 1f;
    public float moveFloat2 = 1f;
    public float moveFloat3 = 1f;
    public float moveFloat4;
    public bool colorBool;

    /// <summary>The camera with the chase camera and the vintage filter.</summary>
    public GameObject? mainCam;

    public GameObject? mainCanvas;
    /// <summary>The music of the run; it fades out over 5 game seconds once the run ends.</summary>
    public AudioSource? gameMusic;

    // Styles of the game-over panel (scene data).
    public GuiStyle? styleWin;
    public GuiStyle? stylePlay;
    public GuiStyle? styleLeaderboard;
    public Texture? winOrange;
    public Texture? winBLue;

    /// <summary>Captions of the panel's buttons (empty where the skin's icons say it).</summary>
    public string playText = string.Empty;
    public string leaderboardText = string.Empty;

    /// <summary>
    /// Ends the run with its reason ("arrested", "wrecked", "wasted"). A second call in the same scene
    /// replaces the reason text; the panel comes up only once.
    /// </summary>
    public void gameOver(string text)
    {
        RunCoroutine(FadeMusic());
        GameRumble.GameOver(Runtime);
        var car = FindWithTag(Tags.MainCar)?.GetComponent<SirenRush.Vehicles.vehicleBehaviour>();
        var cause = EndCause.Words(text, text == "wasted" ? null : car?.EndedBy);
        var totals = Runtime.Systems.Get<RunTotals>();
        totals.EndRun(text, cause);
        BuildResultsLine(totals.Current, cause);
        UpdateGiftClock();
        showTextGameOver = true;
        var storedBest = StoredSettings.ReadInt(Store, SettingsKeys.BestScore);
        if (score > bestScore)
        {
            bestScore = score;
            StoredSettings.WriteInt(Store, SettingsKeys.BestScore, score);
            ReportBestScore(score);
        }

        // A second end of the same run keeps the first one's verdict: the score is frozen by then.
        if (!GameOver)
        {
            NoteNewBest(storedBest, StoredSettings.ReadInt(Store, SettingsKeys.BestScore));
        }

        if (ChaseCamera is { } chase)
        {
            chase.targetSize = 5f;
            chase.zoomSpeed = 1.2f;
        }
        gameOverText = text ?? string.Empty;
        GameOver = true;
        if (!_chaseFading)
        {
            _chaseFading = true;
            RunCoroutine(FadeChase());
        }

        if ((mainCam ?? camm)?.GetComponent<Camera>() is { } camera)
        {
            camera.VintageFilter = true;
        }

        if (canshowGameOverGui)
        {
            RunCoroutine(ShowGameOverGui());
            canshowGameOverGui = false;
        }
        else
        {
            Log.Info("unable to show gameoverGUI!!!");
        }
    }

    /// <summary>How loud the engines, sirens and rotors still are over the game-over panel, 1 down to 0.</summary>
    public float ChaseSoundLevel { get; private set; } = 1f;

    /// <summary>Lowers the music by frame time / 5 each frame until it is silent; a second game over runs a second fade beside it.</summary>
    private IEnumerator FadeMusic()
    {
        while (gameMusic is { Volume: > 0f } music)
        {
            music.Volume = Math.Max(0f, music.Volume - (Time.DeltaTime / 5f));
            yield return null;
        }
    }

    /// <summary>
    /// The chase's own sounds (engines, sirens, rotors) fade with the music, at the same pace from full, and stay
    /// silent for as long as the panel stands, also on pursuers that turn up after the end. One fade per scene.
    /// </summary>
    private IEnumerator FadeChase()
    {
        while (GameOver)
        {
            ChaseSoundLevel = Math.Max(0f, ChaseSoundLevel - (Time.DeltaTime / 5f));
            FadeChaseSounds(ChaseSoundLevel);
            yield return null;
        }
    }

    private void FadeChaseSounds(float level)
    {
        _chaseClips ??= [SoundBank.Get(SoundObjects.Settings[SoundObjects.EngineHum].Clip), SoundBank.Get(SoundObjects.Settings[SoundObjects.PoliceSiren].Clip), SoundBank.Get(SoundObjects.Settings[SoundObjects.HelicopterRotor].Clip)];
        var sources = Runtime.GetTracked<AudioSource>();
        for (var i = 0; i < sources.Count; i++)
        {
            var clip = sources[i].Clip;
            if (clip is not null && Array.IndexOf(_chaseClips, clip) >= 0)
            {
                sources[i].Fade = level;
            }
        }
    }

    private AudioClip[]? _chaseClips;
    private bool _chaseFading;

    /// <summary>A new best goes to the leaderboard only with consent and while the player is signed in.</summary>
    private void ReportBestScore(int best)
    {
        if (StoredSettings.ReadInt(Store, SettingsKeys.CanCollectPi) != 1)
        {
            return;
        }

        var board = Leaderboard;
        if (board is null || !board.IsSignedIn)
        {
            return;
        }

        var log = Log;
        board.ReportScore(best, Runtime.Services.Configuration.LeaderboardId,
            ok => log.Info(ok ? "Reported score successfully" : "Failed to report score"));
    }

    /// <summary>
    /// The leaderboard button: with consent still given, the leaderboard comes up at once for a signed-in
    /// player and after a sign-in otherwise; consent withdrawn since the scene started leaves only the click.
    /// </summary>
    public void OpenLeaderboard()
    {
        if (StoredSettings.ReadInt(Store, SettingsKeys.CanCollectPi) != 1)
        {
            return;
        }

        if (Leaderboard is { IsSignedIn: true } board)
        {
            board.ShowLeaderboard();
        }
        else
        {
            authenticatePlayerForLeaderboards();
        }
    }

    /// <summary>Signs the local player in and, once that worked, brings up the leaderboard screen.</summary>
    public void authenticatePlayerForLeaderboards()
    {
        // The desktop service needs no client configuration or platform activation: signing in is the step.
        var board = Leaderboard;
        var log = Log;
        if (board is null)
        {
            log.Info("Login failed for some reason");
            return;
        }

        board.SignIn(ok =>
        {
            if (ok)
            {
                log.Info("You've successfully logged in");
                board.ShowLeaderboard();
            }
            else
            {
                log.Info("Login failed for some reason");
            }
        });
    }

    private ILeaderboard? Leaderboard =>
        FindWithTag(LeaderboardService.TagName)?.GetComponent<LeaderboardService>()?.Service ?? Runtime.Services.Leaderboard;

    // The game-over panel's waits, made once: every run ends with them.
    private static readonly Wait WastedPause = Wait.Seconds(0.6f);
    private static readonly Wait WastedSlowMotion = Wait.Seconds(0.8f);
    private static readonly Wait PanelGap = Wait.Seconds(0.05f);
    private static readonly Wait PanelSlide = Wait.Seconds(0.15f);
    private static readonly Wait PanelSettle = Wait.Seconds(0.2f);
    private static readonly Wait PanelButtons = Wait.Seconds(0.3f);

    private IEnumerator ShowGameOverGui()
    {
        yield return WastedPause;
        PlaySound(_wastedSound);
        showTextGameOver = true;
        moveFloat1 = 0f;
        Time.TimeScale = 0.2f;
        changeTextColor();
        yield return WastedSlowMotion;

        mainCanvas?.SendMessage(nameof(Animator.SetTrigger), "gameOverGui", requireReceiver: false);
        if (_scoreText is not null)
        {
            _scoreText.Anchor = new System.Numerics.Vector2(0.5f, 0f);
            _scoreText.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            _scoreText.Offset = new System.Numerics.Vector2(0f, 64f);
            _scoreText.Alignment = TextAnchor.MiddleCenter;
        }

        showTextGameOver = false;
        gameOverGui1 = true;
        Time.TimeScale = 1f;
        hideSterren = true;
        yield return PanelGap;
        PlaySound(_slideInSound);
        yield return PanelSlide;
        gameOverGui2 = true;
        PlaySound(_slideInSound);
        PlayNewBest();
        yield return PanelSettle;
        yield return PanelButtons;
        gameOverGui4 = true;
    }

    /// <summary>Colour blink of the panel texts and the prize button, every 0.4 s for the rest of the scene.</summary>
    public void changeTextColor()
    {
        var was = colorBool;
        colorBool = !colorBool;
        if (guiColor1 is not null)
        {
            guiColor1.TextColor = was ? new Color(1f, 0.92f, 0.016f) : Color.Black;
        }

        SetBackground(styleWin, was ? winBLue : winOrange);
        Invoke(nameof(changeTextColor), 0.4f);
    }

    private void UpdatePanelSlides()
    {
        var dt = Time.DeltaTime;
        if (gameOverGui1)
        {
            moveFloat2 = Easing.Approach(moveFloat2, 0f, Math.Min(1f, 5f * dt));
            moveFloat1 = Easing.Approach(moveFloat1, 1f, Math.Min(1f, 3f * dt));
        }

        if (gameOverGui2)
        {
            moveFloat3 = Easing.Approach(moveFloat3, 0f, Math.Min(1f, 5f * dt));
        }

        if (gameOverGui4)
        {
            moveFloat4 = Easing.Approach(moveFloat4, 1f, Math.Min(1f, 10f * dt));
        }
    }
}
