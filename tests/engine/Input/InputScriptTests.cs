/*
 * Checks the way from script text to what a game sees: InputScript.Parse reads timed events, a
 * GameRuntime plays them frame by frame, and FrameEnded handlers note the state of Input after
 * each frame. Handlers are attached before the runtime runs, as they would miss earlier frames.
 * The recording tests close the circle: InputRecorder.Frame turns RawInput into text, which is
 * parsed and replayed. The remaining tests cover headers and the errors for text that cannot be
 * read.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Input;

public class InputScriptTests
{
    [Fact]
    public void ScriptedFingerGoesThroughItsPhasesInScreenPixels()
    {
        var script = InputScript.Parse("""
            # a tap that moves
            1.0 down 0 0.5 0.6
            1.2 move 0 0.25 0.6
            1.5 up 0
            """);
        var runtime = TestRuntime.Create(script);
        var phases = new List<(TouchPhase Phase, Vector2 Position)>();
        runtime.FrameEnded += () =>
        {
            // Frames without a finger add nothing, so phases[0] is the frame in which the finger
            // lands.
            if (runtime.Input.TouchCount > 0)
            {
                var t = runtime.Input.GetTouch(0);
                phases.Add((t.Phase, t.Position));
            }
        };
        runtime.RunFor(2.0);

        // Script positions are fractions of the 1280 by 720 screen: 0.5 × 1280 = 640 and 0.6 × 720
        // = 432.
        Assert.Equal((TouchPhase.Began, new Vector2(640, 432)), phases[0]);
        Assert.Contains(phases, p => p.Phase == TouchPhase.Moved && p.Position == new Vector2(320, 432));
        Assert.Equal(TouchPhase.Ended, phases[^1].Phase);
        Assert.Equal(1, phases.Count(p => p.Phase == TouchPhase.Began));
        // Half a second at 60 frames a second is 30 frames, plus the one that reports Ended; the
        // range leaves room for rounding at both ends.
        Assert.InRange(phases.Count, 29, 32);
    }

    [Fact]
    public void TapWithinOneFrameIsStillSeenAsBeganThenEnded()
    {
        // Both events fall due in the same 0.1 s frame. The release has to wait for the next
        // frame, or the game would never see the tap.
        var runtime = TestRuntime.Create(InputScript.Parse("0.5 down 3 0.1 0.1\n0.5 up 3"), dt: 0.1);
        var phases = new List<TouchPhase>();
        runtime.FrameEnded += () =>
        {
            for (var i = 0; i < runtime.Input.TouchCount; i++)
            {
                // GetTouch takes a position in the list, not a finger number: the script's finger
                // 3 is found at index 0.
                phases.Add(runtime.Input.GetTouch(i).Phase);
            }
        };
        runtime.RunFor(1.0);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], phases);
    }

    [Fact]
    public void KeysMapOntoTouchesAndBackIsOneFrame()
    {
        var runtime = TestRuntime.Create(InputScript.Parse("0.1 key Left down\n0.2 key Space down\n0.3 back\n0.4 key Left up\n0.4 key Space up"), dt: 0.1);
        var seen = new List<(int Count, bool Back, float FirstX)>();
        // -1 stands for a frame without a touch, as no position on the screen is negative.
        runtime.FrameEnded += () => seen.Add((runtime.Input.TouchCount, runtime.Input.BackKeyDown,
            runtime.Input.TouchCount > 0 ? runtime.Input.GetTouch(0).Position.X : -1));
        runtime.RunFor(0.6);

        // Left puts its finger a quarter of the way across: 1280 / 4 = 320.
        Assert.Equal((1, false, 320f), seen[0]);
        Assert.Equal(2, seen[1].Count);
        Assert.True(seen[2].Back);
        Assert.False(seen[3].Back);
        // The last frame is checked, not the one at 0.4 s, because a lifted finger is still listed
        // for one frame as Ended.
        Assert.Equal(0, seen[^1].Count);
    }

    /// <summary>
    /// Two strikes that both fit between the polls at 1.000 and 1.017 merge into one press. In the
    /// third case the key was already held, and a release followed by a new strike 1 ms later must
    /// count as a second press.
    /// </summary>
    [Theory]
    [InlineData("1.002 key Enter down\n1.006 key Enter up", 1)]
    [InlineData("1.002 key Enter down\n1.004 key Enter up\n1.006 key Enter down\n1.008 key Enter up", 1)]
    [InlineData("1.000 key Enter down\n1.100 key Enter up\n1.101 key Enter down\n1.300 key Enter up", 2)]
    [InlineData("1.000 key Enter down\n1.500 key Enter up", 1)]
    public void AKeyTapShorterThanAFrameIsOnePressAndAStrikeBetweenFramesIsAnother(string script, int presses)
    {
        // At 60 frames a second a 4 ms tap falls between two polls: it still goes down once and holds for that frame.
        var runtime = TestRuntime.Create(InputScript.Parse(script));
        var pressed = 0;
        var heldFrames = 0;
        runtime.FrameEnded += () =>
        {
            // GetKeyDown is true for the frame of the press and GetKey for as long as the key is
            // held, so a long hold raises only the second count.
            pressed += runtime.Input.GetKeyDown(Key.Enter) ? 1 : 0;
            heldFrames += runtime.Input.GetKey(Key.Enter) ? 1 : 0;
        };
        runtime.RunFor(2.0);
        Assert.Equal(presses, pressed);
        Assert.True(heldFrames >= 1);
    }

    [Fact]
    public void AShortTapOfAnArrowPutsTheSteeringFingerDownForOneFrameAndARecordingKeepsIt()
    {
        var recorder = new InputRecorder(seed: 1);
        var raw = new RawInput();
        // The key is in KeysPressed but not in KeysDown: it was struck and let go again before the
        // poll.
        raw.KeysPressed.Add(Key.Right);
        recorder.Frame(0.1, 0.1, raw, 1280, 720);
        raw.Clear();
        // After Clear the second frame is empty, which gives the replay a frame in which to lift
        // the finger.
        recorder.Frame(0.2, 0.1, raw, 1280, 720);

        var replay = InputScript.Parse(recorder.Text);
        var runtime = new GameRuntime(Services.ForTests(), new ReplayClock(replay.FrameTimes, 1 / 60.0), replay);
        var phases = new List<string>();
        runtime.FrameEnded += () => phases.Add(string.Join(",", runtime.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}")));
        runtime.Frames(3);
        Assert.Equal([$"{TouchInput.SteerFinger}:Began", $"{TouchInput.SteerFinger}:Ended", ""], phases);
    }

    [Fact]
    public void WheelNotchesLastOneFrameAndAreRecordedForReplay()
    {
        var runtime = TestRuntime.Create(InputScript.Parse("0.1 wheel -1\n0.1 wheel -2\n0.3 wheel 1.5"), dt: 0.1);
        var seen = new List<float>();
        runtime.FrameEnded += () => seen.Add(runtime.Input.WheelDelta);
        runtime.RunFor(0.5);
        // Notches due in the same frame add up, -1 + -2 = -3, and the next frame starts from zero
        // again.
        Assert.Equal([-3f, 0f, 1.5f, 0f, 0f], seen.Take(5));

        var recorder = new InputRecorder(seed: 1);
        var raw = new RawInput { WheelDelta = -2f };
        recorder.Frame(0.016, 0.016, raw, 1280, 720);
        var replay = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), InputScript.Parse(recorder.Text));
        replay.Frames(1);
        Assert.Equal(-2f, replay.Input.WheelDelta);
    }

    /// <summary>
    /// "Left,Right" and "7" are here because .NET's enum parsing accepts lists and numbers, so the
    /// reader must check key names more strictly. The case with two blank lines shows that they
    /// count towards the line number in the message.
    /// </summary>
    [Theory]
    [InlineData("1.0 down 0 0.5", "takes 3 value(s)")]
    [InlineData("x down 0 0.5 0.5", "time 'x' is not a number")]
    [InlineData("1.0 jump", "unknown event 'jump'")]
    [InlineData("1.0 down 0 1.5 0.5", "outside the screen")]
    [InlineData("1.0 key Hyper down", "unknown key 'Hyper'")]
    [InlineData("1.0 key Space sideways", "'down' or 'up'")]
    [InlineData("-1 back", "must not be negative")]
    [InlineData("1.0 wheel", "takes 1 value(s)")]
    [InlineData("1.0 wheel 500", "within -100..100")]
    [InlineData("\n\n1.0 down -2 0.5 0.5", "line 3")]
    [InlineData("1.0 key Left,Right down", "unknown key 'Left,Right'")]
    [InlineData("1.0 key 7 down", "unknown key '7'")]
    [InlineData("@seed many", "line 1: '@seed many' is not a recording's header line")]
    [InlineData("@screen 1280", "not a recording's header line")]
    [InlineData("@screen 10 10", "not a recording's header line")]
    [InlineData("@stored {\"money\": 1.5}", "not a recording's header line")]
    [InlineData("@stored [\"money\", 1]", "not a recording's header line")]
    [InlineData("@weather rain", "not a recording's header line")]
    public void BadScriptsSayWhatIsWrongAndWhere(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordingsHeaderComesBackAsWritten()
    {
        // The stored name holds a "#", which starts a comment in a script, as well as quotes and a
        // character outside ASCII; none of them may cut or change the header line.
        var header = new RecordingHeader
        {
            Scene = "Scene1",
            Seed = -7,
            Screen = (1000, 600),
            Stored = new Dictionary<string, object> { ["money"] = 250, ["name"] = "a # \"quoted\" name ☃", ["mute"] = 0 },
        };
        var recorder = new InputRecorder(header);
        recorder.Frame(0.016, 0.016, new RawInput(), 1000, 600);

        var script = InputScript.Parse(recorder.Text);

        Assert.Equal((header.Scene, header.Seed, header.Screen), (script.Header!.Scene, script.Header.Seed, script.Header.Screen));
        // Both sides are sorted by key, so the order in which the entries were written does not
        // matter.
        Assert.Equal(header.Stored.OrderBy(p => p.Key), script.Header.Stored!.OrderBy(p => p.Key));
        Assert.Equal([0.016], script.FrameTimes);

        // Nothing stored is said as such, so a replay starts from nothing too; a hand-written script has no header.
        Assert.Empty(InputScript.Parse(new InputRecorder(new RecordingHeader { Stored = new Dictionary<string, object>() }).Text).Header!.Stored!);
        Assert.Null(InputScript.Parse("1.0 back").Header);
    }

    [Fact]
    public void RecordingReplaysTheSameTouchesAndFrameTimes()
    {
        var recorder = new InputRecorder(seed: 5);
        var raw = new RawInput();
        var frames = new[] { 0.016, 0.017, 0.020, 0.016 };
        var time = 0.0;
        for (var i = 0; i < frames.Length; i++)
        {
            time += frames[i];
            raw.Clear();
            // The button is down in the second and third frames only, so the finger lands, moves
            // and lifts within the recording.
            raw.MouseDown = i is 1 or 2;
            raw.MousePosition = new Vector2(100.37f + (i * 10), 50.3f);
            if (i == 2)
            {
                raw.KeysDown.Add(Key.Left);
            }

            // This falls in the frame where the button and the Left key are up again, so the loss
            // of focus and both Ended phases must replay together.
            raw.FocusLost = i == 3;

            recorder.Frame(time, frames[i], raw, 1280, 720);
        }

        var replay = InputScript.Parse(recorder.Text);
        // The times are compared exactly: a rounded frame time would let the replay drift from the
        // recorded run.
        Assert.Equal(frames, replay.FrameTimes);

        var runtime = TestRuntime.Create(replay);
        // The clock hands out the recorded frame times, so each replayed frame meets the input
        // that was recorded with it.
        runtime = new GameRuntime(Services.ForTests(), new ReplayClock(replay.FrameTimes, 1 / 60.0), replay);
        var touches = new List<string>();
        var focus = new List<bool>();
        runtime.FrameEnded += () =>
        {
            // "R" writes a float so that it reads back unchanged, and the invariant culture keeps
            // the decimal point on machines that use a comma.
            touches.Add(string.Join(",", runtime.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}:{t.Position.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}")));
            focus.Add(runtime.Input.FocusLost);
        };
        // One frame more than was recorded, to show that no touch stays behind once the recording
        // ends.
        runtime.Frames(5);

        // To the very pixel, off-grid mouse positions included.
        Assert.Equal(["", "0:Began:110.37", "0:Moved:120.37,10:Began:320", "0:Ended:120.37,10:Ended:320", ""], touches);
        Assert.Equal([false, false, false, true, false], focus);
    }

    [Fact]
    public void AnErrorQuotesARunawayWordShort()
    {
        // A million NUL characters hold no white space, so they form a single word, which the
        // message must shorten when quoting it.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new string('\0', 1 << 20)));
        Assert.True(e.Message.Length < 100, e.Message);
    }
}
