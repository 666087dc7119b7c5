using SirenRush.Content.Audio;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>The HUD of "Scene1": start screen, star row with its beacon lights, settings panel, pause overlay.</summary>
public sealed partial class GUIScript
{
    /// <summary>What the game tells the player about its data when no privacy-policy address is configured.</summary>
    public const string privacyNoticeText =
        "Siren Rush keeps its settings, coins, cars and best score in a file on this computer. " +
        "Nothing leaves this computer: no account, no tracking, no advertising, no data sent anywhere. " +
        "Delete the game's data folder to remove everything it stored.";

    // Styles and textures set in the scene.
    public GuiStyle styleText1 = new("styleText1");
    public GuiStyle styleText2 = new("styleText2");
    public GuiStyle styleCar = new("styleCar");
    public GuiStyle styleSettings = new("styleSettings");
    public GuiStyle BtnL = new("BtnL");
    public GuiStyle btnR = new("btnR");
    public GuiStyle[] styleSterAnim = [new("ster0"), new("ster1"), new("ster2"), new("ster3"), new("ster4"), new("ster5")];
    public Texture? redLight;
    public Texture? blueLight;
    public bool[] lightBool = [true, false, true, false];
    public GuiStyle transGrey = new("transGrey");
    public GuiStyle styleReturn = new("styleReturn");
    public GuiStyle settingsText = new("settingsText");
    public GuiStyle styleMute = new("styleMute");
    public GuiStyle styleGraphics = new("styleGraphics");
    public GuiStyle styleEmpty = new("styleEmpty");
    public GuiStyle policyText = new("policyText");
    public GuiStyle pauseBtn = new("pauseBtn");
    public GuiStyle? privacyNoticeStyle;
    public GuiStyle? privacyHeaderStyle;

    /// <summary>The card behind the privacy notice.</summary>
    public GuiStyle? privacyPanelStyle;
    public Texture? carBlue;
    public Texture? carOrange;
    public Texture? orangeEmpty;
    public Texture? blueEmpty;

    /// <summary>Optional picture inside each wanted star, over its beacon colour.</summary>
    public Texture? sterImage;

    // Captions of the start screen (scene data; the skin's pictures carry the words, so they stay empty).
    public string titleUpper = string.Empty;
    public string titleLower = string.Empty;
    public string garageText = string.Empty;
    public string settingsButtonText = string.Empty;
    public string leftBoxText = string.Empty;
    public string rightBoxText = string.Empty;

    /// <summary>The privacy notice's close button.</summary>
    public GuiStyle? privacyOkStyle;

    // Styles whose font sizes follow the screen; the game-over panel and the gift draw with them.
    public GuiStyle? styleScore;
    public GuiStyle? styleStroke2;
    public GuiStyle? guiColor1;
    public GuiStyle? guiColor1b;
    public GuiStyle? styleGameOverText;
    public GuiStyle? styleGameOverTextStroke;
    public GuiStyle? styleWinStroke;
    public GuiStyle? styleWinText;

    public bool carSelBool;

    /// <summary>The game's own privacy notice is open over the settings panel.</summary>
    public bool showPrivacyNotice;

    protected override void OnGui()
    {
        FollowScreen();

        // 1. While the free gift is presented only its amount is drawn.
        if (hideGui)
        {
            DrawGiftAmount();
            return;
        }

        // The options screen lies over everything and draws its own backdrop; nothing under it takes a click.
        if (OptionsOpen)
        {
            return;
        }

        // 2. The game-over panel, unless the settings panel covers it.
        if (GameOver && !settings)
        {
            DrawGameOverPanel();
        }

        // 3. The settings panel, or the title with, before the run, the start-screen buttons.
        if (settings)
        {
            DrawSettingsPanel();
        }
        else
        {
            showPrivacyNotice = false;
            DrawStartScreen();
        }

        // 4. The wanted stars.
        if (showSterren && !hideSterren)
        {
            // With "reduce flashes" the stars' beacon colours shine softer; they change at the same moments.
            var tint = Gui.Color;
            if (SirenRush.Options.Comfort.ReduceFlashes(Runtime))
            {
                Gui.Color = new Color(SirenRush.Options.Comfort.ReducedGlow, SirenRush.Options.Comfort.ReducedGlow, SirenRush.Options.Comfort.ReducedGlow, tint.A);
            }

            for (var i = 0; i < aantalSterren; i++)
            {
                var style = styleSterAnim[Math.Min(i, styleSterAnim.Length - 1)];
                var rect = StarRect(i);
                if (sterImage is not null)
                {
                    Gui.Box(rect, sterImage, style);
                }
                else
                {
                    Gui.Box(rect, string.Empty, style);
                }
            }

            Gui.Color = tint;
        }

        // The banner of a new wanted level and the first runs' hints, in bands the HUD leaves free.
        DrawLevelBanner();
        DrawHint();

        // 5. The pause overlay, with the desktop's menu.
        if (pause)
        {
            DrawPauseMenu();
        }

        // The question before the game quits lies over the start screen.
        if (QuitAsked)
        {
            DrawQuitQuestion();
        }
    }

    private void DrawStartScreen()
    {
        // The title's two words interlock: one picture in two boxes.
        using (Gui.Together())
        {
            Gui.Box(new Rect(target + ((X / 2) - (Y / 6)), (Y / 3) - (Y / 13), Y / 3, Y / 12), titleUpper, styleText1);
            Gui.Box(new Rect((X / 2) - (Y / 8) - target, Y / 3, Y / 4, Y / 12), titleLower, styleText2);
        }

        if (start)
        {
            return;
        }

        // The arrows and Space start the run here: Tab (or a pad's shoulder) moves the frame, Enter presses.
        _startKeys.FrameStyle = stylePanelFocus;
        _startKeys.Enabled = !QuitAsked && !OptionsHaveTheKeys;
        _startKeys.Begin(Gui);
        var garage = new Rect(Y / 50, Y - (Y / 50) - (X / 14), X / 7, X / 14);
        if (Gui.Button(garage, garageText, styleCar) | _startKeys.Item(0, garage))
        {
            CarriedSound.Play(_btnSound);
            LoadScene("carSelectScene");
        }

        var settingsButton = new Rect(X - (Y / 50) - (X / 7), Y - (Y / 50) - (X / 14), X / 7, X / 14);
        if (Gui.Button(settingsButton, settingsButtonText, styleSettings) | _startKeys.Item(1, settingsButton))
        {
            PlaySound(_btnSound);
            settings = true;
        }

        _startKeys.End();

        // The arrow boxes are X/6 square; on a window wider than about 2:1 that would reach into the buttons
        // under them, so there they keep a gap above the buttons.
        var side = Math.Min(X / 6, Y - (Y / 50) - (X / 14) - (Y / 50) - ((Y / 2) - (Y / 10)));
        Gui.Box(new Rect(Y / 50, (Y / 2) - (Y / 10), side, side), leftBoxText, BtnL);
        Gui.Box(new Rect(X - (Y / 50) - side, (Y / 2) - (Y / 10), side, side), rightBoxText, btnR);
        DrawStartHints();
    }

    // The settings panel's buttons, numbered top to bottom as the keyboard walks them, and the notice's one.
    private const int SettingsReturn = 0, SettingsMute = 1, SettingsBattery = 2, SettingsWithdraw = 3, SettingsPolicy = 4, SettingsOptions = 5;
    private readonly FocusRing _settingsKeys = new() { Default = SettingsMute, Focus = SettingsMute };
    private readonly FocusRing _noticeKeys = new() { Default = 0, Focus = 0 };
    private readonly FocusRing _startKeys = new() { Default = 0, Focus = 0, UpDown = false, LeftRight = false, SpaceAndPadPress = false };

    private void DrawSettingsPanel()
    {
        DrawDim();
        if (showPrivacyNotice)
        {
            DrawPrivacyNotice();
            return;
        }

        _settingsKeys.FrameStyle = stylePanelFocus;
        _settingsKeys.Enabled = !OptionsHaveTheKeys;
        _settingsKeys.Begin(Gui);
        var back = new Rect(Y / 50, Y / 50, X / 10, X / 20);
        if (Gui.Button(back, string.Empty, styleReturn) | _settingsKeys.Item(SettingsReturn, back))
        {
            PlaySound(_btnSound);
            settings = false;
            _settingsKeys.End();
            return;
        }

        var row = Y / 12;
        var batteryRow = StoredSettings.ReadInt(Store, SettingsKeys.Settings) == 0;
        var consentRow = StoredSettings.ReadInt(Store, SettingsKeys.CanCollectPi) == 1;

        // The labels of the column share one size: the largest at which every one shown fits.
        var size = TextFit.FontSize("mute", SettingsLabel(row), FontSizes.SizeOf(settingsText, X, Y) ?? settingsText.FontSize, wrap: false);
        size = batteryRow ? TextFit.FontSize("battery saver", SettingsLabel(row * 3), size, wrap: false) : size;
        settingsText.FontSize = consentRow ? TextFit.FontSize("Withdraw Consent", SettingsLabel(row * 7), size, wrap: false) : size;
        Gui.Box(SettingsLabel(row), "mute", settingsText);
        var mute = new Rect((X / 5) + (X / 2), row, X / 10, X / 20);
        if (Gui.Button(mute, string.Empty, styleMute) | _settingsKeys.Item(SettingsMute, mute))
        {
            PlaySound(_btnSound);
            toggleMute();
        }

        if (batteryRow)
        {
            Gui.Box(SettingsLabel(row * 3), "battery saver", settingsText);
            var saver = new Rect((X / 5) + (X / 2), row * 3, X / 10, X / 20);
            if (Gui.Button(saver, string.Empty, styleGraphics) | _settingsKeys.Item(SettingsBattery, saver))
            {
                PlaySound(_btnSound);
                toggleBattery();
            }
        }

        // The desktop's options sit in the free row between the battery saver and withdraw consent.
        Gui.Box(SettingsLabel(row * 5), OptionsText, settingsText);
        var options = new Rect((X / 5) + (X / 2), row * 5, X / 10, X / 20);
        if (Gui.Button(options, "open", MenuButton) | _settingsKeys.Item(SettingsOptions, options))
        {
            OpenOptions();
        }

        if (consentRow)
        {
            Gui.Box(SettingsLabel(row * 7), "Withdraw Consent", settingsText);
            var withdraw = new Rect((X / 5) + (X / 2), row * 7, X / 10, X / 20);
            if (Gui.Button(withdraw, string.Empty, styleEmpty) | _settingsKeys.Item(SettingsWithdraw, withdraw))
            {
                // Leaving for the consent gate at once: no click.
                StoredSettings.WriteInt(Store, SettingsKeys.CanCollectPi, 0);
                LoadScene("SceneBeforeBoot");
            }
        }

        var policy = new Rect((X / 2) - (X / 20), Y - (X / 15), X / 10, X / 20);
        if (Gui.Button(policy, "privacy policy", policyText) | _settingsKeys.Item(SettingsPolicy, policy))
        {
            PlaySound(_btnSound);
            openPrivacyPolicy();
        }

        _settingsKeys.End();
    }

    /// <summary>
    /// Star i of the row, Y/10 square and centred at the top edge. On a window narrower than about 6:5 six of
    /// those would reach the score and the coins in the corners, so there the row keeps to the middle half.
    /// </summary>
    private Rect StarRect(int i)
    {
        if (Y / 10 <= X / 12)
        {
            return new Rect((X / 2) - (aantalSterren * Y / 20) + (i * Y / 10), 0, Y / 10, Y / 10);
        }

        var side = X / 12;
        return new Rect((X / 2) - (aantalSterren * side / 2) + (i * side), 0, side, side);
    }

    /// <summary>
    /// A settings label at (X/2, top, Y/4, Y/12); on a window narrower than 5:4 that would reach under its button,
    /// so there it ends a little before the button and its text shrinks to fit.
    /// </summary>
    private Rect SettingsLabel(int top)
    {
        var left = 0.5f * X;
        var width = Math.Min(Y / 4, (X / 5) + (X / 2) - (Y / 50) - left);
        return new Rect(left, top, width, Y / 12);
    }

    /// <summary>The grey over the whole screen behind the settings panel and the pause overlay.</summary>
    private void DrawDim()
    {
        using var dim = Gui.Backdrop();
        Gui.Box(new Rect(0, 0, X, Y), string.Empty, transGrey);
    }

    /// <summary>
    /// A configured https address opens in the browser; without one, or when it cannot be opened, the game
    /// shows its own notice of what it keeps.
    /// </summary>
    public void openPrivacyPolicy()
    {
        var url = Runtime.Services.Configuration.PrivacyPolicyUrl;
        if (!string.IsNullOrWhiteSpace(url) && Runtime.Services.Application.OpenUrl(url))
        {
            return;
        }

        showPrivacyNotice = true;
    }

    /// <summary>Closes the game's own privacy notice, back to the settings panel (OK, Enter, the back key).</summary>
    public void ClosePrivacyNotice()
    {
        PlaySound(_btnSound);
        showPrivacyNotice = false;
    }

    private void DrawPrivacyNotice()
    {
        var w = Math.Min(X - (X / 10), Y * 3 / 2);
        var h = Y * 2 / 5;
        var x = (X - w) / 2;
        var y = (Y - h) / 2;
        if (privacyPanelStyle is not null)
        {
            var tint = Gui.Color;
            using var card = Gui.Backdrop();
            Gui.Color = new Color(1f, 1f, 1f, 0.85f);
            Gui.Box(new Rect(x - (Y / 40), y - (Y / 40), w + (Y / 20), h + (Y / 20)), string.Empty, privacyPanelStyle);
            Gui.Color = tint;
        }

        var pad = Y / 30;
        Gui.Box(new Rect(x, y, w, Y / 10), "Privacy", privacyHeaderStyle ?? settingsText);
        Gui.Box(new Rect(x + pad, y + (Y / 10), w - (2 * pad), h - (Y / 10) - (X / 20)), privacyNoticeText, privacyNoticeStyle ?? policyText);
        _noticeKeys.FrameStyle = stylePanelFocus;
        _noticeKeys.Enabled = !OptionsHaveTheKeys;
        _noticeKeys.Begin(Gui);
        var ok = new Rect((X / 2) - (X / 20), y + h - (X / 20), X / 10, X / 20);
        if (Gui.Button(ok, "OK", privacyOkStyle ?? styleReturn) | _noticeKeys.Item(0, ok))
        {
            ClosePrivacyNotice();
        }

        _noticeKeys.End();
    }

    /// <summary>The sizes the HUD decides itself, by the screen's height or width; then every style is sized.</summary>
    private void SetFontSizes()
    {
        FontSizes.ByHeight(styleScore, 15, 1);
        FontSizes.ByHeight(styleStroke2, 15, 1);
        FontSizes.ByHeight(guiColor1, 15, 1);
        FontSizes.ByHeight(guiColor1b, 15, 1);
        FontSizes.ByWidth(styleGameOverText, 15, 1);
        FontSizes.ByWidth(styleGameOverTextStroke, 15, 1);
        FontSizes.ByHeight(settingsText, 20, 1);
        FontSizes.ByHeight(styleEmpty, 20, 1);
        FontSizes.ByHeight(policyText, 40, 1);
        FontSizes.ByHeight(styleWinStroke, 8, 1);
        FontSizes.ByHeight(styleWinText, 8, 1);
        FontSizes.ByHeight(privacyNoticeStyle, 30, 1);
        FontSizes.ByHeight(privacyHeaderStyle, 16, 1);
        FontSizes.Apply(X, Y);
    }

    /// <summary>Garage button blink: alternates its colour every 0.4 s until the run has started.</summary>
    public void changeCarSelColor()
    {
        var was = carSelBool;
        carSelBool = !carSelBool;
        SetBackground(styleCar, was ? carOrange : carBlue);
        if (!start)
        {
            Invoke(nameof(changeCarSelColor), 0.4f);
        }
    }

    // Four beacon timers with unrelated periods make the stars flicker like police lights.
    public void animZwaailichtSet1() => Beacon(0, 0, 4, nameof(animZwaailichtSet1), 0.5f);

    public void animZwaailichtSet2() => Beacon(1, 1, 5, nameof(animZwaailichtSet2), 0.4f);

    public void animZwaailichtSet3() => Beacon(2, 2, -1, nameof(animZwaailichtSet3), 0.45f);

    public void animZwaailichtSet4() => Beacon(3, 3, -1, nameof(animZwaailichtSet4), 0.35f);

    private void Beacon(int phase, int entry, int other, string name, float period)
    {
        var red = lightBool[phase];
        SetBackground(styleSterAnim[entry], red ? redLight : blueLight);
        if (other >= 0)
        {
            SetBackground(styleSterAnim[other], red ? blueLight : redLight);
        }

        lightBool[phase] = !red;
        Invoke(name, period);
    }
}
