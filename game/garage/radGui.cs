using SirenRush.Engine;
using SirenRush.Scenes;

namespace SirenRush.Garage;

/// <summary>
/// The present machine's way out: the return button (hidden while a spin runs) and the back key (any time,
/// the coins and the prize are already stored) slide the loading panels in and fade to "Scene1". The
/// prizes button shows the prize wheel: what the machine can give. The keyboard frame walks the prizes button,
/// the return button and the machine's spin button (where it starts), and Enter, Space or the pad's A press.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class radGui : LeavingScreen
#pragma warning restore IDE1006
{
    public slotController? slot;
    public GuiStyle? stylePlay;

    /// <summary>The button that opens the prize wheel.</summary>
    public GuiStyle? StylePrizes;

    public string PrizesText = "prizes";

    /// <summary>The scene with the prize wheel.</summary>
    public string WheelScene = PrizeWheelScene.Name;

    private const int KeyPrizes = 0, KeyReturn = 1, KeySpin = 2;

    protected override void Start()
    {
        ReadScreen();
        btnSound = FindWithTag(Tags.BtnSound);
        target = -X;
        Time.TimeScale = 1f;
        Keys.Default = KeySpin;
        Keys.Focus = KeySpin;
    }

    protected override void Update()
    {
        ReadScreen();
        if (Input.BackKeyDown)
        {
            Input.ConsumeBack();
            Leave(Scene1.Name);
        }

        SlidePanels();
    }

    protected override void OnGui()
    {
        ReadScreen();
        var spinning = slot?.hideGUI ?? false;
        if (!moveGui && !spinning)
        {
            BeginKeys();
            if (StylePrizes is not null)
            {
                StylePrizes.FontSize = Math.Max(8, Y / 24);
            }

            var prizes = new Rect(Y / 50, Y / 50, X / 7, Y / 10);
            if (Gui.Button(prizes, PrizesText, StylePrizes) | Keys.Item(KeyPrizes, prizes))
            {
                ButtonSound?.Play();
                Leave(WheelScene);
            }

            var back = new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14);
            if (Gui.Button(back, string.Empty, stylePlay) | Keys.Item(KeyReturn, back))
            {
                Leave(Scene1.Name);
                if (slot is not null)
                {
                    slot.scaleCar = false;
                }

                ButtonSound?.Play();
            }

            // The spin button is the machine's own (it draws it); here it only takes its place among the keys.
            if (slot is { CanSpin: true } machine && Keys.Item(KeySpin, machine.SpinButton))
            {
                machine.Press();
            }

            Keys.End();
        }

        DrawLoadingPanels();
    }

    // Once the way out has started the machine takes no more spins.
    private void Leave(string scene)
    {
        if (slot is not null)
        {
            slot.Locked = true;
        }

        StartLeaving(scene);
    }
}
