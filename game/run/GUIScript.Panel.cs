using System.Globalization;
using SirenRush.Content.Audio;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The game-over panel: the reason, the best score, the prize row, the gift row and the three bottom buttons,
/// each placed from the screen and the four panel slide values, so it comes in piece by piece.
/// </summary>
public sealed partial class GUIScript
{
    /// <summary>What the strip under the bottom buttons tells a keyboard player.</summary>
    public const string playAgainHint = "Esc: play again    \u2190 / \u2192 and Enter: choose";

    /// <summary>Background of the prize row and the gift row.</summary>
    public GuiStyle? guiColor2;

    /// <summary>The free-gift button.</summary>
    public GuiStyle? styleKado;

    /// <summary>The small keyboard hint under the bottom buttons, outlined: it lies over the world.</summary>
    public GuiStyle? styleKeyHint;

    /// <summary>The frame around the button the keyboard or gamepad would press.</summary>
    public GuiStyle? stylePanelFocus;

    // The panel's buttons, numbered in the order the keyboard walks them.
    private const int PanelPrize = 0, PanelGift = 1, PanelLeaderboard = 2, PanelPlay = 3, PanelSettings = 4;
    private readonly FocusRing _panelKeys = new() { Default = PanelPlay, Focus = PanelPlay };

    // Texts of the panel, made again only when their number changes: the panel draws every frame.
    private readonly CachedNumberText _bestText = new("top# ", string.Empty);
    private readonly CachedNumberText _toGoText = new(string.Empty, " cash to go");
    private readonly CachedNumberText _earnedText = new(string.Empty, " cash earned");
    private string _countdownText = string.Empty;
    private (int Hour, string Minutes) _countdownFor = (int.MinValue, string.Empty);

    /// <summary>
    /// The keyboard and gamepad way through the settled panel: ←/→ (or ↑/↓, the stick) move the frame among the
    /// buttons shown, Enter, Space or the gamepad's A press the framed one.
    /// </summary>
    private void DrawGameOverPanel()
    {
        var keys = gameOverGui4 && !pause && !OptionsHaveTheKeys;
        if (keys)
        {
            _panelKeys.FrameStyle = stylePanelFocus;
            _panelKeys.Begin(Gui);
        }

        DrawReasonAndBest();
        SizeRowTexts();
        DrawPrizeRow(keys);
        DrawGiftRow(keys);
        DrawResultsLine();
        DrawPanelButtons(keys);
        if (keys)
        {
            _panelKeys.End();
        }
    }

    private void DrawReasonAndBest()
    {
        var reason = new Rect((X / 2) - (Y / 20), (Y / 2) - (Y / 10) - (moveFloat1 * X), Y / 20, Y / 10);
        OutlineText(reason, X / 150, X / 150, gameOverText, styleGameOverTextStroke, styleGameOverText);
        if (!showTextGameOver)
        {
            var best = new Rect((X / 100) + (X / 2) - (Y / 40) - (moveFloat3 * ((X / 2) - (Y / 40))), Y / 6, Y / 20, Y / 10);
            OutlineText(best, X / 200, Y / 200, _bestText.For(bestScore), styleStroke2, styleScore);
            DrawNewBest(best);
        }
    }

    /// <summary>Coins still missing for a present, or the button to the present machine once there are enough.</summary>
    private void DrawPrizeRow(bool keys)
    {
        var slide = moveFloat2 * X;
        DrawRowBackground(PanelRowBackground(slide, (Y / 2) - (Y / 4)));
        var (words, box) = PrizeRowText(PanelRowText(slide, (Y / 2) - (Y / 4)));
        if (money < Prices.Present)
        {
            Gui.Label(box, words, guiColor1);
            return;
        }

        var prize = PrizeButton();
        Gui.Label(box, words, guiColor1b);
        if (Gui.Button(prize, string.Empty, styleWin) | (keys && _panelKeys.Item(PanelPrize, prize)))
        {
            PressPanelButton(PanelPrize);
        }
    }

    /// <summary>The coins of a gift just taken, the gift button when it is due, or the time until it is.</summary>
    private void DrawGiftRow(bool keys)
    {
        var slide = moveFloat3 * X;
        DrawRowBackground(PanelRowBackground(slide, Y / 2));
        var (words, box) = GiftRowText(PanelRowText(slide, Y / 2));
        Gui.Label(box, words, showEarned ? guiColor1 : guiColor1b);
        if (!showEarned && freeGift)
        {
            var gift = GiftButton();
            if (Gui.Button(gift, string.Empty, styleKado) | (keys && _panelKeys.Item(PanelGift, gift)))
            {
                PressPanelButton(PanelGift);
            }
        }
    }

    private Rect PrizeButton() => new((X / 3.2f) + ((X / 2) - (X / 14)), Y / 3.7f, moveFloat4 * (X / 7), moveFloat4 * (Y / 8));

    private Rect GiftButton() => new((X / 3.2f) + ((X / 2) - (X / 14)), (Y / 45) + (Y / 2), moveFloat4 * (X / 7), moveFloat4 * (Y / 8));

    /// <summary>The prize row's words (coins to go, or the offer beside its button) and the room they have.</summary>
    private (string Words, Rect Box) PrizeRowText(Rect text) => money < Prices.Present
        ? (_toGoText.For(Prices.Present - money), text)
        : ("  win a new car", BesideRowButton(text, PrizeButton()));

    /// <summary>The gift row's words (coins just earned, the gift beside its button, or the time to it) and their room.</summary>
    private (string Words, Rect Box) GiftRowText(Rect text)
    {
        if (showEarned)
        {
            return (_earnedText.For(coinsEarned), text);
        }

        if (freeGift)
        {
            return ("  free gift", BesideRowButton(text, GiftButton()));
        }

        if (_countdownFor != (timeleftHour, timeleftMin))
        {
            _countdownFor = (timeleftHour, timeleftMin);
            _countdownText = " free cash in " + timeleftHour.ToString(CultureInfo.InvariantCulture) + " h " + timeleftMin + " min";
        }

        return (_countdownText, text);
    }

    /// <summary>Both rows' words at one size: the largest at which each fits its room.</summary>
    private void SizeRowTexts()
    {
        if (guiColor1 is null || guiColor1b is null)
        {
            return;
        }

        var size = FontSizes.SizeOf(guiColor1b, X, Y) ?? guiColor1b.FontSize;
        var (prize, prizeBox) = PrizeRowText(PanelRowText(0, (Y / 2) - (Y / 4)));
        size = TextFit.FontSize(prize, prizeBox, size, guiColor1b.WordWrap);
        var (gift, giftBox) = GiftRowText(PanelRowText(0, Y / 2));
        size = TextFit.FontSize(gift, giftBox, size, guiColor1b.WordWrap);
        guiColor1.FontSize = size;
        guiColor1b.FontSize = size;
    }

    /// <summary>
    /// A row's text with its button at the right: still centred where the row centres it, but narrowed so it ends
    /// a little before the button (on a narrow window the text would run under it; there it shrinks instead).
    /// </summary>
    private Rect BesideRowButton(Rect text, Rect button)
    {
        var centre = text.X + (text.Width / 2);
        var half = Math.Min(text.Width / 2, button.X - (Y / 50) - centre);
        return half <= 0 ? text : new Rect(centre - half, text.Y, 2 * half, text.Height);
    }

    /// <summary>A row's band: its text and its button lie on it.</summary>
    private void DrawRowBackground(Rect r)
    {
        using var band = Gui.Backdrop();
        Gui.Box(r, string.Empty, guiColor2);
    }

    private Rect PanelRowBackground(float slide, float top) => new((X / 2) - (X / 2.38f) + slide, top, X / 1.19f, Y / 5.6f);

    private Rect PanelRowText(float slide, float top) => new((X / 2) - (X / 2.4f) + slide, top, X / 1.2f, Y / 6);

    private void DrawPanelButtons(bool keys)
    {
        var top = Y - (X / 10) + (moveFloat3 * (X / 10));
        if (allowCollectionPI)
        {
            var board = PanelButton((X / 2) - (X / 6), top);
            if (Gui.Button(board, leaderboardText, styleLeaderboard) | (keys && _panelKeys.Item(PanelLeaderboard, board)))
            {
                PressPanelButton(PanelLeaderboard);
            }
        }

        // Without the leaderboard button the two others stand as a pair round the middle, as far apart as before.
        var shift = allowCollectionPI ? 0 : X / 12;
        var play = PanelButton((X / 2) - shift, top);
        if (Gui.Button(play, playText, stylePlay) | (keys && _panelKeys.Item(PanelPlay, play)))
        {
            PressPanelButton(PanelPlay);
        }

        var settingsButton = PanelButton((X / 2) + (X / 6) - shift, top);
        if (Gui.Button(settingsButton, settingsButtonText, styleSettings) | (keys && _panelKeys.Item(PanelSettings, settingsButton)))
        {
            PressPanelButton(PanelSettings);
        }

        // The strip between the buttons' lower edge and the screen's: the keyboard way to play again (not while
        // the leaderboard lies over the panel and takes the keys).
        var below = top + (X / 14);
        if (styleKeyHint is not null && Y - below > 4 && !LeaderboardShowing)
        {
            // Small enough to leave a gap to the buttons above and the screen's edge below, also on 4:3.
            styleKeyHint.FontSize = Math.Clamp(Y / 36, 8, Math.Max(8, (int)((Y - below) * 0.7f)));
            styleKeyHint.OutlineWidth = Math.Max(1, styleKeyHint.FontSize / 14);
            Gui.Label(new Rect(X / 4, below, X / 2, Y - below), Prompts.PlayAgain, styleKeyHint);
        }
    }

    /// <summary>What a panel button does, by click, key or gamepad.</summary>
    private void PressPanelButton(int which)
    {
        switch (which)
        {
            case PanelPrize:
                // The load destroys this scene's sound objects: the click goes on a kept one.
                CarriedSound.Play(_btnSound);
                LoadScene("carWinScene");
                break;
            case PanelGift:
                // The present's own sounds start at once; no click.
                StartGift();
                break;
            case PanelLeaderboard:
                PlaySound(_btnSound);
                OpenLeaderboard();
                break;
            case PanelPlay:
                PlaySound(_btnSound);
                RunCoroutine(RestartLevel());
                Time.TimeScale = 1f;
                break;
            default:
                PlaySound(_btnSound);
                settings = true;
                break;
        }
    }

    /// <summary>The leaderboard screen lies over the panel while it is up.</summary>
    private bool LeaderboardShowing =>
        FindWithTag(LeaderboardService.TagName)?.GetComponent<LeaderboardService>() is { Showing: true };

    private Rect PanelButton(int centre, float top) => new(centre - (X / 14), top, X / 7, X / 14);

    /// <summary>A text drawn six times in the outline style around its place, then once in its main style.</summary>
    private void OutlineText(Rect r, float dx, float dy, string text, GuiStyle? outline, GuiStyle? main)
    {
        using var one = Gui.Together();
        if (outline is not null)
        {
            Gui.Label(r with { X = r.X - dx }, text, outline);
            Gui.Label(r with { X = r.X - dx, Y = r.Y - dy }, text, outline);
            Gui.Label(r with { X = r.X - dx, Y = r.Y + dy }, text, outline);
            Gui.Label(r with { X = r.X + dx }, text, outline);
            Gui.Label(r with { X = r.X + dx, Y = r.Y - dy }, text, outline);
            Gui.Label(r with { X = r.X + dx, Y = r.Y + dy }, text, outline);
        }

        Gui.Label(r, text, main);
    }
}
