using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// A canvas button that flashes: every 0.5 s it swaps between its base look and its flash look, each with
/// its own pressed look.
/// </summary>
public sealed class flashButton : Behaviour
{
    public Texture? baseColor;
    public Texture? baseColorDruk;
    public Texture? flashColor;
    public Texture? flashColorDruk;

    /// <summary>The look while the button is highlighted or pressed, matching the look shown now.</summary>
    public Texture? pressedLook { get; private set; }

    /// <summary>True while the flash look is shown.</summary>
    public bool flashing { get; private set; }

    protected override void Start()
    {
        show(false);
        InvokeRepeating(nameof(swap), 0.5f, 0.5f);
    }

    public void swap() => show(!flashing);

    private void show(bool flash)
    {
        flashing = flash;
        pressedLook = flash ? flashColorDruk : baseColorDruk;
        if (GetComponent<CanvasImage>() is { } image)
        {
            image.Image = flash ? flashColor : baseColor;
        }
    }
}
