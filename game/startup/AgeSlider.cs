using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// The age slider: dragged with the mouse or a finger (a click on the Track jumps there), stepped by ←/→ or
/// A/D and by the gamepad's stick or d-pad, one year a press and quicker while held.
/// </summary>
public sealed class AgeSlider : Behaviour
{
    /// <summary>Hold this long before a held key starts repeating, then Step at <see cref="repeatEvery"/>.</summary>
    private const float RepeatAfter = 0.4f;
    private const float RepeatEvery = 0.06f;
    private const float PadThreshold = 0.5f;

    public float Value;
    public float MinValue;
    public float MaxValue = 99f;

    /// <summary>Where the Track stands, as fractions of the gate's card.</summary>
    public Rect Area;
    public GuiStyle? TrackStyle;
    public GuiStyle? KnobStyle;

    private int _dragFinger = -1;
    private int _heldDirection;
    private float _heldFor;
    private float _sinceStep;

    /// <summary>The age as the player reads it: the Value with no decimals.</summary>
    public int ShownValue => Shown(Value);

    /// <summary>The whole number a slider Value is Shown as (halves round up).</summary>
    public static int Shown(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    public Rect Track => GateLayout.Place(Screen.Width, Screen.Height, Area);

    /// <summary>The Knob: a square as tall as the Track is made to look, centred on the Value.</summary>
    public Rect Knob
    {
        get
        {
            var t = Track;
            var size = t.Height * 2f;
            var f = MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;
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
        Drag();
        StepByKeys();
    }

    protected override void OnGui()
    {
        var t = Track;

        // The knob rides on its track.
        using var slider = Gui.Together();
        Gui.Box(t, string.Empty, TrackStyle);
        Gui.Button(Knob, string.Empty, KnobStyle);
    }

    private void Drag()
    {
        var t = Track;
        var k = Knob;
        // A little grace above and below the thin Track, so it is easy to catch.
        var grab = new Rect(t.X - (k.Width / 2f), k.Y, t.Width + k.Width, k.Height);
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!GateLayout.IsPointer(touch))
            {
                continue;
            }

            var p = GateLayout.TopLeft(touch, Screen.Height);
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
                Value = Shown(MinValue + (f * (MaxValue - MinValue)));
            }
        }
    }

    private void StepByKeys()
    {
        var left = Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.Raw.PadSteer < -PadThreshold;
        var right = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.Raw.PadSteer > PadThreshold;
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
            Step(direction);
            return;
        }

        _heldFor += dt;
        _sinceStep += dt;
        if (_heldFor >= RepeatAfter && _sinceStep >= RepeatEvery)
        {
            _sinceStep = 0f;
            Step(direction);
        }
    }

    private void Step(int direction) => Value = Math.Clamp(Shown(Value) + direction, MinValue, MaxValue);
}
