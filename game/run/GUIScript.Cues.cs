using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The moments the run tells the player about: the wanted level rising (a sound and a banner naming what the new
/// level sends after them) and, on the game-over panel, a new best score (a banner beside the best and a fanfare).
/// </summary>
public sealed partial class GUIScript
{
    /// <summary>Game seconds a level banner stays up.</summary>
    public const float LevelBannerSeconds = 2.5f;

    public const string NewBestText = "NEW BEST!";

    public GuiStyle LevelBannerStyle = new("LevelBanner") { TextColor = new Color(1f, 0.85f, 0.2f), OutlineColor = Color.Black };
    public GuiStyle NewBestStyle = new("newBest") { Alignment = TextAnchor.MiddleLeft, TextColor = new Color(1f, 0.85f, 0.2f), OutlineColor = Color.Black };

    /// <summary>The run's score beat the stored best: set at game over, only when the stored best rose.</summary>
    public bool NewBest { get; private set; }

    /// <summary>The wanted level whose banner is up (0 for none), and the highest one announced in this run.</summary>
    public int LevelBanner { get; private set; }

    private int _levelAnnounced = 1;
    private double _levelBannerUntil;
    private GameObject? _levelUpSound;
    private GameObject? _newBestSound;

    /// <summary>What each wanted level sends after the player, by star count; the first star is the chase itself.</summary>
    public static string LevelBrings(int stars) => stars switch
    {
        2 => "2 stars: police helicopter",
        3 => "3 stars: SWAT vans",
        4 => "4 stars: more SWAT vans",
        5 => "5 stars: army jeeps and helicopter",
        6 => "6 stars: tanks",
        _ => string.Empty,
    };

    /// <summary>A new level gets its banner and sound once per run, however the star count got there.</summary>
    private void AnnounceLevel()
    {
        if (aantalSterren <= _levelAnnounced || GameOver || LevelBrings(aantalSterren).Length == 0)
        {
            return;
        }

        _levelAnnounced = aantalSterren;
        LevelBanner = aantalSterren;
        _levelBannerUntil = Time.GameTimeDouble + LevelBannerSeconds;
        PlaySound(_levelUpSound ??= FindWithTag(Tags.LevelUpSound));
    }

    private void UpdateLevelBanner()
    {
        if (LevelBanner != 0 && (Time.GameTimeDouble >= _levelBannerUntil || GameOver))
        {
            LevelBanner = 0;
        }
    }

    /// <summary>The level banner band: below the warning under the stars, above the car in the middle.</summary>
    public Rect LevelBannerRect => new(X / 6, (Y * 36) / 100, X - (X / 3), Y / 12);

    private void DrawLevelBanner()
    {
        if (LevelBanner == 0 || GameOver || settings || pause)
        {
            return;
        }

        var text = LevelBrings(LevelBanner);
        var r = LevelBannerRect;

        DrawFading(r, text, LevelBannerStyle, Y / 13, Math.Max(1, (Y / 13) / 12), _levelBannerUntil);
    }

    /// <summary>A text over the world that fades over the last half second before <paramref name="until"/>, under the HUD's own layer.</summary>
    private void DrawFading(Rect r, string text, GuiStyle style, int fontSize, int outline, double until)
    {
        var alpha = Math.Clamp((float)(until - Time.GameTimeDouble) / 0.5f, 0f, 1f);
        style.FontSize = fontSize;
        style.OutlineWidth = outline;
        style.TextColor = style.TextColor with { A = alpha };
        style.OutlineColor = style.OutlineColor with { A = alpha };
        Gui.Depth = 1;
        Gui.Label(r, text, style);
        Gui.Depth = 0;
    }

    /// <summary>Marks the new best at game over; only a rise of the stored best counts.</summary>
    private void NoteNewBest(int storedBefore, int stored)
    {
        NewBest = stored > storedBefore;
    }

    private void PlayNewBest()
    {
        if (NewBest)
        {
            PlaySound(_newBestSound ??= FindWithTag(Tags.NewBestSound));
        }
    }

    /// <summary>
    /// "NEW BEST!" on the line of the best score, right of its text, sliding in with it; it blinks with the panel.
    /// </summary>
    private void DrawNewBest(Rect best)
    {
        if (!NewBest || showTextGameOver || styleScore is null)
        {
            return;
        }

        var lit = DrawnText.Bounds(_bestText.For(bestScore), best, styleScore, X, Y);
        var x = lit.XMax + (Y / 30);
        var r = new Rect(x, best.Y, Math.Max(0f, X - (Y / 30) - x), Y / 15);
        NewBestStyle.FontSize = Y / 18;
        NewBestStyle.OutlineWidth = Math.Max(1, NewBestStyle.FontSize / 12);
        NewBestStyle.TextColor = colorBool ? new Color(1f, 0.85f, 0.2f) : Color.White;
        Gui.Label(r, NewBestText, NewBestStyle);
    }
}
