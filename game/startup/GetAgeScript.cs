using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// The age read-out of the gate: shows the slider's value as a whole number, and lets the age be confirmed only
/// once it is above 0 (until then the confirm button's place holds a button that says why it cannot).
/// </summary>
public sealed class GetAgeScript : Behaviour
{
    public GameObject? sliderObject;
    public GameObject? btnError;
    public GameObject? btnNormal;

    /// <summary>The big figure it writes, where it stands (fractions of the card) and how it looks.</summary>
    public string text = "0";
    public Rect area = new(0.3f, 0.43f, 0.4f, 0.15f);
    public GuiStyle? style;

    private readonly SirenRush.Run.CachedNumberText _text = new(string.Empty, string.Empty);
    private AgeSlider? _slider;

    protected override void Start()
    {
        _slider = sliderObject?.GetComponent<AgeSlider>();
        Update();
    }

    protected override void Update()
    {
        var age = _slider?.ShownValue ?? 0;
        text = _text.For(age);
        btnError?.SetActive(age <= 0);
        btnNormal?.SetActive(age > 0);
    }

    protected override void OnGui()
    {
        if (style is not null)
        {
            style.FontSize = GateLayout.Font(Screen.Width, Screen.Height, 0.14f);
        }

        Gui.Label(GateLayout.Place(Screen.Width, Screen.Height, area), text, style);
    }
}
