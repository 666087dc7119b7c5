using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>
/// The prize Wheel's screen: a Title, the machine's odds per tier in the tier colours, and the way back to
/// the present machine (return button or back key), on which the camera rises away from the Wheel.
/// </summary>
public sealed class PrizeWheelGui : LeavingScreen
{
    public radController? Wheel;
    public radCameraScript? Rise;
    public GuiStyle? StylePlay;
    public GuiStyle? StyleTitle;
    public GuiStyle[] StyleTiers = [];
    public string Title = "what the present machine can give";
    public string BackScene = PresentMachineScene.Name;

    private readonly string[] _oddsTexts = new string[4];

    protected override void Start()
    {
        ReadScreen();
        btnSound = FindWithTag(Tags.BtnSound);
        target = -X;
        Time.TimeScale = 1f;
        int[] chances = Wheel is null ? [0, 0, 0, 0] : [Wheel.kansCommon, Wheel.kansRare, Wheel.kansEpic, Wheel.kansLegendary];
        for (var t = 0; t < _oddsTexts.Length; t++)
        {
            _oddsTexts[t] = RarityTiers.Names[t] + " " + chances[t].ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    protected override void Update()
    {
        ReadScreen();
        if (Input.BackKeyDown)
        {
            back();
        }

        SlidePanels();
    }

    protected override void OnGui()
    {
        ReadScreen();
        var size = X / 34;
        var outline = Math.Max(1, X / 400);
        if (!Leaving)
        {
            GarageStyles.Size(StyleTitle, size, outline);
            Gui.Label(new Rect(0, Y / 30, X, Y / 10), Title, StyleTitle);
            for (var t = 0; t < _oddsTexts.Length && t < StyleTiers.Length; t++)
            {
                GarageStyles.Size(StyleTiers[t], size, outline);
                Gui.Label(new Rect(X - (X / 3) + (Y / 30), (Y / 3) + (t * (Y / 10)), X / 3, Y / 12), _oddsTexts[t], StyleTiers[t]);
            }

            if (Gui.Button(new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14), string.Empty, StylePlay))
            {
                ButtonSound?.Play();
                back();
            }
        }

        DrawLoadingPanels();
    }

    private void back()
    {
        if (Leaving)
        {
            return;
        }

        Rise?.makeRadGo();
        StartLeaving(BackScene);
    }
}
