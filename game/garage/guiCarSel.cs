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
public sealed class guiCarSel : LeavingScreen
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

    private const int keyReturn = 0, keyPlay = 1;
    private string _counter = string.Empty;
    private int _counted = -1;

    protected override void Start()
    {
        CarCount = controller?.CarCount ?? 0;
        ReadScreen();
        sizeFonts();
        target = X;
        Time.TimeScale = 1f;
        btnSound = FindWithTag(Tags.BtnSound);
        Keys.UpDown = false;
        Keys.LeftRight = false;
        Keys.Default = keyPlay;
        Keys.Focus = keyPlay;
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
        sizeFonts();
        if (!moveGui)
        {
            BeginKeys();
            var back = new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14);
            if (Gui.Button(back, string.Empty, StyleReturn) | Keys.Item(keyReturn, back))
            {
                ButtonSound?.Play();
                StartLeaving(Scene1.Name);
            }

            var play = new Rect(X - (Y / 50) - (X / 7), Y - (Y / 50) - (X / 14), X / 7, X / 14);
            if (Gui.Button(play, string.Empty, stylePlay) | Keys.Item(keyPlay, play))
            {
                Play();
            }

            Keys.End();

            Gui.Label(new Rect(X / 20, Y / 15, X / 10, X / 20), carname, styleName);
            // The description keeps its top-right corner but may take two lines, so it never runs into the name.
            var descriptionWidth = (X * 2) / 5;
            Gui.Label(new Rect(X - (X / 20) - descriptionWidth, (Y / 15) - (Y / 120), descriptionWidth, X / 20), description, styleName3);
            Gui.Label(new Rect(X / 20, Y / 8, X / 10, X / 20), rarity, styleName2);
            // The counter stands beside the return button in the bottom-left corner.
            Gui.Label(new Rect((Y / 50) + (X / 7) + (X / 40), Y - (Y / 50) - (X / 20), X / 10, X / 20), counterText(), styleName2);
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

    private string counterText()
    {
        if (_counted != CarCount)
        {
            _counted = CarCount;
            _counter = CarCount.ToString(CultureInfo.InvariantCulture) + "*90";
        }

        return _counter;
    }

    private void sizeFonts()
    {
        // A dark ring keeps the white texts readable on every tier colour.
        var outline = Math.Max(1, X / 400);
        GarageStyles.Size(styleName, X / 30, outline);
        GarageStyles.Size(styleName2, X / 45, outline);
        GarageStyles.Size(styleName3, X / 45, outline);
    }
}
