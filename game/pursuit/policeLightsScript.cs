using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// The beacon on a police vehicle: the blue halves lit, then the red, each for 0.35 s ("blueOn", "redOn"),
/// blue first. The colours show by the lit parts alone; any light sources it has stay off. With the player's
/// "reduce flashes" the lit halves shine softer, at the same pace.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class policeLightsScript : Behaviour
#pragma warning restore IDE1006
{
    public const float Phase = 0.35f;

    public GameObject?[] redLight = [];
    public GameObject?[] blueLight = [];
    public Light?[] red = [];
    public Light?[] blue = [];

    /// <summary>True while the blue halves are lit.</summary>
    public bool BlueLit;

    private List<(MeshRenderer Renderer, Material Bright)>? _bright;
    private bool _softened;

    protected override void Start()
    {
        blueOn();
        foreach (var l in red)
        {
            Off(l);
        }

        foreach (var l in blue)
        {
            Off(l);
        }
    }

    public void blueOn()
    {
        Invoke("redOn", Phase);
        Show(true);
    }

    public void redOn()
    {
        Invoke("blueOn", Phase);
        Show(false);
    }

    private void Show(bool blueNow)
    {
        BlueLit = blueNow;
        var soften = SirenRush.Options.Comfort.ReduceFlashes(Runtime);
        if (soften != _softened)
        {
            _softened = soften;
            SirenRush.Options.Comfort.Glow([.. redLight, .. blueLight], ref _bright, soften);
        }

        for (var i = 0; i < redLight.Length; i++)
        {
            redLight[i]?.SetActive(!blueNow);
            if (i < blueLight.Length)
            {
                blueLight[i]?.SetActive(blueNow);
            }
        }
    }

    private static void Off(Light? l)
    {
        if (l is not null)
        {
            l.GameObject.SetActive(false);
        }
    }
}
