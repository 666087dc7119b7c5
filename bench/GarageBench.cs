/*
 * Drives the car selection scene with a scripted player and measures it twice through the same
 * method, first headless on a fixed clock, then in a window if one can be opened. The script goes
 * by a frame counter that the measuring method advances before each frame, so the input source
 * given to a runtime and the one given to the measurement must be the same object. Each run has
 * its own runtime and its own script, so the second starts its script from the beginning.
 */
using System.Diagnostics;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// The garage while a player browses it: all 90 models turning, a finger swiping and flicking along the
/// rows and between them, arrow keys and the mouse wheel stepping car by car. Reports the cost and the
/// allocation per frame, and checks that browsing creates no objects. Headless always; windowed (update,
/// draw and present) when there is a display.
/// </summary>
public sealed class GarageBench : IBenchmark
{
    public string Name => "garage";

    public string Description => "garage frame with all 90 models while browsing (swipes, flicks, row changes, keys, wheel); headless and windowed";

    public void Run(string[] args)
    {
        const int Frames = 3600;
        var browse = new Browsing();
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), browse, seed: 3);
        runtime.Scenes.LoadNow("carSelectScene");
        Measure("garage-headless", runtime, browse, Frames, null);

        // Windows and macOS go on without this variable; elsewhere an empty or unset one ends the
        // benchmark here, with the headless figures already printed.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("garage-window skipped: no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        var log = new MemoryLog();
        using var host = new WindowedHost(new WindowOptions(1280, 720, Vsync: false, Title: "Siren Rush garage bench"), log);
        // Together with vsync off, this keeps frame pacing out of the samples, so they show work
        // and not waiting.
        host.Screen.TargetFrameRate = -1;
        var services = new Services(log, new MemoryStore(), host.Screen, new SilentAudio(), new DesktopApplicationHost(log, launchBrowser: false), new SystemDeviceClock());
        var windowBrowse = new Browsing();
        // This run takes the window's clock, while the script still counts frames, so how long a
        // swipe lasts in seconds depends on the frame rate.
        var windowed = GameLauncher.CreateRuntime(services, host.Clock, windowBrowse, seed: 3);
        windowed.Scenes.LoadNow("carSelectScene");
        Measure("garage-window", windowed, windowBrowse, 1200, host);
    }

    /// <summary>
    /// Runs 120 untimed frames, then times the given number and prints the figures under the label.
    /// With a host, a sample covers update and rendering; with null, the update alone.
    /// </summary>
    private static void Measure(string label, GameRuntime runtime, Browsing browse, int frames, WindowedHost? host)
    {
        void frame()
        {
            // Must come before the runtime's frame, which polls the script: without it the script
            // would stay at frame 0 and the garage would see the same touch for ever.
            browse.Frame++;
            runtime.Frame();
            host?.Render(runtime);
        }

        // Settle in: the first frames lay the cars out and fade the picture in.
        for (var i = 0; i < 120; i++)
        {
            frame();
        }

        // The baseline is taken after settling, so objects made while the scene starts up do not
        // count as created by browsing.
        var objects = runtime.Objects.Count;
        var samples = new double[frames];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var changes = 0;
        var selector = runtime.Objects.FindByName("carSelector")!.GetComponent<SirenRush.Garage.carSelector>()!;
        var last = (selector.selectedCar, selector.collection);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Counting selection changes shows that the scripted input really moved the garage; a
            // count of zero would mean the other figures describe an idle scene.
            if ((selector.selectedCar, selector.collection) != last)
            {
                changes++;
                last = (selector.selectedCar, selector.collection);
            }
        }

        // Whole-number division: fewer bytes in total than there are frames prints as 0
        // bytes/frame.
        allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(samples);
        Console.WriteLine($"{label} frames: {frames}, selection changes: {changes}, scene {runtime.Scenes.ActiveScene}");
        Console.WriteLine($"{label} frameMs mean: {samples.Average():0.000} ms");
        Console.WriteLine($"{label} frameMs p50: {samples[frames / 2]:0.000} ms");
        Console.WriteLine($"{label} frameMs p99: {samples[(int)(frames * 0.99)]:0.000} ms");
        Console.WriteLine($"{label} allocated: {allocated} bytes/frame, {collections} gen-0 collections");
        Console.WriteLine($"{label} objects: {objects} before browsing, {runtime.Objects.Count} after ({runtime.Objects.Count - objects:+0;-0;0} created)");
    }

    /// <summary>A player browsing on a loop of ten seconds: swipes, a flick, a vertical swipe, arrow keys, the wheel.</summary>
    private sealed class Browsing : IInputSource
    {
        public int Frame { get; set; }

        /// <summary>
        /// Maps the position in a 600-frame loop to one gesture; frames between the gestures add no
        /// input. The 3600 headless frames cover six full loops and the 1200 windowed ones two, so
        /// gestures that alternate by loop run equally often each way.
        /// </summary>
        public void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw)
        {
            var f = Frame % 600;
            var w = screenWidth;
            var h = screenHeight;
            if (f < 40)
            {
                // A slow swipe to the left, from 0.8 of the width to 0.41 at the fortieth frame.
                raw.Fingers[0] = new Vector2(w * (0.8f - (f * 0.01f)), h * 0.5f);
            }
            else if (f is >= 150 and < 160)
            {
                // The flick: ten frames to the right, from 0.3 of the width to 0.66, about four
                // times as fast as the swipe above.
                raw.Fingers[0] = new Vector2(w * (0.3f + ((f - 150) * 0.04f)), h * 0.5f);
            }
            else if (f is >= 260 and < 290)
            {
                // On even loops y goes from 0.3 of the height to about 0.69; odd loops move the
                // opposite way.
                raw.Fingers[0] = new Vector2(w * 0.5f, h * (0.3f + (((f - 260) / 30f) * (Frame / 600 % 2 == 0 ? 0.4f : -0.4f))));
            }
            else if (f is >= 380 and < 384)
            {
                // The key is held for four frames, and the direction alternates by loop, so
                // successive loops step opposite ways.
                raw.KeysDown.Add(Frame / 600 % 2 == 0 ? Key.Right : Key.Left);
            }
            else if (f == 450)
            {
                raw.WheelDelta = -1f;
            }
            else if (f is >= 500 and < 503)
            {
                raw.KeysDown.Add(Frame / 600 % 2 == 0 ? Key.Down : Key.Up);
            }
        }
    }
}
