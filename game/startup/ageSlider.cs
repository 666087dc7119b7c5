using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// The age slider: dragged with the mouse or a finger (a click on the track jumps there), stepped by ←/→ or
/// A/D and by the gamepad's stick or d-pad, one year a press and quicker while held.
/// </summary>
public sealed class ageSlider : Behaviour
{
    /// <summary>Hold this long before a held key starts repeating, then step at <see cref="repeatEvery"/>.</summary>
    private const float repeatAfter = 0.4f;
    private const float repeatEvery = 0.06f;
    private const float padThreshold = 0.5f;

    public float value;
    public float minValue;
    public float maxValue = 99f;

    /// <summary>Where the track stands, as fractions of the gate's card.</summary>
    public Rect area;
    public GuiStyle? trackStyle;
    public GuiStyle? knobStyle;

    private int _dragFinger = -1;
    private int _heldDirection;
    private float _heldFor;
    private float _sinceStep;

    /// <summary>The age as the player reads it: the value with no decimals.</summary>
    public int shownValue => shown(value);

    /// <summary>The whole number a slider value is shown as (halves round up).</summary>
    public static int shown(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    public Rect track => gateLayout.place(Screen.Width, Screen.Height, area);

    /// <summary>The knob: a square as tall as the track is made to look, centred on the value.</summary>
    public Rect knob
    {
        get
        {
            var t = track;
            var size = t.Height * 2f;
            var f = maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
            return new Rect(t.X + (f * t.Width) - (size / 2f), t.Y + (t.Height / 2f) - (size / 2f), size, size);
        }
    }

    protected override void OnDisable()
    {
        _dragFinger = -1;
        _heldDirection = 0;
    }

    protected override void Update()
    {
        drag();
        stepByKeys();
    }

    protected override void OnGui()
    {
        var t = track;
        Gui.Box(t, string.Empty, trackStyle);
        Gui.Button(knob, string.Empty, knobStyle);
    }

    private void drag()
    {
        var t = track;
        var k = knob;
        // A little grace above and below the thin track, so it is easy to catch.
        var grab = new Rect(t.X - (k.Width / 2f), k.Y, t.Width + k.Width, k.Height);
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!gateLayout.isPointer(touch))
            {
                continue;
            }

            var p = gateLayout.topLeft(touch, Screen.Height);
            if (touch.Phase == TouchPhase.Began && _dragFinger < 0 && grab.Contains(p))
            {
                _dragFinger = touch.FingerId;
            }

            if (touch.FingerId != _dragFinger)
            {
                continue;
            }

            if (touch.Phase == TouchPhase.Ended)
            {
                _dragFinger = -1;
            }

            if (t.Width > 0f)
            {
                var f = Math.Clamp((p.X - t.X) / t.Width, 0f, 1f);
                value = shown(minValue + (f * (maxValue - minValue)));
            }
        }
    }

    private void stepByKeys()
    {
        var left = Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.Raw.PadSteer < -padThreshold;
        var right = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.Raw.PadSteer > padThreshold;
        var direction = left == right ? 0 : (left ? -1 : 1);
        var dt = Time.UnscaledDeltaTime;
        if (direction == 0)
        {
            _heldDirection = 0;
            return;
        }

        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _heldFor = 0f;
            _sinceStep = 0f;
            step(direction);
            return;
        }

        _heldFor += dt;
        _sinceStep += dt;
        if (_heldFor >= repeatAfter && _sinceStep >= repeatEvery)
        {
            _sinceStep = 0f;
            step(direction);
        }
    }

    private void step(int direction) => value = Math.Clamp(shown(value) + direction, minValue, maxValue);
}
