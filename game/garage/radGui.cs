using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>
/// The present machine's way out: the return button (hidden while a spin runs) and the back key (any time,
/// the coins and the prize are already stored) slide the loading panels in and fade to "Scene1". The
/// prizes button shows the prize wheel: what the machine can give.
/// </summary>
public sealed class radGui : leavingScreen
{
    public slotController? slot;
    public GuiStyle? stylePlay;

    /// <summary>The button that opens the prize wheel.</summary>
    public GuiStyle? stylePrizes;

    public string prizesText = "prizes";

    /// <summary>The scene with the prize wheel.</summary>
    public string wheelScene = PrizeWheelScene.name;

    protected override void Start()
    {
        readScreen();
        btnSound = FindWithTag("btnSound");
        target = -X;
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        readScreen();
        if (Input.BackKeyDown)
        {
            startLeaving(Scene1.name);
        }

        slidePanels();
    }

    protected override void OnGui()
    {
        readScreen();
        var spinning = slot?.hideGUI ?? false;
        if (!moveGui && !spinning)
        {
            if (Gui.Button(new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14), string.Empty, stylePlay))
            {
                startLeaving(Scene1.name);
                if (slot is not null)
                {
                    slot.scaleCar = false;
                }

                buttonSound?.Play();
            }

            if (stylePrizes is not null)
            {
                stylePrizes.FontSize = Math.Max(8, Y / 24);
            }

            if (Gui.Button(new Rect(Y / 50, Y / 50, X / 7, Y / 10), prizesText, stylePrizes))
            {
                buttonSound?.Play();
                startLeaving(wheelScene);
            }
        }

        drawLoadingPanels();
    }
}
