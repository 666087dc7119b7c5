using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// A beacon on the screen: the image on the same object shows the red and the blue picture in turn, each for
/// 0.3 to 0.5 s ("switchLight"), blue first. With the player's "reduce flashes" the pictures shine softer.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class policeLightsScript1 : Behaviour
#pragma warning restore IDE1006
{
    public Texture? redLight;
    public Texture? blueLight;
    public bool switchOn;

    /// <summary>The wait drawn for the next switch (tests read it).</summary>
    public float LastWait;

    protected override void Start() => switchLight();

    public void switchLight()
    {
        if (GetComponent<CanvasImage>() is { } image)
        {
            image.Image = switchOn ? redLight : blueLight;
            var glow = SirenRush.Options.Comfort.ReduceFlashes(Runtime) ? SirenRush.Options.Comfort.ReducedGlow : 1f;
            image.Color = new Color(glow, glow, glow, image.Color.A);
        }

        switchOn = !switchOn;
        LastWait = Random.Range(0.3f, 0.5f);
        Invoke("switchLight", LastWait);
    }
}
