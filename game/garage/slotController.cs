using System.Collections;
using System.Globalization;
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Garage;

/// <summary>
/// The present machine: one spin costs 100 coins. The press draws the prize (a rarity tier with fixed odds,
/// then a car of that tier from a random collection) and stores the coins and the prize in one write, so
/// leaving, quitting or a crash can never take the coins without the car. The drum then turns to the
/// tier's face, a present of that tier flies out and opens, and the car is revealed as "new" or
/// "try again". The won car is the car of the next run.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class slotController : Behaviour
#pragma warning restore IDE1006
{
    public const string ReportSection = "prizes";

    public GuiStyle? styleSpin;
    public GuiStyle? styleName;
    public GuiStyle? styleMoney;
    public GuiStyle? styleMoneyText;
    public GuiStyle? styleStroke;

    public int kansCommon;
    public int kansRare;
    public int kansEpic;
    public int kansLegendary;
    public Template[] kadootjes = [];
    public GameObject? kadoSpawn;
    public GameObject? kadoTarget;
    public GameObject? secondTarget;
    public Template[] cars = [];
    public Template[] cars2 = [];
    public Template[] cars3 = [];
    public GameObject? car;
    public GameObject? button;
    public int commonAmount;
    public int rareAmount;
    public int epicAmount;
    public int legendaryAmount;
    public string[] carName = [];
    public string[] carName2 = [];
    public string[] carName3 = [];
    public GameObject? present;
    public float speed;
    public int turnTarget;
    public float targetRotation;
    public GameObject? spinningObj;
    public GameObject? transPlane;
    public int kado;
    public int random;
    public int money;
    public int collection;
    public GameObject? btnSound;
    public GameObject? tikSound;
    public GameObject? openSound;
    public GameObject? upSound;
    public GameObject? downSound;
    public string resultText = string.Empty;
    public float tikVanaf;
    public bool spin;
    public bool showPresent;
    public bool movePresent;
    public bool secondPresent;
    public bool scaleCar;
    public bool hideGUI;
    public int X;
    public int Y;

    /// <summary>Shown where the spin button stands while the coins are too few.</summary>
    public string SpinHint = "100 coins a spin";

    /// <summary>Under the result below the revealed car: what winning it means for the next run.</summary>
    public const string RevealText = "now your car for the next run";

    /// <summary>The line under the revealed car's name.</summary>
    public GuiStyle RevealStyle = GarageStyles.Text("styleReveal", TextAnchor.MiddleCenter, Color.FromHex("#ffe9a0"));

    public GuiStyle? StyleHint;

    /// <summary>The result under the car: gold for a new car, pale for one already won.</summary>
    public GuiStyle? StyleResult;
    public Color NewColour = new(1f, 0.84f, 0.2f);
    public Color AgainColour = new(0.78f, 0.84f, 0.95f);

    /// <summary>Bursts where the present opens, in the tier's colour and white.</summary>
    public ParticleSystem? Confetti;

    /// <summary>Set when the player leaves the machine: no spin is taken any more.</summary>
    public bool Locked;

    /// <summary>Spins paid for during this visit.</summary>
    public int Spins;

    private static readonly Vector3 Shown = new(2f, 2f, 2f);
    private static readonly Quaternion Facing = EulerMath.FromEuler(0f, 160f, 0f);

    private AudioSource? _btn;
    private AudioSource? _tik;
    private AudioSource? _open;
    private AudioSource? _up;
    private AudioSource? _down;
    private string _moneyText = string.Empty;
    private int _moneyShown = int.MinValue;

    /// <summary>The car name shown with the reveal.</summary>
    public string PrizeName => NameOf(collection, random);

    protected override void Awake()
    {
        Runtime.ReportSections.Add(ReportSection, GameObject, () => new Dictionary<string, object?>
        {
            ["spins"] = Spins,
            ["money"] = money,
            ["lastPrize"] = Spins == 0 ? null : new Dictionary<string, object?>
            {
                ["collection"] = collection,
                ["car"] = random,
                ["tier"] = RarityTiers.Names[Math.Clamp(kado - 1, 0, 3)],
                ["name"] = PrizeName,
            },
            ["resultText"] = resultText,
            ["revealed"] = scaleCar,
        });
    }

    protected override void Start()
    {
        ReadScreen();
        money = StoredSettings.ReadMoney(Store, Log);
        btnSound = FindWithTag(Tags.BtnSound);
        tikSound = FindWithTag(Tags.TikSound);
        openSound = FindWithTag(Tags.OpenSound);
        upSound = FindWithTag(Tags.UpSound);
        downSound = FindWithTag(Tags.DownSound);
        _btn = btnSound?.GetComponent<AudioSource>();
        _tik = tikSound?.GetComponent<AudioSource>();
        _open = openSound?.GetComponent<AudioSource>();
        _up = upSound?.GetComponent<AudioSource>();
        _down = downSound?.GetComponent<AudioSource>();
        targetRotation = 0f;
        tikVanaf = 0f;
        SetDrum();
    }

    protected override void Update()
    {
        var t = Time.DeltaTime;
        if (spin)
        {
            if (targetRotation - turnTarget < 100f)
            {
                if (!showPresent)
                {
                    showPresent = true;
                    StartCoroutine(openPresent());
                }

                targetRotation = Easing.Approach(targetRotation, turnTarget, 2f * t);
            }
            else
            {
                targetRotation = Easing.Approach(targetRotation, turnTarget, t);
            }
        }

        if (tikVanaf - targetRotation > 90f)
        {
            tikVanaf = targetRotation;
            _tik?.Play();
        }

        SetDrum();
        if (movePresent && present is not null && kadoTarget is not null)
        {
            present.Transform.Position = Easing.Approach(present.Transform.Position, kadoTarget.Transform.Position, 4f * t);
        }
        else if (secondPresent && present is not null && secondTarget is not null)
        {
            present.Transform.Position = Easing.Approach(present.Transform.Position, secondTarget.Transform.Position, 3f * t);
            present.Transform.LocalScale = Easing.Approach(present.Transform.LocalScale, Shown, 3f * t);
        }
        else if (scaleCar && car is not null)
        {
            car.Transform.LocalScale = Easing.Approach(car.Transform.LocalScale, Shown, 3f * t);
            car.Transform.Rotate(Vector3.UnitY, t * speed);
            speed = Easing.Approach(speed, 50f, 2f * t);
        }
    }

    /// <summary>Whether the spin button is there: coins enough, no spin running, the way out not started.</summary>
    public bool CanSpin => money >= Prices.Present && !hideGUI && !Locked;

    /// <summary>Where the spin button stands, in the bottom-right corner.</summary>
    public Rect SpinButton => new(X - (Y / 50) - (X / 7), Y - (Y / 50) - (X / 14), X / 7, X / 14);

    protected override void OnGui()
    {
        ReadScreen();
        GarageStyles.Size(styleName, X / 30, Math.Max(1, X / 400));
        GarageStyles.Size(StyleHint, X / 50, Math.Max(1, X / 500));
        GarageStyles.Size(StyleResult, X / 30, Math.Max(1, X / 400));

        // The coin count's ring is drawn in the outline style's colour, as thick as its six-fold offset. On a tall
        // narrow window Y/15 would make the count reach the won car's name: there it keeps to X/12.
        GarageStyles.Size(styleMoneyText, Math.Min(Y / 15, X / 12), Math.Max(1, Math.Max(X / 200, Y / 200)));
        if (styleMoneyText is not null && styleStroke is not null)
        {
            styleMoneyText.OutlineColor = styleStroke.TextColor;
        }

        // The keyboard and the gamepad reach it through the return button's screen (radGui).
        if (CanSpin && Gui.Button(SpinButton, string.Empty, styleSpin))
        {
            Press();
        }

        if (money < Prices.Present && !hideGUI)
        {
            Gui.Label(new Rect(X - (Y / 50) - (X / 4), Y - (Y / 50) - (X / 14), X / 4, X / 14), SpinHint, StyleHint);
        }

        if (scaleCar)
        {
            Gui.Label(new Rect((X / 2) - (X / 20), Y / 15, X / 10, X / 20), PrizeName, styleName);
            // Under the result, between the two bottom buttons, off the car: the top right holds the coins.
            var reveal = new Rect(X / 4, Y - (Y / 15) + (Y / 100), X / 2, Math.Min(X / 36, (Y / 15) - (Y / 50)));
            GarageStyles.Size(RevealStyle, X / 45, Math.Max(2, X / 400));
            Gui.Label(reveal, RevealText, RevealStyle);
            var result = StyleResult ?? styleName;
            if (StyleResult is not null)
            {
                StyleResult.TextColor = resultText == "new" ? NewColour : AgainColour;
            }

            Gui.Label(new Rect((X / 2) - (X / 20), Y - (Y / 15) - (X / 20), X / 10, X / 20), resultText, result);
        }

        // The count and its coin are one counter: the digits end on the coin picture's clear rim.
        using var counter = Gui.Together();
        Gui.Label(new Rect(X - (Y / 8.5f), Y / 100, Y / 20, Y / 10), MoneyText(), styleMoneyText);
        Gui.Box(new Rect(X - (Y / 14), Y / 32, Y / 15, Y / 15), string.Empty, styleMoney);
    }

    /// <summary>
    /// The spin button: pays, draws the prize and stores both at once, then lets the button down. Does
    /// nothing with fewer than 100 coins, while a spin runs, or when no tier has a car to give.
    /// </summary>
    public void Press()
    {
        if (money < Prices.Present || hideGUI || Locked)
        {
            return;
        }

        if (!DrawPrize())
        {
            return;
        }

        _btn?.Play();
        moveButtonDown();
        money -= Prices.Present;
        hideGUI = true;
        Spins++;
        var key = SettingsKeys.CarLock(collection, random);
        resultText = StoredSettings.ReadInt(Store, key) == 1 ? "try again" : "new";
        Store.Apply(new StoreBatch()
            .SetInt(SettingsKeys.Money, money)
            .SetInt(key, 1)
            .SetInt(SettingsKeys.Car, random)
            .SetInt(SettingsKeys.Collection, collection));
    }

    public void moveButtonDown()
    {
        if (button is not null)
        {
            var p = button.Transform.LocalPosition;
            button.Transform.LocalPosition = new Vector3(p.X, 1.15f, p.Z);
        }

        Invoke(nameof(moveButtonUp), 0.5f);
        _down?.Play();
    }

    public void moveButtonUp()
    {
        if (button is not null)
        {
            var p = button.Transform.LocalPosition;
            button.Transform.LocalPosition = new Vector3(p.X, 1.55f, p.Z);
        }

        makeSpin();
        _up?.Play();
    }

    /// <summary>Starts the drum toward the face of the tier drawn at the press; the car shown before goes.</summary>
    public void makeSpin()
    {
        // The drum starts where the last spin left it, 29 turns further on, so it does not jump.
        var start = 10440f + (spin ? turnTarget : 0f);
        targetRotation = start;
        tikVanaf = start;
        speed = 2000f;
        secondPresent = scaleCar = false;
        spin = true;
        showPresent = false;
        SetRendering(transPlane, false);
        if (car is not null)
        {
            Destroy(car);
            car = null;
        }

        turnTarget = kado switch { 1 => -90, 2 => 90, 3 => 180, _ => 0 };
    }

    /// <summary>
    /// Draws the tier (odds <see cref="kansCommon"/>, <see cref="kansRare"/>, <see cref="kansEpic"/>, the rest
    /// legendary), then the car number within the tier's range and the collection. A tier without cars is
    /// passed over for the nearest one that has some, with a log line. False when no tier has a car.
    /// </summary>
    public bool DrawPrize()
    {
        var drawn = RarityTiers.FromRoll(Random.Range(0, 100), kansCommon, kansRare, kansEpic) + 1;
        var tier = drawn;
        for (var step = 0; step < 8 && !HasCars(tier); step++)
        {
            // Search outward from the drawn tier: one down, one up, two down, ...
            var offset = ((step / 2) + 1) * (step % 2 == 0 ? -1 : 1);
            tier = drawn + offset;
        }

        if (!HasCars(tier))
        {
            Log.Error("present machine: no tier has a car to give; the spin is not taken");
            return false;
        }

        if (tier != drawn)
        {
            Log.Warn($"present machine: tier {RarityTiers.Names[drawn - 1]} has no cars; giving a {RarityTiers.Names[tier - 1]} car instead");
        }

        var (from, to) = TierRange(tier);
        collection = Random.Range(0, 3);
        random = Random.Range(from, Math.Min(to, CarsOf(collection).Length));
        kado = tier;
        return true;
    }

    /// <summary>Car numbers [from, to) of a tier (1 common .. 4 legendary); car 0 is never given.</summary>
    public (int From, int To) TierRange(int tier) => tier switch
    {
        1 => (1, commonAmount),
        2 => (commonAmount, commonAmount + rareAmount),
        3 => (commonAmount + rareAmount, commonAmount + rareAmount + epicAmount),
        _ => (commonAmount + rareAmount + epicAmount, commonAmount + rareAmount + epicAmount + legendaryAmount),
    };

    public string NameOf(int collectionNr, int n)
    {
        var names = collectionNr switch { 1 => carName2, 2 => carName3, _ => carName };
        return (uint)n < (uint)names.Length ? names[n] : string.Empty;
    }

    /// <summary>The present of the drawn tier comes out, flies to the front, opens and shows the car.</summary>
    private IEnumerator openPresent()
    {
        yield return Wait.Seconds(0.5f);
        var template = (uint)(kado - 1) < (uint)kadootjes.Length ? kadootjes[kado - 1] : null;
        if (template is not null && kadoSpawn is not null)
        {
            present = Instantiate(template, kadoSpawn.Transform.Position, Facing);
        }

        yield return Wait.Seconds(0.5f);
        movePresent = true;
        yield return Wait.Seconds(0.8f);
        movePresent = false;
        secondPresent = true;
        yield return Wait.Seconds(1.2f);
        SetRendering(transPlane, true);
        if (present is not null)
        {
            Destroy(present);
            present = null;
        }

        secondPresent = false;
        var models = CarsOf(collection);
        if ((uint)random < (uint)models.Length && secondTarget is not null)
        {
            car = Instantiate(models[random], secondTarget.Transform.Position, Facing);
        }

        scaleCar = true;
        if (Confetti is not null)
        {
            Confetti.StartColor = SirenRush.Content.Art.GarageArt.TierColours[Math.Clamp(kado - 1, 0, 3)];
            Confetti.StartColor2 = Color.White;
            Confetti.Play();
        }

        _open?.Play();
        hideGUI = false;
        Log.Info("you won car nr :" + random.ToString(CultureInfo.InvariantCulture));
    }

    private bool HasCars(int tier)
    {
        if (tier is < 1 or > 4)
        {
            return false;
        }

        var (from, to) = TierRange(tier);
        return to > from && from >= 0 && to <= cars.Length && to <= cars2.Length && to <= cars3.Length;
    }

    private Template[] CarsOf(int collectionNr) => collectionNr switch { 1 => cars2, 2 => cars3, _ => cars };

    private void SetDrum()
    {
        if (spinningObj is not null)
        {
            spinningObj.Transform.Rotation = EulerMath.FromEuler(targetRotation, -20f, 180f);
        }
    }

    private void ReadScreen()
    {
        X = Screen.Width;
        Y = Screen.Height;
    }

    private string MoneyText()
    {
        if (_moneyShown != money)
        {
            _moneyShown = money;
            _moneyText = money.ToString(CultureInfo.InvariantCulture);
        }

        return _moneyText;
    }

    private static void SetRendering(GameObject? target, bool on)
    {
        if (target is null)
        {
            return;
        }

        foreach (var r in target.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.Enabled = on;
        }
    }
}
