using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Startup;

/// <summary>
/// The age and consent gate of "SceneBeforeBoot": once an answer is stored every launch passes at once;
/// before that it shows the age screen, or the consent screen when the age was already given.
/// </summary>
#pragma warning disable IDE1006 // a class the game's design names
public sealed class sceneLoader : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>The age screen.</summary>
    public GameObject? canvasToDisable;

    /// <summary>The consent screen.</summary>
    public GameObject? canvasToDisable2;

    /// <summary>The object with the title overlay.</summary>
    public GameObject? velmoGUI;

    public GameObject? acceptButton;
    public GameObject? hasAcceptedButton;
    public GameObject? errorButton;
    public GameObject? okButton;
    public bool hasAccepted;

    /// <summary>The game's own privacy notice is open over the consent screen.</summary>
    public bool showPrivacyNotice;
    public GuiStyle? noticeStyle;
    public GuiStyle? noticeHeadingStyle;
    public GuiStyle? noticeCardStyle;
    public GuiStyle? noticeOkStyle;

    /// <summary>The keyboard frame around the notice's OK.</summary>
    public GuiStyle? NoticeFocusStyle;

    private readonly FocusRing _noticeKeys = new() { Default = 0, Focus = 0 };

    private bootGUI? Title => velmoGUI?.GetComponent<bootGUI>();
    private (int X, int Y) _noticeFittedFor;
    private int _noticeSize;

    protected override void Start()
    {
        if (StoredSettings.ReadInt(Store, SettingsKeys.CanCollectPi) == 1 || StoredSettings.ReadInt(Store, SettingsKeys.DontCollectPI) == 1)
        {
            LoadScene(StartupScenes.BootSceneName);
            return;
        }

        var consentStep = StoredSettings.ReadInt(Store, SettingsKeys.HasChosenAge) == 1;
        canvasToDisable2?.SetActive(consentStep);
        canvasToDisable?.SetActive(!consentStep);
        if (velmoGUI?.GetComponent<bootGUI>() is { } title)
        {
            title.showGUI = false;
        }
    }

    /// <summary>The tick box: ticking swaps in the ticked box and the consent button, unticking swaps back.</summary>
    public void toggleAccept()
    {
        var old = hasAccepted;
        hasAccepted = !hasAccepted;
        acceptButton?.SetActive(old);
        hasAcceptedButton?.SetActive(!old);
        errorButton?.SetActive(old);
        okButton?.SetActive(!old);

        // Whoever ticks the box means to agree next: the keyboard frame goes to the agree button, not on to
        // "Continue without" beside it.
        if (hasAccepted)
        {
            canvasToDisable2?.GetComponent<GateScreen>()?.FocusOn(okButton);
        }
    }

    /// <summary>A configured https address opens in the browser; without one the game shows its own notice.</summary>
    public void openPrivacyPolicy()
    {
        var url = Runtime.Services.Configuration.PrivacyPolicyUrl;
        if (!string.IsNullOrWhiteSpace(url) && Runtime.Services.Application.OpenUrl(url))
        {
            return;
        }

        // The consent screen rests under the notice: its buttons must not take the notice's clicks.
        showPrivacyNotice = true;
        Title?.backClosesPanel = true;
        canvasToDisable2?.SetActive(false);
    }

    /// <summary>Closes the game's own privacy notice and brings the consent screen back as it was.</summary>
    public void ClosePrivacyNotice()
    {
        showPrivacyNotice = false;
        canvasToDisable2?.SetActive(true);
    }

    protected override void Update()
    {
        // Released a frame after the notice closed, so the key that closed it does not also quit.
        Title?.backClosesPanel = showPrivacyNotice;
        if (showPrivacyNotice && Input.BackKeyDown)
        {
            Input.ConsumeBack();
            ClosePrivacyNotice();
        }
    }

    protected override void OnGui()
    {
        if (!showPrivacyNotice)
        {
            return;
        }

        // Over the consent screen and its buttons.
        Gui.Depth = -10;
        var x = Screen.Width;
        var y = Screen.Height;
        using (Gui.Backdrop(covers: true))
        {
            Gui.Box(GateLayout.Place(x, y, new Rect(0.04f, 0.05f, 0.92f, 0.9f)), string.Empty, noticeCardStyle);
        }

        if (noticeHeadingStyle is not null)
        {
            noticeHeadingStyle.FontSize = GateLayout.Font(x, y, 0.08f);
        }

        var text = GateLayout.Place(x, y, new Rect(0.1f, 0.22f, 0.8f, 0.5f));
        if (_noticeFittedFor != (x, y))
        {
            _noticeFittedFor = (x, y);
            _noticeSize = GateLayout.Fit(GUIScript.privacyNoticeText, GateLayout.Font(x, y, 0.045f), text, wrap: true);
        }

        if (noticeStyle is not null)
        {
            noticeStyle.FontSize = _noticeSize;
        }

        Gui.Label(GateLayout.Place(x, y, new Rect(0.08f, 0.08f, 0.84f, 0.12f)), "Privacy", noticeHeadingStyle);
        Gui.Label(text, GUIScript.privacyNoticeText, noticeStyle);

        // OK reads as large as the gate's own buttons, and carries the keyboard frame: Enter, Space or A close it.
        var ok = GateLayout.Place(x, y, new Rect(0.33f, 0.77f, 0.34f, 0.14f));
        if (noticeOkStyle is not null)
        {
            noticeOkStyle.FontSize = GateLayout.Fit("OK", GateLayout.Font(x, y, 0.07f), ok with { Width = ok.Width * 0.88f }, wrap: false);
        }

        _noticeKeys.FrameStyle = NoticeFocusStyle;
        _noticeKeys.Begin(Gui);
        if (Gui.Button(ok, "OK", noticeOkStyle) | _noticeKeys.Item(0, ok))
        {
            ClosePrivacyNotice();
        }

        _noticeKeys.End();
    }
}
