using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// The title overlay of the start-up scenes: the game's title where the start screen of "Scene1" draws it, so
/// it stands still across the scene changes. The back key quits the game while it is there. It gives way to
/// the start screen's own title once "Scene1" is up.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class bootGUI : Behaviour
#pragma warning restore IDE1006
{
    public bool showGUI = true;
    public GuiStyle? styleText1;
    public GuiStyle? styleText2;
    public int X;
    public int Y;

    /// <summary>A panel of the scene lies open that the back key closes instead (the gate's privacy notice).</summary>
    public bool backClosesPanel;

    protected override void Start()
    {
        X = Screen.Width;
        Y = Screen.Height;
    }

    protected override void Update()
    {
        // Kept across loads, it would otherwise lie over the chase's own title and quit on its back key.
        if (FindWithTag(SirenRush.Run.GUIScript.tagName) is not null)
        {
            Destroy(GameObject);
            return;
        }

        // The window can change size any time.
        X = Screen.Width;
        Y = Screen.Height;
        if (Input.BackKeyDown && !backClosesPanel)
        {
            Runtime.Services.Application.Quit();
        }
    }

    protected override void OnGui()
    {
        if (!showGUI)
        {
            return;
        }

        using (Gui.Together())
        {
            Gui.Box(new Rect((X / 2) - (Y / 6), (Y / 3) - (Y / 13), Y / 3, Y / 12), string.Empty, styleText1);
            Gui.Box(new Rect((X / 2) - (Y / 8), Y / 3, Y / 4, Y / 12), string.Empty, styleText2);
        }
    }
}
