using SirenRush.Content.Audio;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The desktop's pause menu around the pause overlay's resume button: restart, options and quit to the start
/// screen beside it, walked by ↑/↓ or ←/→ (or the pad) with the focus frame, Enter or Ⓐ to press; and the
/// question before Esc on the start screen quits the game (Enter yes, Esc no).
/// </summary>
public sealed partial class GUIScript
{
    public const string RestartText = "restart";
    public const string OptionsText = "options";
    public const string QuitToStartText = "quit to start";
    public const string QuitQuestionText = "quit the game?";

    /// <summary>The pause menu's and the quit question's text buttons.</summary>
    public GuiStyle MenuButton { get; set; } = new("menuButton");

    /// <summary>The card behind the quit question.</summary>
    public GuiStyle? QuestionCard { get; set; }

    /// <summary>The options screen the settings panel and the pause menu open.</summary>
    public SirenRush.Options.OptionsScreen? OptionsScreen { get; set; }

    /// <summary>Whether the options screen lies over everything: the panels under it keep still.</summary>
    public bool OptionsOpen => OptionsScreen is { IsOpen: true };

    /// <summary>The options screen is up, or closed in this frame by a key the screens under it must not act on too.</summary>
    public bool OptionsHaveTheKeys => OptionsScreen is { IsOpen: true } or { ClosedThisFrame: true };

    /// <summary>Esc on the start screen asked whether to quit; Enter says yes, Esc no.</summary>
    public bool QuitAsked { get; set; }

    private const int PauseResume = 0, PauseRestart = 1, PauseOptions = 2, PauseQuit = 3, PauseItems = 4;
    private const int QuitYes = 0, QuitNo = 1;
    private readonly Rect[] _pauseItems = new Rect[PauseItems];
    private int _pauseFocus;
    private int _quitFocus = QuitNo;
    private bool _menuPadPressWas = true;
    private int _menuPadStepWas;

    /// <summary>The framed pause-menu item (0 resume, 1 restart, 2 options, 3 quit), for tests.</summary>
    public int PauseFocus => _pauseFocus;

    /// <summary>Opens the options screen over the panel or the pause menu.</summary>
    public void OpenOptions()
    {
        PlaySound(_btnSound);
        OptionsScreen?.Open();
    }

    /// <summary>The pause overlay of the run (backdrop and resume button) with the desktop's menu items under it.</summary>
    private void DrawPauseMenu()
    {
        DrawDim();
        var resume = new Rect((X / 2) - (X / 20), (Y / 2) - (X / 20), X / 10, X / 10);
        _pauseItems[PauseResume] = resume;
        if (Gui.Button(resume, string.Empty, pauseBtn))
        {
            PressPauseItem(PauseResume);
        }

        DrawPauseTitle();

        // A row of three under the resume hint; on a tall window the row keeps to the buttons' own width.
        var width = Math.Min(X / 4, Y / 3);
        var height = Math.Max(Y / 14, 24);
        var gap = width / 8;
        var top = (Y / 2) + (X / 20) + (Y / 50) + (Y / 16) + (Y / 30);
        var left = (X / 2) - ((3 * width) + (2 * gap)) / 2;
        MenuButton.FontSize = Math.Max(9, Math.Min(height / 2, width / 8));
        for (var i = PauseRestart; i <= PauseQuit; i++)
        {
            var r = new Rect(left + ((i - 1) * (width + gap)), top, width, height);
            _pauseItems[i] = r;
            var text = i == PauseRestart ? RestartText : (i == PauseOptions ? OptionsText : QuitToStartText);
            if (Gui.Button(r, text, MenuButton))
            {
                PressPauseItem(i);
            }
        }

        DrawFrame(_pauseItems[_pauseFocus]);
    }

    private void PressPauseItem(int which)
    {
        _pauseFocus = which;
        switch (which)
        {
            case PauseResume:
                PlaySound(_btnSound);
                togglePause();
                break;
            case PauseRestart:
                CarriedSound.Play(_btnSound);
                Runtime.Systems.Get<RunRestart>().StartAtOnce = true;
                LeavePause();
                break;
            case PauseOptions:
                OpenOptions();
                break;
            default:
                CarriedSound.Play(_btnSound);
                LeavePause();
                break;
        }
    }

    /// <summary>The run is left for a fresh "Scene1"; time runs again for the fade.</summary>
    private void LeavePause()
    {
        pause = false;
        Time.TimeScale = 1f;
        if (StoredSettings.ReadInt(Store, SettingsKeys.Mute) == 0)
        {
            Runtime.Services.Audio.MasterVolume = 1f;
        }

        RunCoroutine(RestartLevel());
    }

    /// <summary>"quit the game?" over the start screen, with yes and no.</summary>
    private void DrawQuitQuestion()
    {
        DrawDim();
        var w = Math.Min(X - (X / 10), Y);
        var h = Y / 3;
        var x = (X - w) / 2f;
        var y = (Y - h) / 2f;
        if (QuestionCard is not null)
        {
            using var card = Gui.Backdrop(covers: true);
            Gui.Box(new Rect(x, y, w, h), string.Empty, QuestionCard);
        }

        Outlined(pausedTitle, Y / 12);
        Gui.Label(new Rect(x, y + (h / 12), w, h / 3), QuitQuestionText, pausedTitle);
        var bw = w / 3;
        var bh = h / 4;
        MenuButton.FontSize = Math.Max(9, Math.Min(bh / 2, bw / 8));
        var yes = new Rect(x + (w / 2) - bw - (w / 20), y + h - bh - (h / 8), bw, bh);
        var no = new Rect(x + (w / 2) + (w / 20), yes.Y, bw, bh);
        if (Gui.Button(yes, "yes (Enter)", MenuButton))
        {
            Runtime.Services.Application.Quit();
        }

        if (Gui.Button(no, "no (Esc)", MenuButton))
        {
            PlaySound(_btnSound);
            QuitAsked = false;
        }

        DrawFrame(_quitFocus == QuitYes ? yes : no);
    }

    private void DrawFrame(Rect r)
    {
        if (stylePanelFocus is not null)
        {
            FocusRing.DrawFrame(Gui, r, stylePanelFocus);
        }
    }

    /// <summary>The keys of the pause menu and the quit question, once a frame.</summary>
    private void UpdateMenuKeys()
    {
        var pad = Input.Raw.PadSteer;
        var padStep = pad > 0.5f ? 1 : (pad < -0.5f ? -1 : 0);
        var padStepDown = padStep != _menuPadStepWas ? padStep : 0;
        _menuPadStepWas = padStep;
        var padPressDown = Input.Raw.PadBrake && !_menuPadPressWas;
        _menuPadPressWas = Input.Raw.PadBrake;
        if (OptionsHaveTheKeys || hideGui)
        {
            return;
        }

        var back = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up) || padStepDown < 0;
        var on = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab) || padStepDown > 0;
        var enter = Input.GetKeyDown(Key.Enter) || padPressDown;
        if (QuitAsked)
        {
            if (back != on)
            {
                _quitFocus = _quitFocus == QuitYes ? QuitNo : QuitYes;
            }

            // Enter says yes whatever is framed; the pad's Ⓐ presses the framed answer.
            if (Input.GetKeyDown(Key.Enter) || (padPressDown && _quitFocus == QuitYes))
            {
                Runtime.Services.Application.Quit();
            }
            else if (padPressDown)
            {
                QuitAsked = false;
            }

            return;
        }

        if (!pause)
        {
            _pauseFocus = PauseResume;
            return;
        }

        if (back != on)
        {
            _pauseFocus = (((_pauseFocus + (on ? 1 : -1)) % PauseItems) + PauseItems) % PauseItems;
        }

        if (enter)
        {
            PressPauseItem(_pauseFocus);
        }
    }
}
