/*
 * Launches the game headless through GameLauncher.Run inside the test process and judges it by the
 * JSON report, and in one test by the frame trace, that the launch writes to disk. Launch and the
 * local Run build the arguments, require exit code 0 and parse the report. State passes between
 * launches through the data directory: two launches sharing one see the same savings, while
 * separate ones start apart. The files live under _dir, which the constructor makes and Dispose
 * removes.
 */
using System.Text.Json.Nodes;

namespace SirenRush.Tests.Game.Run;

public sealed class HeadlessLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the GUID gives each test its own directory and
    /// parallel runs don't share saves or reports.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "siren-run-" + Guid.NewGuid().ToString("N"));

    public HeadlessLaunchTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            // An IOException, such as one from a file still held open, is swallowed so that
            // cleanup cannot turn a passed test into a failed one.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ATouchMidScreenStartsTheRunAndTheCoinsSurviveASecondLaunch()
    {
        var input = Path.Combine(_dir, "touch.txt");
        File.WriteAllText(input, "1.0 down 0 0.5 0.6\n1.1 up 0\n");
        var data = Path.Combine(_dir, "data");

        var first = Launch(data, 40, input, "r1.json");
        var run = first["run"]!;
        Assert.True(run["start"]!.GetValue<bool>());
        // A point a second from the touch on, plus whatever the pursuers' contacts add, until the car (driving
        // straight on, nobody steering) is stopped by the houses and the police catch up with it.
        Assert.True(run["score"]!.GetValue<int>() >= 20);
        Assert.True(run["stars"]!.GetValue<int>() >= 1);
        Assert.Equal(0, first["exceptions"]!.GetValue<int>());
        var settings = first["settings"]!;

        // The first game's 100 coins, plus any the car drove through on the way.
        var money = settings["money"]!.GetValue<int>();
        Assert.True(money >= 100, $"money {money}");
        Assert.Equal(money, run["money"]!.GetValue<int>());
        Assert.Equal(1, settings["firstGame"]!.GetValue<int>());
        Assert.Equal(1, settings["carLock0"]!.GetValue<int>());

        // The same data directory is passed, so the money must have come from the first launch's
        // save; without an input file nobody touches the screen and the run stays unstarted.
        var second = Launch(data, 5, null, "r2.json");
        Assert.False(second["run"]!["start"]!.GetValue<bool>());
        Assert.Equal(money, second["run"]!["money"]!.GetValue<int>());
        Assert.Equal(money, second["settings"]!["money"]!.GetValue<int>());
    }

    [Fact]
    public void ARecordingWithoutALimitReplaysToItsLastFrameAndNoFurther()
    {
        // Where the live run ended, so its report and the replay's compare frame for frame.
        var input = Path.Combine(_dir, "recorded.txt");
        // Ninety frame lines at 0.025 s steps run from 0.000 to 2.225; the touch lines follow them
        // in the file although their time, 1.0, matches frame index 40.
        File.WriteAllText(input, string.Concat(Enumerable.Range(0, 90).Select(i => $"{i * 0.025:0.000} frame 0.025\n")) + "1.0 down 0 0.5 0.6\n1.1 up 0\n");
        var replay = Launch(Path.Combine(_dir, "data"), null, input, "replay.json");
        Assert.Equal(90, replay["frames"]!.GetValue<long>());
        Assert.True(replay["run"]!["start"]!.GetValue<bool>());
    }

    [Fact]
    public void AFrameTraceHasALineForTheFirstLoadAndEachFrameAndLeavesTheRunAsItWas()
    {
        var trace = Path.Combine(_dir, "frames.csv");
        // The argument count keeps the two runs apart: the plain one writes trace-0.json and d0,
        // the traced one trace-2.json and d2, so neither starts from the other's save.
        JsonNode Run(params string[] extra)
        {
            var report = Path.Combine(_dir, $"trace-{extra.Length}.json");
            Assert.Equal(0, GameLauncher.Run(["--headless", "--scene", "Scene1", "--frames", "90", "--autoplay", "--seed", "3", "--data-dir", Path.Combine(_dir, $"d{extra.Length}"), "--report", report, .. extra]));
            return JsonNode.Parse(File.ReadAllText(report))!;
        }

        var plain = Run();
        var traced = Run("--frame-trace", trace);
        // With seed, frame count and autoplay equal, a differing final hash would mean that
        // tracing altered the game.
        Assert.Equal(plain["stateHash"]!["final"]!.ToString(), traced["stateHash"]!["final"]!.ToString());

        var lines = File.ReadAllLines(trace);
        var header = lines[0].Split(',');
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(91, rows.Length);
        double At(string[] row, string column) => double.Parse(row[Array.IndexOf(header, column)], System.Globalization.CultureInfo.InvariantCulture);

        // The load before the first frame and the scene's first two frames count as its load; the rest is play.
        Assert.Equal([1, 1, 1, 0, 0], rows.Take(5).Select(r => (int)At(r, "load")));
        Assert.All(rows, r => Assert.Equal("Scene1", r[Array.IndexOf(header, "scene")]));
        Assert.True(At(rows[0], "allocatedBytes") > 1_000_000, "the load makes the scene");
        var parts = header.Skip(Array.IndexOf(header, "topBehaviourMs") + 1).ToArray();
        Assert.Contains("Physics", parts);
        foreach (var row in rows.Skip(1))
        {
            Assert.True(At(row, "gameMs") <= At(row, "wallMs") + 1e-3);
            Assert.True(parts.Sum(p => At(row, p)) <= At(row, "gameMs") + 0.05, "the parts of a frame lie within it");
        }

        Assert.Contains(rows.Skip(3), r => At(r, "Physics") > 0);
    }

    /// <summary>
    /// A null seconds or input leaves its option out altogether, which is how the recording test
    /// runs without a limit.
    /// </summary>
    private JsonNode Launch(string data, int? seconds, string? input, string reportName)
    {
        var report = Path.Combine(_dir, reportName);
        List<string> args = ["--headless", "--scene", "Scene1", "--report", report, "--data-dir", data, "--seed", "7"];
        if (seconds is { } s)
        {
            args.AddRange(["--seconds", s.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }

        if (input is not null)
        {
            args.AddRange(["--input", input]);
        }

        Assert.Equal(0, GameLauncher.Run([.. args]));
        return JsonNode.Parse(File.ReadAllText(report))!;
    }
}
