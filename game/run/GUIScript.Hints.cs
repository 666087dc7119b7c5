using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The words a desktop player needs on top of the touch screens: how to start and the best score on the start
/// screen, a "paused" title and how to resume on the pause overlay. They sit in the gaps the screens leave.
/// </summary>
public sealed partial class GUIScript
{
    public const string startHintText = "tap or press ← / →";
    public const string pausedTitleText = "paused";
    public const string resumeHintText = "press Esc to resume";

    public GuiStyle hintText = new("hintText");
    public GuiStyle hintStroke = new("hintStroke") { TextColor = Color.Black };
    public GuiStyle pausedTitle = new("pausedTitle");
    public GuiStyle pausedStroke = new("pausedStroke") { TextColor = Color.Black };

    // The best-score line, made again only when the score changes so the start screen allocates nothing per frame.
    private string _bestText = string.Empty;
    private int _bestShown = -1;

    /// <summary>The start hint and the best score, between the title and the bottom buttons, clear of the tap boxes.</summary>
    private void drawStartHints()
    {
        if (bestScore != _bestShown)
        {
            _bestShown = bestScore;
            _bestText = "best " + bestScore.ToString(CultureInfo.InvariantCulture);
        }

        var hintHeight = Y / 14;
        var bestHeight = Y / 18;
        hintText.FontSize = hintStroke.FontSize = Math.Max(8, Y / 24);
        var bestStyleSize = Math.Max(8, Y / 30);

        // Below the car and the title; above the strip of the garage and settings buttons.
        var titleBottom = (Y / 3) + (Y / 12) + (Y / 50);
        var buttonsTop = Y - (Y / 50) - (X / 14) - (Y / 50);
        var top = Math.Max(titleBottom, Math.Min(Y * 58 / 100, buttonsTop - hintHeight - bestHeight));
        var hint = new Rect(X / 4, top, X / 2, hintHeight);
        var d = Math.Max(1, Y / 300);
        outlineText(hint, d, d, startHintText, hintStroke, hintText);
        if (bestScore > 0)
        {
            hintText.FontSize = hintStroke.FontSize = bestStyleSize;
            outlineText(new Rect(X / 4, top + hintHeight, X / 2, bestHeight), d, d, _bestText, hintStroke, hintText);
        }
    }

    /// <summary>"paused" above the resume button and the key that resumes below it.</summary>
    private void drawPauseTitle()
    {
        var buttonTop = (Y / 2) - (X / 20);
        pausedTitle.FontSize = pausedStroke.FontSize = Math.Max(8, Y / 9);
        var d = Math.Max(1, Y / 200);
        outlineText(new Rect(0, buttonTop - (Y / 50) - (Y / 7), X, Y / 7), d, d, pausedTitleText, pausedStroke, pausedTitle);
        hintText.FontSize = hintStroke.FontSize = Math.Max(8, Y / 30);
        outlineText(new Rect(0, buttonTop + (X / 10) + (Y / 50), X, Y / 16), d, d, resumeHintText, hintStroke, hintText);
    }
}
