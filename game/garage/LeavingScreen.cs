using System.Collections;
using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Garage;

/// <summary>
/// What the garage and prize screens share on the way out: the two title panels that slide in from
/// opposite sides and meet in the middle, the screen fade on <see cref="camm"/>, and the scene load.
/// </summary>
public abstract class LeavingScreen : Behaviour
{
    public GuiStyle? styleText1;
    public GuiStyle? styleText2;
    public GameObject? camm;
    public GameObject? btnSound;
    public int X;
    public int Y;

    /// <summary>The frame around the button the keyboard or gamepad would press.</summary>
    public GuiStyle? FocusStyle;

    /// <summary>True while the loading panels slide in.</summary>
    public bool moveGui;

    /// <summary>X offset of the loading panels: X (or −X) lies off screen, 0 is in the middle.</summary>
    public float target;

    private AudioSource? _btn;

    /// <summary>The keyboard and gamepad way through the screen's buttons.</summary>
    protected FocusRing Keys { get; } = new();

    /// <summary>Whether the way out has started (once per visit).</summary>
    public bool Leaving { get; private set; }

    protected AudioSource? ButtonSound => _btn ??= btnSound?.GetComponent<AudioSource>();

    public void moveFalse() => moveGui = false;

    /// <summary>Slides the panels in, fades the picture out and loads the scene; a second call does nothing.</summary>
    public void StartLeaving(string scene)
    {
        if (Leaving)
        {
            return;
        }

        Leaving = true;
        StartCoroutine(Leave(scene));
    }

    /// <summary>Starts the screen's buttons for the keys; each button then asks <see cref="FocusRing.Item"/>.</summary>
    protected void BeginKeys()
    {
        Keys.FrameStyle = FocusStyle;
        Keys.Begin(Gui);
    }

    protected void ReadScreen()
    {
        X = Screen.Width;
        Y = Screen.Height;
    }

    protected void SlidePanels()
    {
        if (moveGui)
        {
            target = Easing.Approach(target, 0f, 7f * Time.DeltaTime);
        }
    }

    protected void DrawLoadingPanels()
    {
        using (Gui.Together())
        {
            Gui.Box(new Rect(target + ((X / 2) - (Y / 6)), (Y / 3) - (Y / 13), Y / 3, Y / 12), string.Empty, styleText1);
            Gui.Box(new Rect((X / 2) - (Y / 8) - target, Y / 3, Y / 4, Y / 12), string.Empty, styleText2);
        }
    }

    private IEnumerator Leave(string scene)
    {
        moveGui = true;
        Invoke(nameof(moveFalse), 3f);
        target = -X;
        var fade = camm?.GetComponent<cameraScript>()?.BeginFade(1) ?? 0.8f;
        yield return Wait.Seconds(fade + 0.2f);
        LoadScene(scene);
    }
}
