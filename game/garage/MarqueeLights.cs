/*
 * Start looks up the materials of two bulb sets; Update adds up frame time and, through Show,
 * swaps which set is white and which is Dim.
 */
using SirenRush.Engine;

namespace SirenRush.Garage;

/// <summary>
/// The present machine's sign: its two sets of bulbs take turns, slowly while the machine waits and fast
/// while it spins.
/// </summary>
public sealed class MarqueeLights : Behaviour
{
    public slotController? Slot;
    public float IdleStep = 0.45f;
    public float SpinStep = 0.1f;
    public Color Dim = new(0.42f, 0.36f, 0.22f);

    private Material? _a;
    private Material? _b;
    private float _clock;
    private bool _flip;

    protected override void Start()
    {
        // A set that is not found stays null, and Show skips it.
        _a = Transform.FindDeep("bulbsA")?.GameObject.GetComponent<MeshRenderer>()?.Material;
        _b = Transform.FindDeep("bulbsB")?.GameObject.GetComponent<MeshRenderer>()?.Material;
        Show();
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        // Picked afresh each frame: with the default steps, a clock at 0.3 flips as soon as
        // hideGUI turns true. A null Slot gives IdleStep.
        var step = Slot is { hideGUI: true } ? SpinStep : IdleStep;
        if (_clock < step)
        {
            return;
        }

        // Dropping the overshoot keeps it to one swap per frame.
        _clock = 0f;
        _flip = !_flip;
        Show();
    }

    private void Show()
    {
        if (_a is not null)
        {
            _a.Color = _flip ? Dim : Color.White;
        }

        if (_b is not null)
        {
            _b.Color = _flip ? Color.White : Dim;
        }
    }
}
