using SirenRush.Engine;
using SirenRush.Scenes;

namespace SirenRush.Garage;

/// <summary>
/// The present machine's way out: the return button (hidden while a spin runs) and the back key (any time,
/// the coins and the prize are already stored) slide the loading panels in and fade to "Scene1". The
/// prizes button shows the prize wheel: what the machine can give.
/// </summary>
public sealed class radGui : LeavingScreen
{
    public slotController? slot;
    public GuiStyle? stylePlay;

    /// <summary>The button that opens the prize wheel.</summary>
    public GuiStyle? StylePrizes;

    public string PrizesText = "prizes";

    /// <summary>The scene with the prize wheel.</summary>
    public string WheelScene = PrizeWheelScene.Name;

    protected override void Start()
    {
        ReadScreen();
        btnSound = FindWithTag(Tags.BtnSound);
        target = -X;
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        ReadScreen();
        if (Input.BackKeyDown)
        {
            leave(Scene1.Name);
        }

        SlidePanels();
    }

    protected override void OnGui()
    {
        ReadScreen();
        var spinning = slot?.hideGUI ?? false;
        if (!moveGui && !spinning)
        {
            if (Gui.Button(new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14), string.Empty, stylePlay))
            {
                leave(Scene1.Name);
                if (slot is not null)
                {
                    slot.scaleCar = false;
                }

                ButtonSound?.Play();
            }

            if (StylePrizes is not null)
            {
                StylePrizes.FontSize = Math.Max(8, Y / 24);
            }

            if (Gui.Button(new Rect(Y / 50, Y / 50, X / 7, Y / 10), PrizesText, StylePrizes))
            {
                ButtonSound?.Play();
                leave(WheelScene);
            }
        }

        DrawLoadingPanels();
    }

    // Once the way out has started the machine takes no more spins.
    private void leave(string scene)
    {
        if (slot is not null)
        {
            slot.Locked = true;
        }

        StartLeaving(scene);
    }
}
