using System.Collections;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The run state on the HUD object of "Scene1" (tag "mainGui"): score, coins, the wanted level in stars and
/// the flags that say where the scene stands (start screen, running, paused, settings open, game over). It
/// counts a point a second while the run lasts, raises the wanted level at fixed scores, keeps the coin count
/// in step with the stored coins and performs the restart. The same object draws the HUD (GUIScript.Hud.cs)
/// and plays the end of the run (GUIScript.GameOver.cs).
/// </summary>
public sealed partial class GUIScript : Behaviour
{
    /// <summary>Tag of the HUD object that carries the run state.</summary>
    public const string tagName = Tags.MainGui;

    /// <summary>Score needed for the next star, by the current star count (index); 0 = none from score.</summary>
    private static readonly int[] StarThresholds = [0, 30, 80, 150, 250, 400];

    // Run values and flags.
    public int aantalSterren;
    public int aantalFlashes;
    public bool showSterren = true;
    public int money;
    public int score;
    public int oldMoney;
    public int oldScore;
    public double scoreCounter;
    public int bestScore;
    public bool sound = true;
    public bool battery;
    public bool pause;
    public bool settings;
    public bool start;
    public bool GameOver;
    public bool hideGui;
    public bool allowCollectionPI;
    public bool moveGui;
    public string moveDir = "out";
    public float target;
    public int X;
    public int Y;

    // Canvas star row: the star images, all children of one row object.
    public GameObject[] stars = [];
    public int starsAmount;
    public int maxPossibleStars = 7;
    public bool canAddStar = true;
    public bool starsBlinking;

    /// <summary>Horizontal spacing of the canvas stars, in canvas units.</summary>
    public float starSpacing = 60f;

    // References set in the scene.
    public GameObject? scoreObj;
    public GameObject? moneyObj;

    /// <summary>The coin beside the coin counter.</summary>
    public GameObject? CoinIcon;

    /// <summary>The chase camera, for the restart fade.</summary>
    public GameObject? camm;

    private CanvasText? _scoreText;
    private CanvasText? _moneyText;
    private GameObject? _btnSound;
    private GameObject? _slideInSound;
    private GameObject? _wastedSound;
    private GameObject? _addMoneySound;
    private GameObject? _drumRoll;
    private SirenRush.Vehicles.cameraScript? _chaseCamera;

    // What the run totals read the score and stars through, made with the HUD rather than when the run starts.
    private Func<int>? _readScore;
    private Func<int>? _readStars;

    private SirenRush.Vehicles.cameraScript? ChaseCamera => _chaseCamera ??= (mainCam ?? camm)?.GetComponent<SirenRush.Vehicles.cameraScript>();

    protected override void Awake()
    {
        _scoreText = scoreObj?.GetComponent<CanvasText>();
        _moneyText = moneyObj?.GetComponent<CanvasText>();
        _readScore = () => score;
        _readStars = () => aantalSterren;
        Runtime.ReportSections.Add("run", GameObject, () => new Dictionary<string, object?>
        {
            ["score"] = score,
            ["bestScore"] = bestScore,
            ["stars"] = aantalSterren,
            ["money"] = money,
            ["start"] = start,
            ["paused"] = pause,
            ["gameOver"] = GameOver,
            ["gameOverText"] = gameOverText,
            ["settings"] = settings,
            ["canvasStars"] = starsAmount,
            ["leaderboardButton"] = allowCollectionPI,
            ["freeGift"] = freeGift,
            ["coinsEarned"] = coinsEarned,
        });
    }

    protected override void Start()
    {
        // 1. The beacon lights of the star row.
        animZwaailichtSet1();
        animZwaailichtSet2();
        animZwaailichtSet3();
        animZwaailichtSet4();

        // 2. Consent as it stood when the scene started.
        allowCollectionPI = StoredSettings.ReadInt(Store, SettingsKeys.CanCollectPi) == 1;

        // 3. Stored settings.
        StoredSettings.ApplyFirstGame(Store);
        bestScore = StoredSettings.ReadInt(Store, SettingsKeys.BestScore);
        if (StoredSettings.ReadInt(Store, SettingsKeys.Mute) != 0)
        {
            sound = false;
            SetBackground(styleMute, orangeEmpty);
        }
        else
        {
            sound = true;
        }

        if (StoredSettings.ReadInt(Store, SettingsKeys.Battery) == 1)
        {
            battery = true;
            SetBackground(styleGraphics, orangeEmpty);
        }
        else
        {
            battery = false;
        }

        // 4. Panel slides, screen metrics, font sizes, the count-in and the sounds.
        moveFloat1 = 1f;
        moveFloat2 = 1f;
        moveFloat3 = 1f;
        moveFloat4 = 0f;
        X = Screen.Width;
        Y = Screen.Height;
        SetFontSizes();
        StartCoroutine(CountIn());
        _btnSound = FindWithTag(Tags.BtnSound);
        _slideInSound = FindWithTag(Tags.SlideInSound);
        _wastedSound = FindWithTag(Tags.WastedSound);
        _addMoneySound = FindWithTag(Tags.AddMoneySound);
        _drumRoll = FindWithTag(Tags.DrumRoll);

        // 5. A restart from slow motion or pause must not carry its time scale into the new run.
        Time.TimeScale = 1f;

        // 6. The garage button blinks until the run starts.
        changeCarSelColor();
    }

    protected override void Update()
    {
        FollowScreen();

        // 1. The canvas counters are written only when their value changed.
        if (money != oldMoney)
        {
            oldMoney = money;
            if (_moneyText is not null)
            {
                _moneyText.Text = NumberText.Of(money);
            }
        }

        if (score != oldScore)
        {
            oldScore = score;
            if (_scoreText is not null)
            {
                _scoreText.Text = NumberText.Of(score);
            }
        }

        // The counters mean nothing behind the settings panel or the leaderboard, and would show through the dim.
        ShowCounters(!settings && !LeaderboardShowing);

        // 2. The free gift's present shakes.
        UpdatePresent();

        // 3. The score clock: one point per second of game time, so it stands still while paused.
        if (scoreCounter > 0 && Time.GameTimeDouble - scoreCounter > 1 && !GameOver)
        {
            scoreCounter = Time.GameTimeDouble;
            addScore(1);
        }

        // 4. The title slides apart (out) or back together (in).
        if (moveGui)
        {
            if (moveDir == "in")
            {
                target = Easing.Approach(target, 0f, Math.Min(1f, 7f * Time.DeltaTime));
            }
            else
            {
                target = Easing.Approach(target, X, Math.Min(1f, 2f * Time.DeltaTime));
            }
        }

        // 5. The game-over panel's slide values, the level banner's time and the hints.
        UpdatePanelSlides();
        UpdateLevelBanner();
        UpdateHints();
        UpdateMenuKeys();
    }

    private void ShowCounters(bool shown)
    {
        foreach (var counter in (ReadOnlySpan<GameObject?>)[scoreObj, moneyObj, CoinIcon])
        {
            if (counter?.GetComponent<CanvasElement>() is { } element)
            {
                element.Visible = shown;
            }
        }
    }


    /// <summary>Adds points; the wanted level rises by at most one star per call. Ignored after the run ended.</summary>
    public void addScore(int amount)
    {
        if (GameOver)
        {
            return;
        }

        score += amount;
        if (aantalSterren >= 1 && aantalSterren < StarThresholds.Length && score >= StarThresholds[aantalSterren])
        {
            aantalSterren++;
            StartFlash();
            AnnounceLevel();
        }
    }

    /// <summary>A coin picked up: 5 for a five-coin, else 1, to the HUD and to the stored coins at once.</summary>
    public void addMunt(int aantal)
    {
        var amount = aantal == 5 ? 5 : 1;
        money = StoredSettings.AddCoins(money, amount, Log);
        StoredSettings.AddMoney(Store, amount, Log);
        HintDue(HintCoins);
    }

    /// <summary>One more wanted star, with the flash of the star row.</summary>
    public void addSter()
    {
        aantalSterren++;
        StartFlash();
        AnnounceLevel();
    }

    /// <summary>One toggle of the star-row flash; re-arms itself while toggles remain.</summary>
    public void flashSterren()
    {
        if (aantalFlashes > 0)
        {
            Invoke(nameof(flashSterren), 0.3f);
            showSterren = !showSterren;
            aantalFlashes--;
        }
    }

    /// <summary>
    /// A new star restarts the one flash chain from a visible row: eight toggles then leave it visible. Two
    /// chains side by side would share the counter and could leave the row hidden until the next star.
    /// </summary>
    private void StartFlash()
    {
        CancelInvoke(nameof(flashSterren));
        showSterren = true;
        aantalFlashes = 8;
        flashSterren();
    }

    /// <summary>Slides the title out, marks the run started and starts the score clock.</summary>
    public void moveOut()
    {
        scoreCounter = Time.GameTimeDouble;
        start = true;
        Runtime.Systems.Get<RunTotals>().BeginRun(_readScore ??= () => score, _readStars ??= () => aantalSterren);
        BeginHints();
        moveDir = "out";
        moveGui = true;
        Invoke(nameof(moveFalse), 3f);
    }

    /// <summary>Slides the title back in from the far side.</summary>
    public void moveIn()
    {
        moveDir = "in";
        moveGui = true;
        Invoke(nameof(moveFalse), 3f);
        target = -X;
    }

    public void moveFalse() => moveGui = false;

    /// <summary>Pause on or off: time and sound stop together.</summary>
    public void togglePause()
    {
        pause = !pause;
        if (pause)
        {
            Time.TimeScale = 0f;
            Runtime.Services.Audio.MasterVolume = 0f;
        }
        else
        {
            Time.TimeScale = 1f;
            if (StoredSettings.ReadInt(Store, SettingsKeys.Mute) == 0)
            {
                Runtime.Services.Audio.MasterVolume = 1f;
            }
        }
    }

    public void toggleMute()
    {
        var wasOn = sound;
        sound = !sound;
        if (wasOn)
        {
            Runtime.Services.Audio.MasterVolume = 0f;
            SetBackground(styleMute, orangeEmpty);
            StoredSettings.WriteInt(Store, SettingsKeys.Mute, 1);
        }
        else
        {
            Runtime.Services.Audio.MasterVolume = 1f;
            SetBackground(styleMute, blueEmpty);
            StoredSettings.WriteInt(Store, SettingsKeys.Mute, 0);
        }
    }

    public void toggleBattery()
    {
        var wasOn = battery;
        battery = !battery;
        var options = Runtime.Systems.Get<SirenRush.Options.GameOptions>();
        SirenRush.Options.PictureQuality.Set(options, Store, Screen, wasOn ? SirenRush.Options.GameOptions.QualityFull : SirenRush.Options.GameOptions.QualityBatterySaver);
        SetBackground(styleGraphics, wasOn ? blueEmpty : orangeEmpty);
        options.NotifyChanged();
    }

    /// <summary>The restart: the title slides in, the picture fades to black, then "Scene1" loads afresh.</summary>
    public IEnumerator RestartLevel()
    {
        StopGift();
        moveIn();
        GameOver = false;
        var d = ChaseCamera?.BeginFade(1) ?? 0.8f;
        yield return Wait.Seconds(d + 0.2f);
        LoadScene(Runtime.Scenes.ActiveScene);
    }

    /// <summary>One more star in the canvas star row, with blinking; at most <see cref="maxPossibleStars"/>.</summary>
    public void addStar()
    {
        if (starsAmount >= maxPossibleStars || !canAddStar)
        {
            return;
        }

        starsAmount++;
        PlaceCanvasStars();
        if (!starsBlinking)
        {
            starsBlinking = true;
            Invoke(nameof(stopBlinking), 2.5f);
            CanvasStarRow?.SetActive(false);
            Invoke(nameof(blinkON), 0.5f);
        }

        if (StoredSettings.ReadInt(Store, SettingsKeys.OpdrachtNr) % 10 == 1)
        {
            StoredSettings.WriteInt(Store, SettingsKeys.OpdrachtProgress, StoredSettings.ReadInt(Store, SettingsKeys.OpdrachtProgress) + 1);
        }
    }

    public void stopBlinking() => starsBlinking = false;

    public void blinkON()
    {
        CanvasStarRow?.SetActive(true);
        if (starsBlinking)
        {
            Invoke(nameof(blinkOFF), 0.5f);
        }
    }

    public void blinkOFF()
    {
        CanvasStarRow?.SetActive(false);
        Invoke(nameof(blinkON), 0.5f);
    }

    /// <summary>The object that holds the canvas stars (the parent of the first).</summary>
    public GameObject? CanvasStarRow => stars.Length > 0 ? stars[0].Transform.Parent?.GameObject : null;

    /// <summary>Horizontal anchored position of the canvas star row, centred for the stars shown.</summary>
    public float CanvasStarRowX { get; private set; }

    private void PlaceCanvasStars()
    {
        CanvasStarRowX = (starSpacing / 2f) * (1 - starsAmount);
        for (var i = 0; i < stars.Length; i++)
        {
            if (i < starsAmount)
            {
                stars[i].SetActive(true);
            }

            if (stars[i].GetComponent<CanvasElement>() is { } image)
            {
                image.Offset = new System.Numerics.Vector2(CanvasStarRowX + (i * starSpacing), image.Offset.Y);
            }
        }
    }

    // The count-in's waits, made once: every run starts with them.
    private static readonly Wait ScoreCountStep = Wait.Seconds(0.01f);
    private static readonly Wait CoinCountStep = Wait.Seconds(0.2f);

    /// <summary>The count-in: the score counts down from 10, then the coins count up to the stored amount.</summary>
    private IEnumerator CountIn()
    {
        var temp = StoredSettings.ReadMoney(Store, Log);
        score = 10;
        for (var s = 9; s >= 0; s--)
        {
            yield return ScoreCountStep;
            score = s;
        }

        yield return ScoreCountStep;
        for (var i = 0; i < 10; i++)
        {
            if (i > 0)
            {
                yield return CoinCountStep;
            }

            money += temp / 10;
        }

        yield return CoinCountStep;
        money = StoredSettings.ReadMoney(Store, Log);
    }

    /// <summary>Plays the sound of a sound object (anything on it that answers "Play").</summary>
    private static void PlaySound(GameObject? soundObject) => soundObject?.SendMessage(nameof(AudioSource.Play), null, requireReceiver: false);

    private static void SetBackground(GuiStyle? style, Texture? texture)
    {
        if (style is not null && texture is not null)
        {
            style.Background = texture;
        }
    }
}
