using SirenRush.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Run;

/// <summary>
/// While the busted clock runs (the player's car slow with an intact pursuer close enough to arrest it) a
/// flashing warning under the star row, with a bar that fills toward the arrest.
/// </summary>
public sealed class BustedWarning : Behaviour
{
    public const string warningText = "GET MOVING!";

    // Red and yellow by turns: full strength either way, so it reads over a bright roof as over the road.
    private static readonly Color Warning = new(1f, 0.25f, 0.2f);
    private static readonly Color WarningFlash = new(1f, 0.85f, 0.2f);

    public GuiStyle warningStyle = new("bustedWarning") { TextColor = Warning, OutlineColor = Color.Black };

    private GUIScript? _gui;
    private vehicleBehaviour? _car;
    private bool _pursuerClose;

    /// <summary>How far the arrest has come, 0..1, as the player's car counts it; 0 while there is no danger.</summary>
    public float Danger { get; private set; }

    // The car owns the arrest rule (who is close enough, for how long): the warning only draws what it says.
    protected override void Update()
    {
        _gui ??= GetComponent<GUIScript>();
        if (_car is null || _car.GameObject.IsDestroyed)
        {
            _car = FindWithTag(vehicleBehaviour.playerTag)?.GetComponent<vehicleBehaviour>();
        }

        _pursuerClose = _gui is not null && _car is not null && _gui.start && !_gui.GameOver && !_car.GameOver && _car.PursuerInReach;
        Danger = _pursuerClose ? _car!.ArrestProgress : 0f;
    }

    protected override void OnGui()
    {
        if (!_pursuerClose || _gui is null || _gui.GameOver || _gui.hideGui || _gui.settings || _gui.pause)
        {
            return;
        }

        // Under the HUD's own layer, so the pause overlay and the panels cover it.
        Gui.Depth = 1;
        var x = Screen.Width;
        var y = Screen.Height;
        // Below the wanted stars and the canvas star row under them.
        var top = y * 23 / 100;
        var flash = (Time.UnscaledTimeDouble * 5 % 1) < 0.6;
        warningStyle.FontSize = Math.Max(8, y / 12);
        warningStyle.OutlineWidth = Math.Max(1, y / 160);
        warningStyle.TextColor = flash ? Warning : WarningFlash;
        Gui.Label(new Rect(0, top, x, y / 10), warningText, warningStyle);

        var bar = new Rect((x / 2) - (y / 5), top + (y / 10), 2 * (y / 5), Math.Max(4, y / 60));
        using var gauge = Gui.Together();
        Gui.DrawTexture(bar, SolidTexture.Get(new Color(0.08f, 0.06f, 0.1f)));
        Gui.DrawTexture(bar with { Width = bar.Width * Danger }, SolidTexture.Get(new Color(1f, 0.25f, 0.2f)));
    }
}
