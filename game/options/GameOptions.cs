using System.Reflection;
using SirenRush.Engine;

namespace SirenRush.Options;

/// <summary>
/// What the player sets for sound, picture, comfort and controls, kept in options.json apart from the
/// progress store. One per runtime (<c>Runtime.Systems.Get&lt;GameOptions&gt;()</c>); readers look at the
/// values when they need them. A new option is one field here: the file, its fallback and its log line come
/// with it (the options screen lists what it shows).
/// </summary>
public sealed class GameOptions
{
    /// <summary>Quality choices, in the order the options screen steps through them.</summary>
    public const int QualityFull = 0, QualityBalanced = 1, QualityBatterySaver = 2;

    /// <summary>The frame caps the options screen offers; "monitor" follows the monitor's refresh rate.</summary>
    public static readonly string[] FrameCaps = ["30", "60", "120", "144", "monitor", "unlimited"];

    public readonly RangeOption MasterVolume = new("sound.master", 100, 0, 100);
    public readonly RangeOption MusicVolume = new("sound.music", 100, 0, 100);
    public readonly RangeOption EffectsVolume = new("sound.effects", 100, 0, 100);

    public readonly ChoiceOption Quality = new("picture.quality", ["full", "balanced", "battery saver"], QualityFull);
    public readonly BoolOption Vsync = new("picture.vsync", true);
    public readonly ChoiceOption FrameCap = new("picture.frameCap", FrameCaps, 4);
    public readonly BoolOption Fullscreen = new("picture.fullscreen", false);

    /// <summary>HUD and menus times this many per cent (kept inside the window whatever the size).</summary>
    public readonly RangeOption UiScale = new("picture.uiScale", 100, 75, 150);

    /// <summary>The time jump's white flash and the lightning dimmed, the beacons' lit half softened.</summary>
    public readonly BoolOption ReduceFlashes = new("comfort.reduceFlashes", false);

    /// <summary>Less camera shake and no hit-stop: read by whatever shakes or freezes the picture.</summary>
    public readonly BoolOption ReduceMotion = new("comfort.reduceMotion", false);

    /// <summary>The first three runs of an install show short hints at the moments they apply.</summary>
    public readonly BoolOption Hints = new("comfort.hints", true);

    /// <summary>The pad shakes briefly on hits, blasts and the end of a run.</summary>
    public readonly BoolOption Rumble = new("gamepad.rumble", true);

    public readonly BindingsOption Controls;

    private IOption[]? _all;

    public GameOptions(InputBindings bindings)
    {
        Controls = new BindingsOption("controls", bindings);
    }

    /// <summary>Every option, in the order of the fields above (the order of the file).</summary>
    public IReadOnlyList<IOption> All => _all ??= [.. GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => typeof(IOption).IsAssignableFrom(f.FieldType))
        .OrderBy(f => f.MetadataToken)
        .Select(f => (IOption)f.GetValue(this)!)];

    /// <summary>Raised after a change the player made, so the file is written and the change applied.</summary>
    public event Action? Changed;

    /// <summary>The player changed something: apply and save.</summary>
    public void NotifyChanged() => Changed?.Invoke();

    /// <summary>What the run report's "options" section shows: every value as the log would show it, and the controls.</summary>
    public Dictionary<string, object?> Report()
    {
        var report = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var option in All)
        {
            if (option != Controls)
            {
                report[option.Path] = option.Shown;
            }
        }

        var b = Controls.Bindings;
        foreach (var action in InputBindings.Actions)
        {
            report["controls.keyboard." + BindingsOption.FileName(action)] = string.Join(" ", b.Keys(action));
            report["controls.gamepad." + BindingsOption.FileName(action)] = string.Join(" ", b.Pad(action));
        }

        return report;
    }

    public void ResetAll()
    {
        foreach (var option in All)
        {
            option.Reset();
        }
    }
}
