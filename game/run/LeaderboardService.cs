using System.Globalization;
using SirenRush.Content.Gui;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The object that hosts the leaderboard service for the whole session: spawned once by the run controller
/// and kept across scene loads. The score report and the sign-in go through its service; while the service's
/// leaderboard screen is up, this object draws it over everything (the ten best scores with their car and
/// date) and a button or the back key closes it. The screen belongs to the scene it was opened in: a scene
/// load closes it.
/// </summary>
public sealed class LeaderboardService : Behaviour
{
    public const string TagName = Tags.LeaderboardService;

    /// <summary>The service behind the leaderboard (the local table on the desktop); null where none is set up.</summary>
    public ILeaderboard? Service;

    private GuiStyle? _dim;
    private GuiStyle? _panel;
    private GuiStyle? _title;
    private GuiStyle? _row;
    private GuiStyle? _number;
    private GuiStyle? _name;
    private GuiStyle? _empty;
    private GuiStyle? _close;
    private GuiStyle? _focus;
    private readonly FocusRing _keys = new() { Default = 0, Focus = 0 };
    private Action<string>? _onSceneLoaded;

    /// <summary>The template the run controller copies: one object with this behaviour, under the service tag.</summary>
    public static Template Template { get; } = new("leaderboardService", rt =>
    {
        var go = rt.CreateObject("leaderboardService", tag: TagName);
        go.AddComponent<LeaderboardService>();
        return go;
    });

    /// <summary>Whether the leaderboard screen is up (the back key then closes it and does nothing else).</summary>
    public bool Showing => Service?.IsShowingLeaderboard ?? false;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Service ??= Runtime.Services.Leaderboard;
        _onSceneLoaded = _ => Close();
        Runtime.SceneLoaded += _onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded is not null)
        {
            Runtime.SceneLoaded -= _onSceneLoaded;
        }
    }

    public void Close() => Service?.CloseLeaderboard();

    protected override void OnGui()
    {
        if (!Showing || Service is null)
        {
            return;
        }

        var x = Screen.Width;
        var y = Screen.Height;
        MakeStyles(y);
        Gui.Depth = -1000;
        var w = Math.Min(x - (x / 10), y * 6 / 5);
        var h = y - (y / 8);
        var left = (x - w) / 2;
        var top = (y - h) / 2;
        // The board dims the whole screen: what lies under it (the game-over panel's buttons) reads as behind it.
        using (Gui.Backdrop(covers: true))
        {
            Gui.Box(new Rect(0, 0, x, y), string.Empty, _dim);
            Gui.Box(new Rect(left, top, w, h), string.Empty, _panel);
        }

        Gui.Label(new Rect(left, top + (y / 40), w, y / 10), "BEST SCORES", _title);

        var table = Service.GetTable(Runtime.Services.Configuration.LeaderboardId);
        var rowHeight = y / 17;
        var first = top + (y / 7);
        if (table.Count == 0)
        {
            Gui.Label(new Rect(left, first, w, rowHeight), "No scores yet: play a run!", _empty);
        }

        // Every name at one size, the size the longest needs to end a gap before the date's column.
        // Columns: rank and score right-aligned, the name, the date right-aligned against the board's right edge;
        // the name has what the others leave.
        var nameLeft = left + (w / 10) + (w / 5) + (w / 40);
        var dateRight = left + w - (w / 20);
        var nameWidth = dateRight - (w / 4) - (w / 40) - nameLeft;
        _name!.FontSize = _row!.FontSize;
        for (var i = 0; i < table.Count && i < 10; i++)
        {
            _name.FontSize = TextFit.FontSize(table[i].CarName, new Rect(0, 0, nameWidth, rowHeight), _name.FontSize, wrap: false);
        }

        for (var i = 0; i < table.Count && i < 10; i++)
        {
            var e = table[i];
            var when = e.DateUtc.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var rowTop = first + (i * rowHeight);

            // Rank and score right-aligned in columns of their own: the pixel font's digits differ in width.
            Gui.Label(new Rect(left, rowTop, w / 10, rowHeight), (i + 1).ToString(CultureInfo.InvariantCulture) + ".", _number);
            Gui.Label(new Rect(left + (w / 10), rowTop, w / 5, rowHeight), e.Score.ToString(CultureInfo.InvariantCulture), _number);
            Gui.Label(new Rect(nameLeft, rowTop, nameWidth, rowHeight), e.CarName, _name);
            Gui.Label(new Rect(dateRight - (w / 4), rowTop, w / 4, rowHeight), when, _number);
        }

        // The only button: framed for the keyboard and the gamepad, Enter, Space or A close the board too.
        _keys.FrameStyle = _focus;
        _keys.Begin(Gui);
        var close = new Rect((x / 2) - (y / 6), top + h - (y / 8) - (y / 40), y / 3, y / 8);
        if (Gui.Button(close, "CLOSE", _close) | _keys.Item(0, close))
        {
            Close();
        }

        _keys.End();
    }

    private void MakeStyles(int y)
    {
        if (_panel is not null && _row!.FontSize == Math.Max(8, y / 26))
        {
            return;
        }

        _dim = new GuiStyle("leaderboardDim") { Background = SolidTexture.Get(new Color(0.05f, 0.04f, 0.08f, 0.7f)) };
        _panel = new GuiStyle("leaderboardPanel") { Background = Runtime.Systems.Get<GuiSkin>().Texture("panel") };
        _title = new GuiStyle("leaderboardTitle") { FontSize = Math.Max(10, y / 12), TextColor = new Color(1f, 0.84f, 0.2f) };
        _row = new GuiStyle("leaderboardRow") { FontSize = Math.Max(8, y / 26), Alignment = TextAnchor.MiddleLeft };
        _name = _row.Clone("leaderboardName");
        _empty = _row.Clone("leaderboardEmpty");
        _empty.Alignment = TextAnchor.MiddleCenter;
        _number = _row.Clone("leaderboardNumber");
        _number.Alignment = TextAnchor.MiddleRight;
        _focus = new GuiStyle("leaderboardFocus") { Background = Runtime.Systems.Get<GuiSkin>().Texture("focusFrame") };
        _close = new GuiStyle("leaderboardClose") { Background = Runtime.Systems.Get<GuiSkin>().Texture("buttonBlue"), ActiveBackground = Runtime.Systems.Get<GuiSkin>().Texture("buttonBlueDown"), FontSize = Math.Max(8, y / 22) };
    }
}
