using System.Globalization;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Garage;

/// <summary>
/// The garage's texts and buttons: the selected car's name, description and tier, the car counter, the
/// play button (or Enter) that stores the selection as the car to drive, and the back key that leaves
/// without storing. Both ways out slide the loading panels in and fade to "Scene1".
/// </summary>
public sealed class guiCarSel : LeavingScreen
{
    public GuiStyle? stylePlay;
    public GuiStyle? styleName;
    public GuiStyle? styleName2;
    public GuiStyle? styleName3;

    /// <summary>Dark copies of the text styles that outline them against any tier colour.</summary>
    public GuiStyle? StyleNameStroke;
    public GuiStyle? StyleName2Stroke;
    public GuiStyle? StyleName3Stroke;

    public carSelector? controller;
    public string carname = string.Empty;
    public string description = string.Empty;
    public string rarity = string.Empty;
    public int selectedCar;

    /// <summary>Cars available to drive, from the catalogue's count.</summary>
    public int CarCount;

    private string _counter = string.Empty;
    private int _counted = -1;

    protected override void Start()
    {
        CarCount = controller?.CarCount ?? 0;
        ReadScreen();
        sizeFonts();
        target = X;
        Time.TimeScale = 1f;
        btnSound = FindWithTag("btnSound");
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
            StartLeaving(Scene1.name);
        }
        else if (Input.GetKeyDown(Key.Enter) && !moveGui)
        {
            play();
        }

        SlidePanels();
    }

    protected override void OnGui()
    {
        ReadScreen();
        sizeFonts();
        if (!moveGui)
        {
            if (Gui.Button(new Rect(X - (Y / 50) - (X / 7), Y - (Y / 50) - (X / 14), X / 7, X / 14), string.Empty, stylePlay))
            {
                play();
            }

            var dx = Math.Max(1, X / 400);
            GarageStyles.Outline(Gui, new Rect(X / 20, Y / 15, X / 10, X / 20), dx, dx, carname, StyleNameStroke, styleName);
            // The description keeps its top-right corner but may take two lines, so it never runs into the name.
            var descriptionWidth = (X * 2) / 5;
            GarageStyles.Outline(Gui, new Rect(X - (X / 20) - descriptionWidth, (Y / 15) - (Y / 120), descriptionWidth, X / 20), dx, dx, description, StyleName3Stroke, styleName3);
            GarageStyles.Outline(Gui, new Rect(X / 20, Y / 8, X / 10, X / 20), dx, dx, rarity, StyleName2Stroke, styleName2);
            GarageStyles.Outline(Gui, new Rect(X / 20, Y - (Y / 50) - (X / 20), X / 10, X / 20), dx, dx, counterText(), StyleName2Stroke, styleName2);
        }

        DrawLoadingPanels();
    }

    /// <summary>Stores the car shown as the one to drive and leaves for the chase.</summary>
    public void play()
    {
        if (leaving || controller is null)
        {
            return;
        }

        ButtonSound?.Play();
        Store.Apply(new StoreBatch()
            .SetInt(SettingsKeys.Car, controller.selectedCar)
            .SetInt(SettingsKeys.Collection, controller.collection));
        StartLeaving(Scene1.name);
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
        static void size(GuiStyle? style, GuiStyle? stroke, int px)
        {
            px = Math.Max(8, px);
            if (style is not null)
            {
                style.FontSize = px;
            }

            if (stroke is not null)
            {
                stroke.FontSize = px;
            }
        }

        size(styleName, StyleNameStroke, X / 30);
        size(styleName2, StyleName2Stroke, X / 45);
        size(styleName3, StyleName3Stroke, X / 45);
    }
}
