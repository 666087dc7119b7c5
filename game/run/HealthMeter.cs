using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Run;

/// <summary>
/// The player's car's health as a bar under the score: green, then yellow from half, red and blinking from a
/// quarter, so the smoke from the bonnet is not the only sign the car is about to go.
/// </summary>
public sealed class HealthMeter : Behaviour
{
    // Under the score counter, in the same 720-pixel units as the canvas.
    public float left = 26f;
    public float top = 80f;
    public float width = 170f;
    public float height = 16f;

    private GUIScript? _gui;
    private vehicleBehaviour? _car;

    /// <summary>The share of health the bar shows, 0..1 (for tests).</summary>
    public float Shown { get; private set; }

    protected override void OnGui()
    {
        _gui ??= GetComponent<GUIScript>();
        if (_gui is null || !_gui.start || _gui.GameOver || _gui.hideGui || _gui.settings)
        {
            return;
        }

        if (_car is null || _car.GameObject.IsDestroyed)
        {
            _car = FindWithTag(vehicleBehaviour.playerTag)?.GetComponent<vehicleBehaviour>();
            if (_car is null)
            {
                return;
            }
        }

        // Under the HUD's own layer, so the pause overlay and the panels cover it.
        Gui.Depth = 1;
        Shown = _car.startHealth > 0f ? Math.Clamp(_car.carHealth / _car.startHealth, 0f, 1f) : 1f;
        var k = CanvasElement.Scale(Screen.Width, Screen.Height);
        var frame = new Rect(left * k, top * k, width * k, height * k);
        var edge = MathF.Max(1f, MathF.Round(2f * k));
        var inner = new Rect(frame.X + edge, frame.Y + edge, frame.Width - (2 * edge), frame.Height - (2 * edge));
        var blink = Shown < 0.25f && (Time.UnscaledTimeDouble * 4 % 1) < 0.5;
        var tint = Gui.Color;
        using var meter = Gui.Together();
        Gui.DrawTexture(frame, SolidTexture.Get(new Color(0.08f, 0.06f, 0.1f)));
        Gui.DrawTexture(inner, SolidTexture.Get(new Color(0.25f, 0.22f, 0.28f)));
        Gui.Color = new Color(1f, 1f, 1f, blink ? 0.45f : 1f);
        Gui.DrawTexture(inner with { Width = inner.Width * Shown }, SolidTexture.Get(Colour(Shown)));
        Gui.Color = tint;
    }

    private static Color Colour(float share) => share switch
    {
        < 0.25f => new Color(0.95f, 0.2f, 0.15f),
        < 0.5f => new Color(1f, 0.8f, 0.15f),
        _ => new Color(0.35f, 0.9f, 0.3f),
    };
}
