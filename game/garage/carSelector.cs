using System.Collections;
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Garage;

/// <summary>
/// The garage: all 90 cars stand in three rows, one per collection, slowly turning. Swiping slides the
/// camera along a row or between rows, a flick glides and then snaps to the nearest car, and the car in
/// front of the camera is the selection: lifted, brought forward and enlarged, while the background fades
/// to its rarity tier's colour. On the desktop ←/→ and the mouse wheel step one car, ↑/↓ change row.
/// The catalogue (models, textures, names, tier counts and colours) is this component's editor data.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class carSelector : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>Distance between neighbouring slots of a row.</summary>
    public const float SlotWidth = 2.5f;

    public const string ReportSection = "garage";

    // Catalogue, one array per collection.
    public Texture[] carTexture = [];
    public Texture[] carTexture2 = [];
    public Texture[] carTexture3 = [];
    public GameObject[] car = [];
    public GameObject[] car2 = [];
    public GameObject[] car3 = [];
    public string[] carName = [];
    public string[] carName2 = [];
    public string[] carName3 = [];
    public string[] carDescription = [];
    public string[] carDescription2 = [];
    public string[] carDescription3 = [];

    // Rarity tiers: sizes in car numbers and colours.
    public int greenAmount;
    public int blueAmount;
    public int purpleAmount;
    public int goldAmount;
    public Color greenC;
    public Color blueC;
    public Color purpleC;
    public Color goldC;

    // Tier state of the selection.
    public bool green;
    public bool blue;
    public bool purple;
    public bool gold;
    public string rarity = "common";
    public Color bgColor;

    // Screen.
    public GameObject? mainCam;
    public Vector3 targetScale = Vector3.One;
    public Vector3 targetScaleBasis = Vector3.One;
    public float smoothTime = 0.3f;
    public Vector3[] velocity = [];
    public Vector3[] velocity2 = [];
    public Vector3[] velocity3 = [];
    public int spinSpeed = 15;
    public int selectedCar;
    public bool continueMove;
    public bool moveTo;
    public float moveSpeed;
    public float glassDelta;
    public float glassDeltaY;
    public float dt;
    public int carNr;
    public int collection;
    public GameObject? tikSound;

    /// <summary>How fast a selected model rises to its lifted place (and drops back), per second.</summary>
    public float LiftRate = 12f;

    /// <summary>Held ←/→: first repeat after this many seconds, then every <see cref="KeyRepeat"/>.</summary>
    public float KeyRepeatDelay = 0.35f;

    public float KeyRepeat = 0.14f;

    /// <summary>Cars available to drive, counted once on the first frame.</summary>
    public int CarCount;

    /// <summary>The child of each car's holder that marks it won.</summary>
    public const string WonRibbonName = "wonRibbon";

    /// <summary>Cars the present machine has given, of the 90, read on entry.</summary>
    public int WonCount;

    private readonly bool[,] _won = new bool[CarCatalogue.Collections, CarCatalogue.CarsPerCollection];

    /// <summary>Whether the car has been won (read on entry; the garage changes no won flag).</summary>
    public bool IsWon(int collectionNr, int n) =>
        new CarId(collectionNr, n).IsKnown && _won[collectionNr, n];

    private static readonly float[] RowY = [0f, -2f, -4f];
    private static readonly float[] RowCameraY = [3.6f, 1.8f, -0.5f];

    private readonly Wait _fadeStep = Wait.Seconds(0.01f);
    private AudioSource? _tick;
    private Camera? _camera;
    private Sequence? _fade;
    private bool _keyGlide;
    private int _keyCar;
    private int _keyRow;
    private float _keyHeld;
    private int _keyHeldDir;

    private int N => car.Length;

    /// <summary>Whether the background-colour fade is running (one for the whole visit).</summary>
    public bool FadeRunning => _fade is { IsRunning: true };

    protected override void Awake()
    {
        Runtime.ReportSections.Add(ReportSection, GameObject, () => new Dictionary<string, object?>
        {
            ["selection"] = selectedCar,
            ["collection"] = collection,
            ["tier"] = rarity,
            ["name"] = NameOf(collection, selectedCar),
            ["carCount"] = CarCount,
            ["wonCount"] = WonCount,
        });
    }

    protected override void Start()
    {
        tikSound = FindWithTag(Tags.TikSound);
        _tick = tikSound?.GetComponent<AudioSource>();
        _camera = mainCam?.GetComponent<Camera>();
        carNr = StoredSettings.ReadInt(Store, SettingsKeys.Car);
        collection = StoredSettings.ReadInt(Store, SettingsKeys.Collection);
        if (!new CarId(collection, carNr).IsKnown || carNr >= N)
        {
            Log.Warn($"garage: stored car {carNr} of collection {collection} does not exist; showing car 0 of collection 0");
            carNr = 0;
            collection = 0;
        }

        for (var i = 0; i < N; i++)
        {
            var x = SlotX(i);
            for (var row = 0; row < 3; row++)
            {
                if (ModelOf(row, i) is { } model)
                {
                    model.Transform.Position = new Vector3(x, RowY[row], 0f);
                    Paint(model, TextureOf(row, i));
                }
            }
        }

        velocity = Sized(velocity);
        velocity2 = Sized(velocity2);
        velocity3 = Sized(velocity3);

        // The selection starts on the stored car, so entering plays no tick and shows its tier at once.
        selectedCar = carNr;
        if (mainCam is not null)
        {
            var p = mainCam.Transform.Position;
            // Placed, not snapped: the glide and the snap to the row's height wait for the player's first move.
            mainCam.Transform.Position = new Vector3(SlotX(carNr), collection switch { 1 => 1f, 2 => -1f, _ => p.Y }, p.Z);
        }

        if (greenAmount + blueAmount + purpleAmount + goldAmount != N)
        {
            Log.Error("amount of cars are not equal to the amount of cars devided into colors");
        }

        CarCount = CountCars();
        MarkWon();
    }

    /// <summary>Each won car's ribbon on its turntable, and the count of them.</summary>
    private void MarkWon()
    {
        WonCount = 0;
        for (var row = 0; row < CarCatalogue.Collections; row++)
        {
            for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
            {
                var won = WonCars.IsWon(Store, row, n);
                _won[row, n] = won;
                WonCount += won ? 1 : 0;
                ModelOf(row, n)?.Transform.Find(WonRibbonName)?.GameObject.SetActive(won);
            }
        }
    }

    protected override void Update()
    {
        if (mainCam is null)
        {
            return;
        }

        var t = Time.DeltaTime;
        var cam = mainCam.Transform;
        checkColor();

        // Glide after a flick, then snap.
        if (continueMove)
        {
            cam.LocalPosition += new Vector3(-20f * moveSpeed, 0f, 0f);
        }

        if (moveSpeed != 0f)
        {
            moveSpeed -= moveSpeed * t * 5f;
        }

        if (continueMove && MathF.Abs(moveSpeed) < 0.001f)
        {
            moveTo = true;
            moveSpeed = 0f;
        }

        if (moveTo)
        {
            var p = cam.Position;
            cam.Position = new Vector3(Easing.Approach(p.X, SlotX(selectedCar), 2f * t), Easing.Approach(p.Y, RowCameraY[collection], 2f * t), p.Z);
        }

        LayOutModels(t, cam.Position.X);

        if (Touch() is { } finger)
        {
            Drag(finger, t, cam);
            return;
        }

        Keys(t, cam);
        KeepInBounds(t, cam);
    }

    /// <summary>Brings the tier state in line with the selected car number.</summary>
    public void checkColor()
    {
        switch (RarityTiers.TierOf(selectedCar, greenAmount, blueAmount, purpleAmount))
        {
            case RarityTiers.Common:
                if (!green)
                {
                    setTrue(ref green);
                }

                bgColor = greenC;
                break;
            case RarityTiers.Rare:
                if (!blue)
                {
                    setTrue(ref blue);
                }

                bgColor = blueC;
                break;
            case RarityTiers.Epic:
                if (!purple)
                {
                    setTrue(ref purple);
                }

                bgColor = purpleC;
                break;
            default:
                if (!gold)
                {
                    setTrue(ref gold);
                }

                bgColor = goldC;
                break;
        }
    }

    /// <summary>Makes the tier of that flag current.</summary>
    public void setTrue(ref bool flag)
    {
        green = blue = purple = gold = false;
        flag = true;

        // One fade follows whatever tier is current; a tier change only moves its goal.
        if (!FadeRunning)
        {
            _fade = StartCoroutine(FadeBackground());
        }

        setRarity();
    }

    public void setRarity() => rarity = green ? "common" : blue ? "rare" : purple ? "epic" : "legendary";

    /// <summary>World x of car number n's slot: an empty slot separates neighbouring tiers.</summary>
    public float SlotX(int n) => (n + RarityTiers.GapsBefore(n, greenAmount, blueAmount, purpleAmount)) * SlotWidth;

    /// <summary>The collection whose row the camera is at.</summary>
    public static int RowAt(float cameraY) => cameraY > 2.5f ? 0 : cameraY > 0f ? 1 : 2;

    public string NameOf(int collectionNr, int n)
    {
        var names = collectionNr switch { 1 => carName2, 2 => carName3, _ => carName };
        return (uint)n < (uint)names.Length ? names[n] : string.Empty;
    }

    public string DescriptionOf(int collectionNr, int n)
    {
        var texts = collectionNr switch { 1 => carDescription2, 2 => carDescription3, _ => carDescription };
        return (uint)n < (uint)texts.Length ? texts[n] : string.Empty;
    }

    private IEnumerator FadeBackground()
    {
        while (true)
        {
            if (_camera is not null)
            {
                _camera.BackgroundColor = Easing.Approach(_camera.BackgroundColor, bgColor, Time.DeltaTime);
            }

            yield return _fadeStep;
        }
    }

    private void LayOutModels(float t, float cameraX)
    {
        var turn = t * spinSpeed;
        for (var i = 0; i < N; i++)
        {
            for (var row = 0; row < 3; row++)
            {
                ModelOf(row, i)?.Transform.Rotate(Vector3.UnitY, turn);
            }

            if (ModelOf(collection, i) is not { } model)
            {
                continue;
            }

            ref var v = ref VelocityOf(collection, i);
            var x = model.Transform.Position.X;
            if (MathF.Abs(x - cameraX) < 1.25f)
            {
                Settle(model, targetScale, new Vector3(x, RowY[collection] + 2f, -4f), ref v, t);
                if (i != selectedCar)
                {
                    selectedCar = i;
                    _tick?.Play();
                }
            }
            else
            {
                Settle(model, targetScaleBasis, new Vector3(x, RowY[collection], 0f), ref v, t);
            }
        }

        // The row follows the camera's height; the other rows shrink to half size.
        collection = RowAt(mainCam!.Transform.Position.Y);
        for (var row = 0; row < 3; row++)
        {
            if (row == collection)
            {
                continue;
            }

            for (var i = 0; i < N; i++)
            {
                if (ModelOf(row, i) is { } model)
                {
                    Settle(model, targetScaleBasis * 0.5f, new Vector3(model.Transform.Position.X, RowY[row], 0f), ref VelocityOf(row, i), t);
                }
            }
        }
    }

    private void Settle(GameObject model, Vector3 scale, Vector3 place, ref Vector3 v, float t)
    {
        var tr = model.Transform;
        tr.LocalScale = Smoothing.SmoothDamp(tr.LocalScale, scale, ref v, smoothTime * 0.5f, t);

        // The lift eases instead of jumping, so a car rises out of its row rather than blinking forward.
        tr.Position = Easing.Approach(tr.Position, place, LiftRate * t);
    }

    private Touch? Touch()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var f = Input.GetTouch(i);
            if (!TouchInput.IsKeyFinger(f.FingerId))
            {
                return f;
            }
        }

        return null;
    }

    private void Drag(Touch finger, float t, Transform cam)
    {
        switch (finger.Phase)
        {
            case TouchPhase.Began:
                moveSpeed = glassDelta = glassDeltaY = 0f;
                continueMove = moveTo = _keyGlide = false;
                break;
            case TouchPhase.Moved:
                dt = t / finger.DeltaTime;
                if (dt == 0f || !float.IsFinite(dt))
                {
                    dt = 1f;
                }

                var width = Math.Max(1, Screen.Width);
                glassDelta = finger.DeltaPosition.X * dt / width;
                if (MathF.Abs(finger.DeltaPosition.Y) > MathF.Abs(finger.DeltaPosition.X))
                {
                    glassDeltaY = finger.DeltaPosition.Y * dt / width;
                }

                cam.LocalPosition += new Vector3(-10f * glassDelta, -10f * glassDeltaY, 0f);
                break;
            case TouchPhase.Ended:
                continueMove = true;
                moveSpeed = glassDelta * 0.7f;
                break;
        }
    }

    // Desktop: ←/→ and the wheel step one car, ↑/↓ one row; the camera glides there, then snaps.
    private void Keys(float t, Transform cam)
    {
        var step = 0;
        var pad = Input.Raw.PadSteer;
        var left = Input.GetKey(Key.Left) || Input.GetKey(Key.A) || pad < -0.35f;
        var right = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || pad > 0.35f;
        var held = left == right ? 0 : right ? 1 : -1;
        if (held != 0 && held != _keyHeldDir)
        {
            step = held;
            _keyHeld = -KeyRepeatDelay;
        }
        else if (held != 0)
        {
            _keyHeld += t;
            if (_keyHeld >= KeyRepeat)
            {
                _keyHeld -= KeyRepeat;
                step = held;
            }
        }

        _keyHeldDir = held;
        var wheel = Input.WheelDelta;
        if (wheel != 0f)
        {
            step -= Math.Sign(wheel) * Math.Max(1, (int)MathF.Round(MathF.Abs(wheel)));
        }

        var rowStep = (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) ? 1 : 0) - (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) ? 1 : 0);
        if (step != 0 || rowStep != 0)
        {
            if (!_keyGlide)
            {
                _keyCar = selectedCar;
                _keyRow = collection;
            }

            _keyCar = Math.Clamp(_keyCar + step, 0, Math.Max(0, N - 1));
            _keyRow = Math.Clamp(_keyRow + rowStep, 0, 2);
            _keyGlide = true;
            continueMove = moveTo = false;
            moveSpeed = 0f;
        }

        if (!_keyGlide)
        {
            return;
        }

        var p = cam.Position;
        var goal = new Vector3(SlotX(_keyCar), RowCameraY[_keyRow], p.Z);
        cam.Position = Easing.Approach(p, goal, 7f * t);
        if (Vector3.DistanceSquared(cam.Position, goal) < 0.05f * 0.05f)
        {
            _keyGlide = false;
            moveTo = true;
        }
    }

    private void KeepInBounds(float t, Transform cam)
    {
        var p = cam.Position;
        var far = (N + 2) * SlotWidth;
        if (p.X < 0f)
        {
            p.X = Easing.Approach(p.X, 0f, 20f * t);
        }
        else if (p.X > far)
        {
            p.X = Easing.Approach(p.X, far, 20f * t);
        }

        if (p.Y > 3.6f)
        {
            p.Y = Easing.Approach(p.Y, 3.6f, 20f * t);
        }
        else if (p.Y < -0.8f)
        {
            p.Y = Easing.Approach(p.Y, -0.8f, 20f * t);
        }

        cam.Position = p;
    }

    // Every car of every collection can be driven; the won flags only decide "new" at the present machine.
    private int CountCars()
    {
        var count = 0;
        for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
        {
            for (var row = 0; row < 3; row++)
            {
                if (ModelOf(row, n) is not null)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private GameObject? ModelOf(int row, int n)
    {
        var models = row switch { 1 => car2, 2 => car3, _ => car };
        return (uint)n < (uint)models.Length ? models[n] : null;
    }

    private Texture? TextureOf(int row, int n)
    {
        var textures = row switch { 1 => carTexture2, 2 => carTexture3, _ => carTexture };
        return (uint)n < (uint)textures.Length ? textures[n] : null;
    }

    private ref Vector3 VelocityOf(int row, int n)
    {
        var v = row switch { 1 => velocity2, 2 => velocity3, _ => velocity };
        return ref v[n];
    }

    private Vector3[] Sized(Vector3[] v) => v.Length >= N ? v : new Vector3[N];

    private static void Paint(GameObject model, Texture? texture)
    {
        if (texture is null)
        {
            return;
        }

        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material is { } m)
            {
                m.MainTexture = texture;
            }
        }
    }
}
