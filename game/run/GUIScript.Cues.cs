using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The moments the run tells the player about: the wanted level rising (a sound and a banner naming what the new
/// level sends after them) and, on the game-over panel, a new best score (a banner beside the best and a fanfare).
/// </summary>
public sealed partial class GUIScript
{
    /// <summary>Game seconds a level banner stays up.</summary>
    public const float levelBannerSeconds = 2.5f;

    public const string newBestText = "NEW BEST!";

    public GuiStyle levelBannerStyle = new("levelBanner") { TextColor = new Color(1f, 0.85f, 0.2f), OutlineColor = Color.Black };
    public GuiStyle newBestStyle = new("newBest") { Alignment = TextAnchor.MiddleLeft, TextColor = new Color(1f, 0.85f, 0.2f), OutlineColor = Color.Black };

    /// <summary>The run's score beat the stored best: set at game over, only when the stored best rose.</summary>
    public bool newBest { get; private set; }

    /// <summary>The wanted level whose banner is up (0 for none), and the highest one announced in this run.</summary>
    public int levelBanner { get; private set; }

    private int _levelAnnounced = 1;
    private double _levelBannerUntil;
    private GameObject? _levelUpSound;
    private GameObject? _newBestSound;

    /// <summary>What each wanted level sends after the player, by star count; the first star is the chase itself.</summary>
    public static string levelBrings(int stars) => stars switch
    {
        2 => "2 stars: police helicopter",
        3 => "3 stars: SWAT vans",
        4 => "4 stars: more SWAT vans",
        5 => "5 stars: army jeeps and helicopter",
        6 => "6 stars: tanks",
        _ => string.Empty,
    };

    /// <summary>A new level gets its banner and sound once per run, however the star count got there.</summary>
    private void announceLevel()
    {
        if (aantalSterren <= _levelAnnounced || GameOver || levelBrings(aantalSterren).Length == 0)
        {
            return;
        }

        _levelAnnounced = aantalSterren;
        levelBanner = aantalSterren;
        _levelBannerUntil = Time.GameTimeDouble + levelBannerSeconds;
        playSound(_levelUpSound ??= FindWithTag(Tags.LevelUpSound));
    }

    private void updateLevelBanner()
    {
        if (levelBanner != 0 && (Time.GameTimeDouble >= _levelBannerUntil || GameOver))
        {
            levelBanner = 0;
        }
    }

    /// <summary>The level banner band: below the warning under the stars, above the car in the middle.</summary>
    public Rect levelBannerRect => new(X / 6, (Y * 36) / 100, X - (X / 3), Y / 12);

    private void drawLevelBanner()
    {
        if (levelBanner == 0 || GameOver || settings || pause)
        {
            return;
        }

        var text = levelBrings(levelBanner);
        var r = levelBannerRect;

        // It swells in and fades over its last half second.
        var left = (float)(_levelBannerUntil - Time.GameTimeDouble);
        var alpha = Math.Clamp(left / 0.5f, 0f, 1f);
        levelBannerStyle.FontSize = Y / 13;
        levelBannerStyle.OutlineWidth = Math.Max(1, levelBannerStyle.FontSize / 12);
        levelBannerStyle.TextColor = levelBannerStyle.TextColor with { A = alpha };
        levelBannerStyle.OutlineColor = levelBannerStyle.OutlineColor with { A = alpha };
        Gui.Depth = 1;
        Gui.Label(r, text, levelBannerStyle);
        Gui.Depth = 0;
    }

    /// <summary>Marks the new best at game over; only a rise of the stored best counts.</summary>
    private void noteNewBest(int storedBefore, int stored)
    {
        newBest = stored > storedBefore;
    }

    private void playNewBest()
    {
        if (newBest)
        {
            playSound(_newBestSound ??= FindWithTag(Tags.NewBestSound));
        }
    }

    /// <summary>
    /// "NEW BEST!" on the line of the best score, right of its text, sliding in with it; it blinks with the panel.
    /// </summary>
    private void drawNewBest(Rect best)
    {
        if (!newBest || showTextGameOver || styleScore is null)
        {
            return;
        }

        var lit = DrawnText.bounds(_bestText.For(bestScore), best, styleScore, X, Y);
        var x = lit.XMax + (Y / 30);
        var r = new Rect(x, best.Y, Math.Max(0f, X - (Y / 30) - x), Y / 15);
        newBestStyle.FontSize = Y / 18;
        newBestStyle.OutlineWidth = Math.Max(1, newBestStyle.FontSize / 12);
        newBestStyle.TextColor = colorBool ? new Color(1f, 0.85f, 0.2f) : Color.White;
        Gui.Label(r, newBestText, newBestStyle);
    }
}
