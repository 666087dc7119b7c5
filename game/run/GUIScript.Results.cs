using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The run in one line on the game-over panel, between the gift row and the bottom buttons: how long it lasted,
/// the coins picked up, the pursuers burnt out and what ended it.
/// </summary>
public sealed partial class GUIScript
{
    public GuiStyle ResultsStyle = new("ResultsLine") { OutlineColor = Color.Black };

    /// <summary>The line as shown; made once at the end of the run.</summary>
    public string ResultsLine { get; private set; } = string.Empty;

    /// <summary>"1:05   7 coins   2 pursuers destroyed   boxed in by a police car".</summary>
    public static string Results(double seconds, int coins, int destroyed, string cause)
    {
        var whole = Math.Max(0, (int)seconds);
        var time = (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
        var coinWord = coins == 1 ? " coin" : " coins";
        var pursuerWord = destroyed == 1 ? " pursuer destroyed" : " pursuers destroyed";
        return time + "   " + coins.ToString(CultureInfo.InvariantCulture) + coinWord + "   "
            + destroyed.ToString(CultureInfo.InvariantCulture) + pursuerWord + "   " + cause;
    }

    private void BuildResultsLine(RunRecord? run, string cause)
    {
        ResultsLine = run is null
            ? cause
            : Results(run.Seconds, (int)run.Figure(RunTotals.CoinsPicked), (int)run.Figure(RunTotals.PursuersDestroyed), cause);
    }

    /// <summary>Where the line stands: under the gift row, sliding in with it, above the buttons; empty when they touch.</summary>
    public Rect ResultsRect
    {
        get
        {
            var gap = Y / 60;
            var top = (Y / 2) + (Y / 5.6f) + gap;
            var buttonsTop = Y - (X / 10) + (moveFloat3 * (X / 10));
            var height = Math.Min(Y / 14f, buttonsTop - gap - top);
            return new Rect((X / 2) - (X / 2.4f) + (moveFloat3 * X), top, X / 1.2f, Math.Max(0f, height));
        }
    }

    private void DrawResultsLine()
    {
        var r = ResultsRect;
        if (ResultsLine.Length == 0 || showTextGameOver || r.Height < 8f)
        {
            return;
        }

        ResultsStyle.FontSize = Y / 24;
        ResultsStyle.OutlineWidth = Math.Max(1, ResultsStyle.FontSize / 12);
        Gui.Label(r, ResultsLine, ResultsStyle);
    }
}
