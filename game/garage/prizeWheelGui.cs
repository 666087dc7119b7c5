/*
 * Shows the odds of each tier and leads back to another scene. Start turns the wheel's four odds
 * into texts once, and OnGui draws those stored texts on each call. The return button and the back
 * key both end in back, which starts the camera's rise and the scene change together. Once leaving
 * is set, the title, odds and button are no longer drawn, while the panels still are.
 */
using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>
/// The prize wheel's screen: a title, the machine's odds per tier in the tier colours, and the way back to
/// the present machine (return button or back key), on which the camera rises away from the wheel.
/// </summary>
public sealed class prizeWheelGui : leavingScreen
{
    public radController? wheel;
    public radCameraScript? rise;
    public GuiStyle? stylePlay;
    public GuiStyle? styleTitle;
    public GuiStyle? styleTitleStroke;
    public GuiStyle? styleTierStroke;
    public GuiStyle[] styleTiers = [];
    public string title = "what the present machine can give";
    public string backScene = PresentMachineScene.name;

    private readonly string[] _oddsTexts = new string[4];

    protected override void Start()
    {
        readScreen();
        btnSound = FindWithTag("btnSound");
        target = -X;
        Time.TimeScale = 1f;
        // The order must match RarityTiers.Names, since both are read with the same index. Without
        // a wheel each tier reads 0%.
        int[] odds = wheel is null ? [0, 0, 0, 0] : [wheel.kansCommon, wheel.kansRare, wheel.kansEpic, wheel.kansLegendary];
        for (var t = 0; t < _oddsTexts.Length; t++)
        {
            _oddsTexts[t] = RarityTiers.Names[t] + " " + odds[t].ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    protected override void Update()
    {
        readScreen();
        if (Input.BackKeyDown)
        {
            back();
        }

        slidePanels();
    }

    protected override void OnGui()
    {
        readScreen();
        // The font follows X with a floor of 8: X = 1020 gives 30, X = 204 would give 6 and so
        // becomes 8.
        var size = Math.Max(8, X / 34);
        foreach (var s in (ReadOnlySpan<GuiStyle?>)[styleTitle, styleTitleStroke, styleTierStroke])
        {
            if (s is not null)
            {
                s.FontSize = size;
            }
        }

        var d = Math.Max(1, X / 400);
        if (!leaving)
        {
            GarageStyles.outline(Gui, new Rect(0, Y / 30, X, Y / 10), d, d, title, styleTitleStroke, styleTitle);
            // Stops at the shorter array, so a tier without a style is left out instead of
            // failing.
            for (var t = 0; t < _oddsTexts.Length && t < styleTiers.Length; t++)
            {
                styleTiers[t].FontSize = size;
                // With Y = 600 the rows start at 200, 260, 320 and 380, each 50 high, which leaves
                // gaps of 10.
                GarageStyles.outline(Gui, new Rect(X - (X / 3) + (Y / 30), (Y / 3) + (t * (Y / 10)), X / 3, Y / 12), d, d, _oddsTexts[t], styleTierStroke, styleTiers[t]);
            }

            if (Gui.Button(new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14), string.Empty, stylePlay))
            {
                buttonSound?.Play();
                back();
            }
        }

        drawLoadingPanels();
    }

    private void back()
    {
        // Update keeps reading the back key while leaving, so without this check a second press
        // would start the way out again.
        if (leaving)
        {
            return;
        }

        rise?.makeRadGo();
        startLeaving(backScene);
    }
}
