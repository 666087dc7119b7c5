using System.Globalization;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// Points popping up where they were scored: a rammed pursuer, a fence, a bush, a pursuer burning out. Each
/// rises from the spot in the world and fades; a fixed ring of slots, so a burst of points costs nothing new.
/// Lives on the HUD object beside the run state and shows nothing once the run is over.
/// </summary>
public sealed class ScorePopups : Behaviour
{
    public const int capacity = 16;

    /// <summary>Seconds of game time a popup is seen (it freezes with the game while paused).</summary>
    public float lifetime = 1.2f;

    /// <summary>How far a popup climbs in the world over its life.</summary>
    public float rise = 3f;

    public GuiStyle popupStyle = new("scorePopup") { OutlineColor = new Color(0.1f, 0.05f, 0.1f) };

    private static readonly Dictionary<int, string> Texts = [];
    private readonly Popup[] _popups = new Popup[capacity];
    private int _next;
    private GUIScript? _gui;
    private Camera? _camera;

    /// <summary>Popups on screen now, for tests.</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            foreach (var p in _popups)
            {
                n += p.Live ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Shows points scored at a place in the world, if the scene has a HUD with popups.</summary>
    public static void Scored(GameRuntime runtime, int points, Vector3 at) =>
        runtime.Objects.FindWithTag(GUIScript.tagName)?.GetComponent<ScorePopups>()?.Add(points, at);

    public void Add(int points, Vector3 at)
    {
        _gui ??= GetComponent<GUIScript>();
        if (points <= 0 || _gui is null || _gui.GameOver || !_gui.start)
        {
            return;
        }

        _popups[_next] = new Popup(at, points, 0f, true);
        _next = (_next + 1) % capacity;
    }

    protected override void Update()
    {
        // The end of the run clears them: the game-over panel takes the screen.
        var over = _gui is { GameOver: true };
        var dt = Time.DeltaTime;
        for (var i = 0; i < _popups.Length; i++)
        {
            ref var p = ref _popups[i];
            if (p.Live)
            {
                p.Age += dt;
                p.Live = p.Age < lifetime && !over;
            }
        }
    }

    protected override void OnGui()
    {
        _gui ??= GetComponent<GUIScript>();
        if (_gui is null or { GameOver: true } or { hideGui: true } or { settings: true })
        {
            return;
        }

        if (_camera is not { Enabled: true } || !_camera.GameObject.ActiveInHierarchy)
        {
            _camera = FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
            if (_camera is null)
            {
                return;
            }
        }

        // Under the HUD's own layer, so the pause overlay and the panels cover it.
        Gui.Depth = 1;
        var x = Screen.Width;
        var y = Screen.Height;
        var viewProjection = ViewMath.ViewProjection(_camera, x, y);
        foreach (var p in _popups)
        {
            if (!p.Live)
            {
                continue;
            }

            var t = Math.Clamp(p.Age / lifetime, 0f, 1f);
            var screen = ViewMath.WorldToScreen(p.At + new Vector3(0f, 1.5f + (rise * t), 0f), viewProjection, x, y);

            // A quick swell, then it holds and fades over the last part of its climb.
            var grow = t < 0.15f ? 0.7f + (2f * t) : 1f;
            var alpha = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
            var size = (int)(y / 16 * (p.Points >= 30 ? 1.3f : 1f) * grow);
            popupStyle.FontSize = Math.Max(8, size);
            popupStyle.OutlineWidth = Math.Max(1, size / 12);
            popupStyle.TextColor = Colour(p.Points) with { A = alpha };
            popupStyle.OutlineColor = popupStyle.OutlineColor with { A = alpha };
            Gui.Label(new Rect(screen.X - (y / 6), screen.Y - (y / 16), y / 3, y / 8), Text(p.Points), popupStyle);
        }
    }

    private static Color Colour(int points) => points switch
    {
        >= 30 => new Color(1f, 0.45f, 0.15f),
        >= 15 => new Color(1f, 0.85f, 0.2f),
        _ => new Color(0.75f, 1f, 0.55f),
    };

    private static string Text(int points)
    {
        // Shared by every runtime of the process, and the warm-up's chase runs on a thread of its own.
        lock (Texts)
        {
            if (!Texts.TryGetValue(points, out var s))
            {
                s = "+" + points.ToString(CultureInfo.InvariantCulture);
                Texts[points] = s;
            }

            return s;
        }
    }

    private record struct Popup(Vector3 At, int Points, float Age, bool Live);
}
