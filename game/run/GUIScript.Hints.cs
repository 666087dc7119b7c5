using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The words a desktop player needs on top of the touch screens: how to start and the best score on the start
/// screen, a "paused" title and how to resume on the pause overlay. They sit in the gaps the screens leave.
/// </summary>
public sealed partial class GUIScript
{
    // The prompts as they read with the default keys; the screens show the player's own (ControlPrompts).
    public const string startHintText = "tap or press ← / →";
    public const string pausedTitleText = "paused";
    public const string resumeHintText = "press Esc to resume";

    public GuiStyle hintText = new("hintText");
    public GuiStyle bestText = new("bestText") { TextColor = new Color(1f, 0.85f, 0.2f) };
    public GuiStyle pausedTitle = new("pausedTitle");

    // The best-score line, made again only when the score changes so the start screen allocates nothing per frame.
    private string _bestLine = string.Empty;
    private int _bestShown = -1;

    /// <summary>The start hint and the best score, under the title and above the car, clear of the tap boxes and buttons.</summary>
    private void drawStartHints()
    {
        if (bestScore != _bestShown)
        {
            _bestShown = bestScore;
            _bestLine = "best " + bestScore.ToString(CultureInfo.InvariantCulture);
        }

        var hintHeight = Y / 14;
        var bestHeight = Y / 18;
        outlined(hintText, Y / 20);
        outlined(bestText, Y / 28);

        // Never down into the strip of the garage and settings buttons, however wide the window.
        var titleBottom = (Y / 3) + (Y / 12) + (Y / 60);
        var buttonsTop = Y - (Y / 50) - (X / 14) - (Y / 50);
        var top = Math.Min(titleBottom, buttonsTop - hintHeight - bestHeight);
        Gui.Label(new Rect(X / 4, top, X / 2, hintHeight), Prompts.Start, hintText);
        if (bestScore > 0)
        {
            Gui.Label(new Rect(X / 4, top + hintHeight, X / 2, bestHeight), _bestLine, bestText);
        }
    }

    /// <summary>"paused" above the resume button and the key that resumes below it.</summary>
    private void drawPauseTitle()
    {
        var buttonTop = (Y / 2) - (X / 20);
        outlined(pausedTitle, Y / 9);
        Gui.Label(new Rect(0, buttonTop - (Y / 50) - (Y / 7), X, Y / 7), pausedTitleText, pausedTitle);
        outlined(hintText, Y / 30);
        Gui.Label(new Rect(0, buttonTop + (X / 10) + (Y / 50), X, Y / 16), Prompts.Resume, hintText);
    }

    /// <summary>The prompts for the current bindings and the device used last.</summary>
    private SirenRush.Options.ControlPrompts Prompts => Runtime.Systems.Get<SirenRush.Options.ControlPrompts>().Current();

    /// <summary>Sizes a hint style for this frame's screen, with an outline in proportion.</summary>
    private static void outlined(GuiStyle style, int fontSize)
    {
        style.FontSize = Math.Max(8, fontSize);
        style.OutlineWidth = Math.Max(1, style.FontSize / 14);
    }
}
