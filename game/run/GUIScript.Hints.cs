using System.Globalization;
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Options;

namespace SirenRush.Run;

/// <summary>
/// The words a desktop player needs on top of the touch screens: how to start and the best score on the start
/// screen, a "paused" title and how to resume on the pause overlay. They sit in the gaps the screens leave.
/// <para>
/// The first three runs of an install also teach: each hint comes once, at the moment it applies (how to steer
/// and brake at the first touch, the arrest when the warning first shows, the water when the first water is
/// near, what coins are for after the first coin), in the band above the bottom edge that the run leaves free.
/// What has been shown is stored, so a relaunch does not repeat it.
/// </para>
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
    private void DrawStartHints()
    {
        if (bestScore != _bestShown)
        {
            _bestShown = bestScore;
            _bestLine = "best " + bestScore.ToString(CultureInfo.InvariantCulture);
        }

        var hintHeight = Y / 14;
        var bestHeight = Y / 18;
        Outlined(hintText, Y / 20);
        Outlined(bestText, Y / 28);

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
    private void DrawPauseTitle()
    {
        var buttonTop = (Y / 2) - (X / 20);
        Outlined(pausedTitle, Y / 9);
        Gui.Label(new Rect(0, buttonTop - (Y / 50) - (Y / 7), X, Y / 7), pausedTitleText, pausedTitle);
        Outlined(hintText, Y / 30);
        Gui.Label(new Rect(0, buttonTop + (X / 10) + (Y / 50), X, Y / 16), Prompts.Resume, hintText);
    }

    /// <summary>The prompts for the current bindings and the device used last.</summary>
    private SirenRush.Options.ControlPrompts Prompts => Runtime.Systems.Get<SirenRush.Options.ControlPrompts>().Current();

    /// <summary>Sizes a hint style for this frame's screen, with an outline in proportion.</summary>
    private static void Outlined(GuiStyle style, int fontSize)
    {
        style.FontSize = Math.Max(8, fontSize);
        style.OutlineWidth = Math.Max(1, style.FontSize / 14);
    }

    // The first-minute hints, one bit each in the stored "hintsShown".
    public const int HintSteer = 1, HintBusted = 2, HintWater = 4, HintCoins = 8;
    public const int AllHints = HintSteer | HintBusted | HintWater | HintCoins;

    /// <summary>Runs of an install that teach.</summary>
    public const int HintRunsTaught = 3;

    /// <summary>Game seconds a hint stays up.</summary>
    public const float HintSeconds = 4.5f;

    /// <summary>How near the first water is when its hint comes, in metres across the ground.</summary>
    public const float WaterHintWithin = 22f;

    /// <summary>How to steer and brake with the keys bound now; made when a teaching run starts.</summary>
    public string SteerHintText { get; private set; } = string.Empty;
    public const string BustedHintText = "stopped next to police = arrested: keep moving!";
    public const string WaterHintText = "water wastes you: steer around it";
    public const string CoinsHintText = "coins buy spins at the present machine";

    public GuiStyle FirstRunHint = new("FirstRunHint") { TextColor = new Color(1f, 1f, 0.85f), OutlineColor = Color.Black };

    /// <summary>The hint on screen now (one of the bits, 0 for none).</summary>
    public int HintShowing { get; private set; }

    private bool _teaching;
    private int _hintsShown;
    private int _hintsPending;
    private double _hintUntil;
    private double _nextWaterLook;
    private BustedWarning? _warning;
    private readonly List<GameObject> _waters = [];

    public string HintWords(int hint) => hint switch
    {
        HintSteer => SteerHintText,
        HintBusted => BustedHintText,
        HintWater => WaterHintText,
        HintCoins => CoinsHintText,
        _ => string.Empty,
    };

    /// <summary>
    /// A run starts: one of the first three of the install (with hints on) teaches. The run's count and the
    /// steering hint, shown at once, are stored together.
    /// </summary>
    private void BeginHints()
    {
        _hintsShown = StoredSettings.ReadInt(Store, SettingsKeys.HintsShown) & AllHints;
        // An altered store's negative count is no extra runs of hints.
        var runs = Math.Max(0, StoredSettings.ReadInt(Store, SettingsKeys.HintRuns));

        // A player who ended runs before the hints were counted (a best score, the gift clock started) has had the
        // first minute already: the install counts as taught.
        if (runs == 0 && _hintsShown == 0 && (StoredSettings.ReadInt(Store, SettingsKeys.BestScore) > 0 || StoredSettings.ReadInt(Store, SettingsKeys.FirstPlay) == 1))
        {
            StoredSettings.WriteInt(Store, SettingsKeys.HintRuns, HintRunsTaught);
            runs = HintRunsTaught;
        }

        _teaching = FeelSettings.Hints(Runtime) && runs < HintRunsTaught && _hintsShown != AllHints;
        if (!_teaching)
        {
            return;
        }

        SteerHintText = SteerHint(FeelSettings.Keys(Runtime, InputAction.SteerLeft), FeelSettings.Keys(Runtime, InputAction.SteerRight), FeelSettings.Keys(Runtime, InputAction.Brake));
        var batch = new StoreBatch().SetInt(SettingsKeys.HintRuns, runs + 1);
        if ((_hintsShown & HintSteer) == 0)
        {
            ShowHint(HintSteer);
            batch.SetInt(SettingsKeys.HintsShown, _hintsShown);
        }

        Store.Apply(batch);
    }

    /// <summary>
    /// "steer with ← / → or A / D", then on a line of its own "brake and reverse with ↓, S or Space" (keys as the
    /// options screen writes them): the left and right keys in pairs, at most two pairs, and every brake key. Without keys for steering the mouse and the pad still steer.
    /// </summary>
    public static string SteerHint(IReadOnlyList<Key> left, IReadOnlyList<Key> right, IReadOnlyList<Key> brake)
    {
        var pairs = Math.Min(2, Math.Min(left.Count, right.Count));
        var steer = "steer with the mouse on either half";
        if (pairs > 0)
        {
            steer = "steer with " + ControlNames.Of(left[0]) + " / " + ControlNames.Of(right[0]);
            if (pairs > 1)
            {
                steer += " or " + ControlNames.Of(left[1]) + " / " + ControlNames.Of(right[1]);
            }
        }

        if (brake.Count == 0)
        {
            return steer;
        }

        var words = ControlNames.Of(brake[0]);
        for (var i = 1; i < brake.Count; i++)
        {
            words += (i == brake.Count - 1 ? " or " : ", ") + ControlNames.Of(brake[i]);
        }

        return steer + "\nbrake and reverse with " + words;
    }

    /// <summary>A hint's moment has come; it shows when the one before it has gone, once per install.</summary>
    private void HintDue(int hint)
    {
        if (_teaching && (_hintsShown & hint) == 0)
        {
            _hintsPending |= hint;
        }
    }

    private void ShowHint(int hint)
    {
        HintShowing = hint;
        _hintUntil = Time.GameTimeDouble + HintSeconds;
        _hintsShown |= hint;
        _hintsPending &= ~hint;
    }

    private void UpdateHints()
    {
        if (!_teaching)
        {
            return;
        }

        if (GameOver)
        {
            HintShowing = 0;
            _hintsPending = 0;
            return;
        }

        _warning ??= GetComponent<BustedWarning>();
        if (_warning is { Danger: > 0f })
        {
            HintDue(HintBusted);
        }

        if ((_hintsShown & HintWater) == 0 && Time.GameTimeDouble >= _nextWaterLook)
        {
            _nextWaterLook = Time.GameTimeDouble + 0.25;
            if (WaterNear())
            {
                HintDue(HintWater);
            }
        }

        if (HintShowing != 0 && Time.GameTimeDouble >= _hintUntil)
        {
            HintShowing = 0;
        }

        // The arrest cannot wait: it takes the place of any other hint. The others wait their turn.
        if (_hintsPending != 0 && (HintShowing == 0 || (_hintsPending & HintBusted) != 0))
        {
            var next = (_hintsPending & HintBusted) != 0 ? HintBusted : _hintsPending & -_hintsPending;
            ShowHint(next);
            StoredSettings.WriteInt(Store, SettingsKeys.HintsShown, _hintsShown);
        }
    }

    private bool WaterNear()
    {
        if (FindWithTag(Tags.MainCar) is not { } car)
        {
            return false;
        }

        var at = car.Transform.Position;
        _waters.Clear();
        Runtime.Objects.FindAllWithTag(Tags.Water, _waters);
        foreach (var w in _waters)
        {
            var local = w.Transform.InverseTransformPoint(at);
            var half = w.GetComponent<BoxCollider>() is { } box ? box.Size * 0.5f : Vector3.Zero;
            var centre = w.GetComponent<BoxCollider>()?.Center ?? Vector3.Zero;
            var gap = (local - centre) - Vector3.Clamp(local - centre, -half, half);
            if ((gap.X * gap.X) + (gap.Z * gap.Z) < WaterHintWithin * WaterHintWithin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The hint band: above the bottom edge, clear of the warning and the banner higher up.</summary>
    public Rect HintRect => new(X / 10, Y - (Y / 50) - (Y / 8), X - (X / 5), Y / 8);

    private void DrawHint()
    {
        if (HintShowing == 0 || GameOver || settings || pause || hideGui)
        {
            return;
        }

        DrawFading(HintRect, HintWords(HintShowing), FirstRunHint, Y / 22, Math.Max(2, (Y / 22) / 10), _hintUntil);
    }
}
