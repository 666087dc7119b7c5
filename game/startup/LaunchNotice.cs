using SirenRush.Engine;

namespace SirenRush.Startup;

/// <summary>
/// Why the game does not start, for a player who launched it from the desktop and sees no terminal: one message
/// in the game's own lettering, fitted to the window at every size, until a key, a click or a pad button (or
/// fifteen seconds) closes it.
/// </summary>
public sealed class LaunchNotice : Behaviour
{
    private const string SceneName = "launchNotice";

    private const double ShownSeconds = 15;

    private readonly GuiStyle _style = new("launchNotice") { TextColor = Color.White, WordWrap = true, Alignment = TextAnchor.MiddleCenter, OutlineWidth = 2f };
    private readonly GuiStyle _hint = new("launchNoticeHint") { TextColor = new Color(0.75f, 0.8f, 0.9f), Alignment = TextAnchor.MiddleCenter };
    private double _until = double.NaN;

    /// <summary>What to say.</summary>
    public string Message { get; set; } = string.Empty;

    /// <summary>Shows <paramref name="message"/> in a window of its own until the player closes it; false when no window can open.</summary>
    public static bool Show(string message, ILog log)
    {
        WindowedHost host;
        try
        {
            host = new WindowedHost(new WindowOptions(960, 540) { Icon = OperatingSystem.IsMacOS() ? null : SirenRush.Content.Art.GameIcon.Draw(64) }, log);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            return false;
        }

        using (host)
        {
            // Nothing of the data folder is touched: it belongs to the copy that runs, or cannot be read.
            var services = new Services(log, new MemoryStore(), host.Screen, new SilentAudio(), new DesktopApplicationHost(log, launchBrowser: false), new SystemDeviceClock());
            var runtime = GameLauncher.CreateRuntime(services, host.Clock, host.Input);
            runtime.Scenes.Register(SceneName, rt => rt.CreateObject("launch notice").AddComponent<LaunchNotice>().Message = message);
            runtime.Scenes.LoadNow(SceneName);
            FrameLoop.Run(runtime, new RunStatistics(), null, null, () => host.Render(runtime), () => host.ShouldClose);
        }

        return true;
    }

    protected override void Update()
    {
        if (double.IsNaN(_until))
        {
            // The keys or button that launched the game may still be down in the first frame.
            _until = Time.UnscaledTimeDouble + ShownSeconds;
            return;
        }

        var raw = Input.Raw;
        if (Time.UnscaledTimeDouble >= _until || raw.KeysDown.Count > 0 || raw.MouseDown || Input.BackKeyDown || raw.PadButtonsDown.Count > 0)
        {
            Runtime.Services.Application.Quit();
        }
    }

    protected override void OnGui()
    {
        var (x, y) = (Screen.Width, Screen.Height);
        var box = new Rect(x * 0.08f, y * 0.2f, x * 0.84f, y * 0.5f);
        _style.FontSize = TextFit.FontSize(Message, box, Math.Max(10, y / 16), wrap: true);
        Gui.Label(box, Message, _style);

        const string Close = "press any key to close";
        var hintBox = new Rect(x * 0.1f, y * 0.78f, x * 0.8f, y * 0.08f);
        _hint.FontSize = TextFit.FontSize(Close, hintBox, Math.Max(8, y / 28), wrap: false);
        Gui.Label(hintBox, Close, _hint);
    }
}
