using System.Collections.Concurrent;
using SirenRush.Engine;

namespace SirenRush.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized in code on first use and kept. <see cref="WarmUp"/> makes them
/// all at once on start-up, in parallel (a few hundred milliseconds), so no frame of play ever waits.
///
/// | Name            | Plays on (tag or owner)          | Length  | Loops | What it is                                   |
/// |-----------------|----------------------------------|---------|-------|----------------------------------------------|
/// | "engine"        | each vehicle's engine sound      | 1.0 s   | yes   | idle rumble; pitch rises with speed          |
/// | "siren"         | pursuers' `policeCarAudio`       | 1.6 s   | yes   | police wail 650–1350 Hz                      |
/// | "sirenDown"     | a stopped siren                  | 2.4 s   | no    | the wail running down                        |
/// | "explosion"     | "boemSound"                      | 3.2 s   | no    | blast: crack, roar, thump, debris, rumble    |
/// | "explosion2"    | "boemSound" (variant)            | 3.5 s   | no    | brighter, longer blast                       |
/// | "explosion3"    | "boemSound" (variant)            | 3.8 s   | no    | heaviest blast                               |
/// | "coin"          | each coin's pickup source        | 0.67 s  | no    | two bright square notes                      |
/// | "click"         | "btnSound"                       | 0.07 s  | no    | menu button click                            |
/// | "press"         | "btnPress"                       | 0.12 s  | no    | canvas button going in                       |
/// | "release"       | "btnRelease"                     | 0.1 s   | no    | canvas button coming up                      |
/// | "error"         | "btnPressError"                  | 0.34 s  | no    | two falling buzzes                           |
/// | "slideIn"       | "slideInSound"                   | 0.42 s  | no    | whoosh of a sliding panel                    |
/// | "wasted"        | "wastedSound"                    | 4.0 s   | no    | game-over brass sting                        |
/// | "drumRoll"      | "drumRoll"                       | 2.8 s   | no    | 0.8 s snare roll, then kick and crash        |
/// | "moneyTick"     | "addMoneySound"                  | 0.07 s  | no    | coin-counter tick, repeats every frame       |
/// | "thunder"       | "thunderSound"                   | 5.2 s   | no    | time-jump thunder                            |
/// | "rocket"        | "rocketSound"                    | 2.2 s   | no    | rocket launch                                |
/// | "splash"        | "waterSound"                     | 1.8 s   | no    | car hitting water                            |
/// | "bubbles"       | "bubbleSound"                    | 1.9 s   | no    | sinking bubbles                              |
/// | "bush"          | "bushSound"                      | 0.6 s   | no    | leaves and branches                          |
/// | "tick"          | "tikSound"                       | 0.05 s  | no    | present drum and garage selection tick       |
/// | "up"            | "upSound"                        | 0.3 s   | no    | machine button springing up                  |
/// | "down"          | "downSound"                      | 0.22 s  | no    | machine button pushed down                   |
/// | "open"          | "openSound"                      | 2.4 s   | no    | present opening / hooray                     |
/// | "blub"          | the oil car's `blubSound`        | 0.38 s  | no    | oil drop bloop                               |
/// | "rotor"         | helicopters                      | 1.0 s   | yes   | blade slaps over a turbine whine             |
/// | "cannon"        | the tank gun                     | 1.9 s   | no    | tank gun blast with echo                     |
/// | "scrape"        | `ImpactSounds`, a light hit      | 0.45 s  | no    | metal dragged along metal                    |
/// | "bump"          | `ImpactSounds`, a real knock     | 0.5 s   | no    | thump and clatter of panels                  |
/// | "crash"         | `ImpactSounds`, a heavy hit      | 1.1 s   | no    | crunch of metal, then glass and debris       |
/// | "levelUp"       | "levelUpSound"                   | 0.9 s   | no    | siren whoop and two brass stabs              |
/// | "newBest"       | "newBestSound"                   | 1.6 s   | no    | rising fanfare for a new best score          |
/// | "music"         | `gameMusic`                      | 38.4 s  | yes   | the chase music                              |
/// </summary>
public static class SoundBank
{
    public const string Engine = "engine";
    public const string Siren = "siren";
    public const string SirenDown = "sirenDown";
    public const string Explosion = "explosion";
    public const string Explosion2 = "explosion2";
    public const string Explosion3 = "explosion3";
    public const string Coin = "coin";
    public const string Click = "click";
    public const string Press = "press";
    public const string Release = "release";
    public const string Error = "error";
    public const string SlideIn = "slideIn";
    public const string Wasted = "wasted";
    public const string DrumRoll = "drumRoll";
    public const string MoneyTick = "moneyTick";
    public const string Thunder = "thunder";
    public const string Rocket = "rocket";
    public const string Splash = "splash";
    public const string Bubbles = "bubbles";
    public const string Bush = "bush";
    public const string Tick = "tick";
    public const string Up = "up";
    public const string Down = "down";
    public const string Open = "open";
    public const string Blub = "blub";
    public const string Rotor = "rotor";
    public const string Cannon = "cannon";
    public const string Scrape = "scrape";
    public const string Bump = "bump";
    public const string Crash = "crash";
    public const string LevelUp = "levelUp";
    public const string NewBest = "newBest";
    public const string Music = "music";

    private static readonly Dictionary<string, (Func<float[]> Make, bool Loop)> Recipes = new(StringComparer.Ordinal)
    {
        [Engine] = (SoundEffects.Engine, true),
        [Siren] = (SoundEffects.Siren, true),
        [SirenDown] = (SoundEffects.SirenDown, false),
        [Explosion] = (() => SoundEffects.Explosion(0), false),
        [Explosion2] = (() => SoundEffects.Explosion(1), false),
        [Explosion3] = (() => SoundEffects.Explosion(2), false),
        [Coin] = (SoundEffects.Coin, false),
        [Click] = (SoundEffects.Click, false),
        [Press] = (SoundEffects.Press, false),
        [Release] = (SoundEffects.Release, false),
        [Error] = (SoundEffects.Error, false),
        [SlideIn] = (SoundEffects.SlideIn, false),
        [Wasted] = (SoundEffects.Wasted, false),
        [DrumRoll] = (SoundEffects.DrumRoll, false),
        [MoneyTick] = (SoundEffects.MoneyTick, false),
        [Thunder] = (SoundEffects.Thunder, false),
        [Rocket] = (SoundEffects.Rocket, false),
        [Splash] = (SoundEffects.Splash, false),
        [Bubbles] = (SoundEffects.Bubbles, false),
        [Bush] = (SoundEffects.Bush, false),
        [Tick] = (SoundEffects.Tick, false),
        [Up] = (SoundEffects.Up, false),
        [Down] = (SoundEffects.Down, false),
        [Open] = (SoundEffects.Open, false),
        [Blub] = (SoundEffects.Blub, false),
        [Rotor] = (SoundEffects.Rotor, true),
        [Cannon] = (SoundEffects.Cannon, false),
        [Scrape] = (CueSounds.Scrape, false),
        [Bump] = (CueSounds.Bump, false),
        [Crash] = (CueSounds.Crash, false),
        [LevelUp] = (CueSounds.LevelUp, false),
        [NewBest] = (CueSounds.NewBest, false),
        [Music] = (ChaseMusic.Render, true),
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    /// <summary>Every clip name, in the order of the table above.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Recipes.Keys];

    /// <summary>The three explosion variants, for sources that pick one at random.</summary>
    public static IReadOnlyList<string> Explosions { get; } = [Explosion, Explosion2, Explosion3];

    /// <summary>The clip of that name, made on first use; an unknown name throws, since it is a typo in game code.</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);

        // A clip made before comes without making the recipe's closure: hits ask for theirs mid-chase.
        if (Cache.TryGetValue(name, out var made))
        {
            return made.Value;
        }

        return Make(name);
    }

    // Apart from Get, so the recipe's closure is made only when a clip is.
    private static AudioClip Make(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe))
        {
            throw new KeyNotFoundException($"No sound named \"{name}\". Known: {string.Join(", ", Names)}.");
        }

        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n, Finish(recipe.Make(), recipe.Loop), AudioClip.RateHigh, recipe.Loop))).Value;
    }

    // Thumps and saturation leave a little DC behind, which clicks when a sound starts or stops; every clip
    // is centred here, and a one-off sound gets its last few milliseconds faded again afterwards.
    private static float[] Finish(float[] samples, bool loop)
    {
        Synth.DcBlock(samples, loop);
        return loop ? samples : Synth.Edges(samples, 0f, 0.005f);
    }

    public static bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>
    /// Starts <see cref="WarmUp"/> on a worker thread, for the launcher to call before the first scene; a
    /// <see cref="Get"/> that comes first simply waits for its own clip.
    /// </summary>
    public static Task<TimeSpan> WarmUpInBackground() => Task.Run(WarmUp);

    /// <summary>Makes every clip now, spread over the cores; returns how long it took.</summary>
    public static TimeSpan WarmUp()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();

        // The music is by far the longest to make, so it starts first.
        var order = Names.OrderByDescending(n => n == Music).ToArray();
        Parallel.ForEach(order, n => Get(n));
        return watch.Elapsed;
    }
}
