using System.Globalization;

namespace SirenRush.Engine;

/// <summary>The command line. Tests, benchmarks and soak runs drive the game through these options, so their names stay.</summary>
public sealed record LaunchOptions
{
    public const string Usage = """
        usage: SirenRush [options]
          --data-dir DIR     folder for settings, log and leaderboard (default: the per-user data folder)
          --headless         run without a window, sound or OpenGL, on a fixed clock, as fast as possible
          --dt S             headless frame time in seconds (default 1/60)
          --frames N         stop after N frames
          --seconds S        stop after S seconds of the unscaled clock
          --scene NAME       first scene (default SceneBeforeBoot)
          --seed N           seed of the random source (default: from the clock)
          --input FILE       play an input script
          --record FILE      windowed: write what was played, with frame times, for --input to replay
          --autoplay         a built-in driver plays the game through the touch mapping
          --report FILE      write a JSON report at exit
          --screenshot FILE  windowed: save the last frame as PNG at exit
          --windowed         play in a window (default)
          --fullscreen       play full screen
          --width W          window or headless screen width in pixels (default 1280)
          --height H         window or headless screen height in pixels (default 720)
          --audio-out FILE   write the mixed sound of the run as a WAV file
          --max-fps N        windowed: at most N frames a second, without waiting for the display (0 = uncapped)
          --frame-trace FILE write one line per frame at exit: its time, the parts of it, compiling, collections
          --trace-methods    with --frame-trace: also list the methods compiled on the game's thread, by frame
          --version          show the game's version
          --licenses         show the licences of everything the game ships with
          --help, -?         show this text
        Options that take a value also take it after '=', as in --frames=600.
        """;

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// Parse accepts 0.0001 to 1 second, so a frame length from the command line is never zero or
    /// negative.
    /// </summary>
    public double Dt { get; init; } = 1.0 / 60.0;

    /// <summary>
    /// Null when not given. Parse takes 1 as the smallest count, so 0 is refused and cannot stand
    /// for "no limit".
    /// </summary>
    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    public string Scene { get; init; } = "SceneBeforeBoot";

    /// <summary>The first scene was named on the command line (a recording's own scene gives way to it).</summary>
    public bool SceneAsked { get; init; }

    /// <summary>
    /// Null means no seed was asked for, which differs from an explicit 0; negative seeds are valid
    /// too.
    /// </summary>
    public int? Seed { get; init; }

    public string? InputFile { get; init; }

    public string? RecordFile { get; init; }

    public bool Autoplay { get; init; }

    public string? ReportFile { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>
    /// Both window mode options write this one flag, so "--fullscreen --windowed" leaves it false
    /// and the reverse order leaves it true.
    /// </summary>
    public bool Fullscreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Help { get; init; }

    public bool ShowVersion { get; init; }

    public bool ShowLicenses { get; init; }

    /// <summary>A window was asked for by name: it opens windowed, at the remembered size and place when there is one.</summary>
    public bool Windowed { get; init; }

    /// <summary>The window's size or full screen was given on the command line (else the remembered window is used).</summary>
    public bool WindowAsked { get; init; }

    /// <summary>"--width" or "--height" was given: a size for this run only, never remembered for the next launch.</summary>
    public bool SizeAsked { get; init; }

    public string? AudioOutFile { get; init; }

    /// <summary>Throws on purpose on the main thread ("main") or another ("thread"), to check the crash report.</summary>
    public string? CrashTest { get; init; }

    /// <summary>Frame cap of a window run in place of the display's pace; 0 draws as fast as it can.</summary>
    public int? MaxFps { get; init; }

    /// <summary>File for one line per frame (<see cref="FrameTrace"/>): where each frame's time went.</summary>
    public string? FrameTraceFile { get; init; }

    /// <summary>
    /// With a frame trace, also the names of the methods compiled on the game's thread, frame by frame, in a file
    /// beside it. Off by default: listening to the runtime's events keeps buffers of its own (some 9 MB).
    /// </summary>
    public bool TraceMethods { get; init; }

    /// <summary>Parses the command line; throws <see cref="FormatException"/> with a message for the player on a bad one.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];

            // "--frames=600" reads as "--frames 600"; the value may itself hold '=' (a path).
            string? inline = null;
            var equals = a.IndexOf('=', StringComparison.Ordinal);
            if (a.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = a[(equals + 1)..];
                a = a[..equals];
            }

            var takesValue = false;
            string Value()
            {
                takesValue = true;
                if (inline is not null)
                {
                    return inline;
                }

                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{a} needs a value");
                }

                return args[++i];
            }

            o = a switch
            {
                "--data-dir" => o with { DataDir = NonEmpty(a, Value()) },
                "--headless" => o with { Headless = true },
                "--dt" => o with { Dt = Real(a, Value(), 0.0001, 1.0) },
                "--frames" => o with { Frames = Whole(a, Value(), 1, long.MaxValue) },
                "--seconds" => o with { Seconds = Real(a, Value(), 0.0, 1e7) },
                "--scene" => o with { Scene = NonEmpty(a, Value()), SceneAsked = true },
                "--seed" => o with { Seed = (int)Whole(a, Value(), int.MinValue, int.MaxValue) },
                "--input" => o with { InputFile = NonEmpty(a, Value()) },
                "--record" => o with { RecordFile = NonEmpty(a, Value()) },
                "--autoplay" => o with { Autoplay = true },
                "--report" => o with { ReportFile = NonEmpty(a, Value()) },
                "--screenshot" => o with { ScreenshotFile = NonEmpty(a, Value()) },
                "--windowed" => o with { Fullscreen = false, Windowed = true },
                "--fullscreen" => o with { Fullscreen = true, WindowAsked = true },
                "--width" => o with { Width = (int)Whole(a, Value(), 64, 16384), WindowAsked = true, SizeAsked = true },
                "--height" => o with { Height = (int)Whole(a, Value(), 64, 16384), WindowAsked = true, SizeAsked = true },
                "--audio-out" => o with { AudioOutFile = NonEmpty(a, Value()) },
                "--max-fps" => o with { MaxFps = (int)Whole(a, Value(), 0, 1000) },
                "--frame-trace" => o with { FrameTraceFile = NonEmpty(a, Value()) },
                "--trace-methods" => o with { TraceMethods = true },
                "--help" or "-h" or "-?" => o with { Help = true },
                "--version" => o with { ShowVersion = true },
                "--licenses" or "--licences" => o with { ShowLicenses = true },
                "--crash-test" => o with { CrashTest = OneOf(a, Value(), "main", "thread") },
                _ => throw new FormatException($"unknown option '{a}'"),
            };
            if (inline is not null && !takesValue)
            {
                throw new FormatException($"{a} takes no value, not '{inline}'");
            }
        }

        if (o.Headless && (o.Windowed || o.Fullscreen))
        {
            throw new FormatException("--headless cannot be combined with --windowed or --fullscreen");
        }

        if (o.Headless && o.ScreenshotFile is not null)
        {
            throw new FormatException("--screenshot needs a window; drop --headless");
        }

        if (o.Headless && o.MaxFps is not null)
        {
            throw new FormatException("--max-fps paces a window; a headless run takes its frames from --dt");
        }

        if (o.Headless && o.RecordFile is not null)
        {
            throw new FormatException("--record records what is played in a window; drop --headless");
        }

        if (o.Autoplay && o.InputFile is not null)
        {
            throw new FormatException("--autoplay and --input cannot be used together");
        }

        if (o.InputFile is not null && o.RecordFile is not null)
        {
            throw new FormatException("--input and --record cannot be used together");
        }

        return o;
    }

    /// <summary>
    /// Value only proves that an argument is there; this refuses one that is empty or just blanks,
    /// such as a quoted shell variable that was not set. A good value is returned as given,
    /// untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{option} needs a value") : value;

    private static string OneOf(string option, string value, params string[] allowed) =>
        allowed.Contains(value, StringComparer.Ordinal) ? value : throw new FormatException($"{option} takes {string.Join(" or ", allowed)}, not '{value}'");

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    private static double Real(string option, string value, double min, double max)
    {
        // The finite check is needed for NaN, which parses as a number and compares false against
        // both bounds, so the range test alone would let it through. The invariant culture makes
        // "0.5" mean the same on every machine; "0,5" is refused.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < min || v > max)
        {
            throw new FormatException($"{option} takes a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{value}'");
        }

        return v;
    }

    /// <summary>
    /// Both bounds are inclusive, and the caller's range decides whether a narrowing cast is
    /// possible afterwards.
    /// </summary>
    private static long Whole(string option, string value, long min, long max)
    {
        // A number too large for long fails the parse and gets the same message as one out of
        // range. Fractions and exponents are refused, so "60.0" and "1e3" are not whole numbers
        // here.
        if (!long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            throw new FormatException($"{option} takes a whole number from {min} to {max}, not '{value}'");
        }

        return v;
    }
}
