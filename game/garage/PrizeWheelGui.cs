using System.Globalization;
using System.Numerics;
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

    /// <summary>How far the wheel reaches from its axis: the ring's radius and half a frame, in world units.</summary>
    public const float WheelReach = radController.Radius + 5f;

    private readonly string[] _oddsTexts = new string[4];
    private int _longestOdds = 1;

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
            _longestOdds = Math.Max(_longestOdds, _oddsTexts[t].Length);
        }
    }

    protected override void Update()
    {
        ReadScreen();
        if (Input.BackKeyDown)
        {
            Input.ConsumeBack();
            Back();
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
            // The odds stand right of the wheel: on a squarer screen the wheel takes more of the width, so they
            // move out from its edge and, where the rest is narrow, get smaller (the pixel font's letters are
            // about three quarters of their size wide).
            var left = MathF.Max(X - (X / 3f) + (Y / 30f), WheelRightEdge() + (Y / 30f));
            var width = X - left - (Y / 50f);
            var oddsSize = Math.Max(8, Math.Min(size, (int)(width / (0.75f * _longestOdds))));
            for (var t = 0; t < _oddsTexts.Length && t < StyleTiers.Length; t++)
            {
                GarageStyles.Size(StyleTiers[t], oddsSize, outline);
                Gui.Label(new Rect(left, (Y / 3) + (t * (Y / 10)), width, Y / 12), _oddsTexts[t], StyleTiers[t]);
            }

            // The one button: framed for the keyboard and the gamepad.
            BeginKeys();
            var ret = new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14);
            if (Gui.Button(ret, string.Empty, StylePlay) | Keys.Item(0, ret))
            {
                ButtonSound?.Play();
                Back();
            }

            Keys.End();
        }

        DrawLoadingPanels();
    }

    /// <summary>Where the wheel's right-hand frames end on the screen, in pixels from the left (the middle without a camera).</summary>
    private float WheelRightEdge()
    {
        if (camm?.GetComponent<Camera>() is not { } cam)
        {
            return X / 2f;
        }

        var viewProjection = ViewMath.ViewProjection(cam, X, Y);
        var a = ViewMath.WorldToScreen(new Vector3(0f, 0f, WheelReach), viewProjection, X, Y).X;
        var b = ViewMath.WorldToScreen(new Vector3(0f, 0f, -WheelReach), viewProjection, X, Y).X;
        return MathF.Max(a, b);
    }

    private void Back()
    {
        if (Leaving)
        {
            return;
        }

        Rise?.makeRadGo();
        StartLeaving(BackScene);
    }
}
