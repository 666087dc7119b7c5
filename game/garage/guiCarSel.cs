using System.Globalization;
using SirenRush.Engine;
using SirenRush.Scenes;
using SirenRush.Run;

namespace SirenRush.Garage;

/// <summary>
/// The garage's texts and buttons: the selected car's name, description and tier, the car counter, the
/// play button that stores the selection as the car to drive, and the return button and the back key that
/// leave without storing. Both ways out slide the loading panels in and fade to "Scene1". The arrows browse the
/// cars here, so Tab (or a pad's shoulder button) moves the keyboard frame between the two buttons, and Enter,
/// Space or the pad's A press the framed one (play, unless moved).
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class guiCarSel : LeavingScreen
#pragma warning restore IDE1006
{
    public GuiStyle? stylePlay;

    /// <summary>The way back without choosing, for those without a back key at hand.</summary>
    public GuiStyle? StyleReturn;
    public GuiStyle? styleName;
    public GuiStyle? styleName2;
    public GuiStyle? styleName3;

    public carSelector? controller;
    public string carname = string.Empty;
    public string description = string.Empty;
    public string rarity = string.Empty;
    public int selectedCar;

    /// <summary>Cars available to drive, from the catalogue's count.</summary>
    public int CarCount;

    private const int KeyReturn = 0, KeyPlay = 1;
    private string _counter = string.Empty;
    private int _counted = -1;
    private string _wonText = string.Empty;
    private int _wonCounted = -1;

    /// <summary>The mark beside the name of a car already won.</summary>
    public const string WonBadgeText = "WON";

    public GuiStyle WonBadgeStyle = new("wonBadge") { TextColor = GarageStyles.Stroke, Background = SolidTexture.Get(Color.FromHex("#f2c230")) };
    public GuiStyle WonCountStyle = new("wonCount") { Alignment = TextAnchor.MiddleLeft, TextColor = Color.FromHex("#f2c230"), OutlineColor = GarageStyles.Stroke };

    /// <summary>The selected car has been won: its name carries the badge.</summary>
    public bool SelectedWon => controller is not null && controller.IsWon(controller.collection, selectedCar);

    protected override void Start()
    {
        CarCount = controller?.CarCount ?? 0;
        ReadScreen();
        SizeFonts();
        target = X;
        Time.TimeScale = 1f;
        btnSound = FindWithTag(Tags.BtnSound);
        Keys.UpDown = false;
        Keys.LeftRight = false;
        Keys.Default = KeyPlay;
        Keys.Focus = KeyPlay;
    }

    protected override void Update()
    {
        ReadScreen();
        if (controller is not null)
        {
            selectedCar = controller.selectedCar;
            carname = controller.NameOf(controller.collection, selectedCar);
            description = controller.DescriptionOf(controller.collection, selectedCar);
            rarity = controller.rarity;
            CarCount = controller.CarCount;
        }

        if (Input.BackKeyDown)
        {
            Input.ConsumeBack();
            StartLeaving(Scene1.Name);
        }

        SlidePanels();
    }

    protected override void OnGui()
    {
        ReadScreen();
        SizeFonts();
        if (!moveGui)
        {
            BeginKeys();
            var back = new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14);
            if (Gui.Button(back, string.Empty, StyleReturn) | Keys.Item(KeyReturn, back))
            {
                ButtonSound?.Play();
                StartLeaving(Scene1.Name);
            }

            var play = new Rect(X - (Y / 50) - (X / 7), Y - (Y / 50) - (X / 14), X / 7, X / 14);
            if (Gui.Button(play, string.Empty, stylePlay) | Keys.Item(KeyPlay, play))
            {
                Play();
            }

            Keys.End();

            // The name and its tier start where the screen puts them and may run on to the description's column;
            // on a wide window, where the two rows would meet, the name keeps above its tier's letters.
            var descriptionWidth = (X * 2) / 5;
            var nameWidth = X - (X / 20) - descriptionWidth - (X / 40) - (X / 20);
            var tier = new Rect(X / 20, Y / 8, nameWidth, X / 20);
            var tierTop = styleName2 is null ? tier.Y : TextFit.Bounds(rarity, tier, TextFit.FontSize(rarity, tier, styleName2.FontSize, wrap: false), styleName2.Alignment, wrap: false).Y;
            var name = new Rect(X / 20, Y / 15, nameWidth, Math.Min(X / 20, tierTop - 2 - (Y / 15)));
            Gui.Label(name, carname, styleName);

            // The description keeps its top-right corner but may take two lines, so it never runs into the name.
            Gui.Label(new Rect(X - (X / 20) - descriptionWidth, (Y / 15) - (Y / 120), descriptionWidth, X / 20), description, styleName3);
            Gui.Label(tier, rarity, styleName2);
            // The counter stands beside the return button in the bottom-left corner.
            var counter = new Rect((Y / 50) + (X / 7) + (X / 40), Y - (Y / 50) - (X / 20), X / 10, X / 20);
            Gui.Label(counter, CounterText(), styleName2);
            DrawWon(counter, name, tier);
        }

        DrawLoadingPanels();
    }

    /// <summary>Stores the car shown as the one to drive and leaves for the chase.</summary>
    public void Play()
    {
        if (Leaving || controller is null)
        {
            return;
        }

        ButtonSound?.Play();
        Store.Apply(new StoreBatch()
            .SetInt(SettingsKeys.Car, controller.selectedCar)
            .SetInt(SettingsKeys.Collection, controller.collection));
        StartLeaving(Scene1.Name);
    }

    /// <summary>
    /// The badge right of the selected car's name when it has been won, and "won N of 90" right of the car counter,
    /// each placed after the text it follows as the pixel font lays it out.
    /// </summary>
    private void DrawWon(Rect counter, Rect name, Rect tier)
    {
        var gap = X / 80;
        if (styleName2 is not null && controller is not null)
        {
            if (_wonCounted != controller.WonCount)
            {
                _wonCounted = controller.WonCount;
                _wonText = WonCars.CountText(_wonCounted);
            }

            var x = DrawnText.Bounds(CounterText(), counter, styleName2, X, Y).XMax + (2 * gap);
            var r = new Rect(x, counter.Y, Math.Max(0f, X - (Y / 50) - (X / 7) - gap - x), counter.Height);
            GarageStyles.Size(WonCountStyle, styleName2.FontSize, Math.Max(1, X / 400));
            Gui.Label(r, _wonText, WonCountStyle);
        }

        if (!SelectedWon || styleName is null)
        {
            return;
        }

        // Right of the name while it leaves room in the name's column, else right of the tier under it.
        var size = Math.Max(8, (styleName.FontSize * 2) / 3);
        var badge = PixelFont.Default.Measure(WonBadgeText, size) + new System.Numerics.Vector2(size, size / 2f);
        var line = name;
        var right = DrawnText.Bounds(carname, name, styleName, X, Y).XMax;
        if (right + gap + badge.X > name.XMax && styleName2 is not null)
        {
            line = tier;
            right = DrawnText.Bounds(rarity, tier, styleName2, X, Y).XMax;
        }

        WonBadgeStyle.FontSize = size;
        Gui.Box(new Rect(right + gap, line.Y + ((line.Height - badge.Y) / 2f), badge.X, badge.Y), WonBadgeText, WonBadgeStyle);
    }

    private string CounterText()
    {
        if (_counted != CarCount)
        {
            _counted = CarCount;
            _counter = CarCount.ToString(CultureInfo.InvariantCulture) + "*90";
        }

        return _counter;
    }

    private void SizeFonts()
    {
        // A dark ring keeps the white texts readable on every tier colour.
        var outline = Math.Max(1, X / 400);
        GarageStyles.Size(styleName, X / 30, outline);
        GarageStyles.Size(styleName2, X / 45, outline);
        GarageStyles.Size(styleName3, X / 45, outline);
    }
}
