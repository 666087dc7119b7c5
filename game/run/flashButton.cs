using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// A canvas button that flashes: every 0.5 s it swaps between its base look and its flash look, each with
/// its own pressed look.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class flashButton : Behaviour
#pragma warning restore IDE1006
{
    public Texture? baseColor;
    public Texture? baseColorDruk;
    public Texture? flashColor;
    public Texture? flashColorDruk;

    /// <summary>The look while the button is highlighted or pressed, matching the look shown now.</summary>
    public Texture? PressedLook { get; private set; }

    /// <summary>True while the flash look is shown.</summary>
    public bool Flashing { get; private set; }

    protected override void Start()
    {
        Show(false);
        InvokeRepeating(nameof(Swap), 0.5f, 0.5f);
    }

    public void Swap() => Show(!Flashing);

    private void Show(bool flash)
    {
        Flashing = flash;
        PressedLook = flash ? flashColorDruk : baseColorDruk;
        if (GetComponent<CanvasImage>() is { } image)
        {
            image.Image = flash ? flashColor : baseColor;
        }
    }
}
