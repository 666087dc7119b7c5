using System.Numerics;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Pursuit;

/// <summary>
/// Keeps the HUD's two screen beacons beside the row of wanted stars, one at each end, and shows them only
/// while the stars show during a run. The row's width changes with the star count, so this follows it.
/// </summary>
public sealed class ScreenBeaconPlacement : Behaviour
{
    public CanvasImage? Left;
    public CanvasImage? Right;

    /// <summary>Without a run (a scene for looking at them) the lamps show beside this many stars; 0 hides them.</summary>
    public int AlwaysShow;

    private GUIScript? _run;

    protected override void Start() => _run = FindWithTag(GUIScript.tagName)?.GetComponent<GUIScript>();

    protected override void LateUpdate()
    {
        var stars = _run?.aantalSterren ?? AlwaysShow;
        var show = (_run is null || _run is { showSterren: true, hideSterren: false, pause: false, settings: false }) && stars > 0;

        // Stars are a tenth of the screen height square, in a row centred at the top: in the canvas's
        // 720-high units each is 72 wide.
        var half = stars * (CanvasElement.ReferenceHeight / 20f);

        // On a narrow window the lamps would run into the score and the coin count in the top corners (each
        // about 250 units in from its edge); there they stay off and the stars have the row to themselves.
        var halfWidth = Screen.Width * CanvasElement.ReferenceHeight / (2f * Math.Max(1, Screen.Height));
        show &= half + 76f + 250f <= halfWidth;
        Place(Left, show, -half - 40f);
        Place(Right, show, half + 40f);
    }

    private static void Place(CanvasImage? image, bool show, float x)
    {
        if (image is null)
        {
            return;
        }

        image.Visible = show;
        image.Offset = new Vector2(x, 36f);
    }
}
