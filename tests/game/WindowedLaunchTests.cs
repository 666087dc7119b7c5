using System.Text.Json.Nodes;
using SirenRush.Engine;
using SirenRush.Tests.Engine.Storage;

namespace SirenRush.Tests.Game;

/// <summary>The real game in a window, on an X display of its own (skipped where Xvfb is missing).</summary>
public sealed class WindowedLaunchTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    private string Log => Path.Combine(Data, "siren-rush.log");

    /// <summary>In a window, SIGTERM keeps what was played: the recording, the report and the window's placement.</summary>
    [Fact]
    public void SigtermInAWindowWritesTheRecordingTheReportAndThePlacement()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = VirtualDisplay.Start(1280, 720);
        if (display is null)
        {
            return;
        }

        var (record, report) = (_dir.File("played.txt"), _dir.File("report.json"));
        using var game = new GameProcess(["--scene", "Scene1", "--autoplay", "--data-dir", Data, "--record", record, "--report", report], new Dictionary<string, string> { ["DISPLAY"] = display.Name }, ["env", "--default-signal=TERM"]);
        GameProcess.WaitFor(Log, "place traffic");
        Thread.Sleep(2000);

        game.Signal("TERM");
        var (code, _) = game.Wait();

        Assert.Equal(143, code);
        Assert.Contains(File.ReadLines(record), l => l.Contains(" frame ", StringComparison.Ordinal));
        Assert.True(JsonNode.Parse(File.ReadAllText(report))!["frames"]!.GetValue<long>() > 0);
        Assert.True(File.Exists(WindowPlacementFile.PathIn(Data)));
    }

    /// <summary>
    /// A remembered size far beyond the monitor opens a window the monitor's size; a size from the command line
    /// is for that run only, and the next launch opens as remembered.
    /// </summary>
    [Fact]
    public void TheWindowFitsTheMonitorAndACommandLineSizeIsNotRemembered()
    {
        using var display = VirtualDisplay.Start(1280, 720);
        if (display is null)
        {
            return;
        }

        Directory.CreateDirectory(Data);
        var placement = WindowPlacementFile.PathIn(Data);
        File.WriteAllText(placement, "{\"X\":10,\"Y\":10,\"Width\":16384,\"Height\":16384,\"Fullscreen\":false}");
        var screen = new Dictionary<string, string> { ["DISPLAY"] = display.Name };

        var (code, errors) = new GameProcess(["--scene", "Scene1", "--frames", "30", "--data-dir", Data], screen).Wait();
        Assert.Equal(0, code);
        Assert.Contains("fitted to the monitor: 1280 x 720", errors + File.ReadAllText(Log), StringComparison.Ordinal);
        var remembered = WindowPlacementFile.Load(Data, new MemoryLog())!;
        Assert.Equal((1280, 720), (remembered.Width, remembered.Height));

        Assert.Equal(0, new GameProcess(["--scene", "Scene1", "--frames", "30", "--width", "900", "--height", "500", "--data-dir", Data], screen).Wait().Code);
        Assert.Equal(remembered, WindowPlacementFile.Load(Data, new MemoryLog()));
    }
}
