/*
 * Checks how the window's placement is saved, loaded and weighed against the command line. Save
 * and Load work on one file in a folder that is unique to each test, and Load answers null when it
 * has no usable placement. WindowedRun.WindowFor then combines the stored placement with the
 * parsed LaunchOptions.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Hosting;

public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "siren-window-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void ThePlacementIsStoredApartFromTheSettingsAndReadBack()
    {
        // A first start has no file: that gives null and, as the empty log at the end shows, is
        // not reported as a problem.
        Assert.Null(WindowPlacementFile.Load(_dir, _log));
        // X is negative on purpose: a window on a monitor left of the main one has such a position
        // and must survive the round trip.
        var placement = new WindowPlacement(-1200, 40, 1600, 900, Fullscreen: true);
        WindowPlacementFile.Save(_dir, placement, _log);
        Assert.Equal(placement, WindowPlacementFile.Load(_dir, _log));
        // Nothing else may remain in the folder, a temporary file included.
        Assert.Equal(["window.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The text "null" is valid JSON, so catching parse errors would not cover it. The last three
    /// parse as well but hold a zero width, a huge height or a far-off position.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{"X":0,"Y":0,"Width":0,"Height":720,"Fullscreen":false}""")]
    [InlineData("""{"X":0,"Y":0,"Width":1280,"Height":99999,"Fullscreen":false}""")]
    [InlineData("""{"X":999999999,"Y":0,"Width":1280,"Height":720,"Fullscreen":false}""")]
    public void ABrokenFileGivesTheDefaultsAndALogLine(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(WindowPlacementFile.PathIn(_dir), text);
        Assert.Null(WindowPlacementFile.Load(_dir, _log));
        Assert.Contains(_log.Lines, l => l.Contains("window placement", StringComparison.Ordinal));

        // The next save mends it.
        WindowPlacementFile.Save(_dir, new WindowPlacement(10, 20, 1280, 720, false), _log);
        Assert.Equal(new WindowPlacement(10, 20, 1280, 720, false), WindowPlacementFile.Load(_dir, _log));
    }

    [Fact]
    public void TheCommandLineWinsOverTheRememberedWindow()
    {
        WindowPlacementFile.Save(_dir, new WindowPlacement(10, 20, 1600, 900, true), _log);
        Assert.Equal(new WindowOptions(1600, 900, true) { Position = (10, 20) }, SirenRush.WindowedRun.WindowFor(LaunchOptions.Parse([]), _dir, _log));
        // One given dimension drops the whole remembered window: the height is 720, not the stored
        // 900, and position and full screen go too.
        Assert.Equal(new WindowOptions(1024, 720, false), SirenRush.WindowedRun.WindowFor(LaunchOptions.Parse(["--width", "1024"]), _dir, _log));

        // "--windowed" alone only leaves full screen: size and place stay the remembered ones.
        Assert.Equal(new WindowOptions(1600, 900, false) { Position = (10, 20) }, SirenRush.WindowedRun.WindowFor(LaunchOptions.Parse(["--windowed"]), _dir, _log));
    }

    [Fact]
    public void ALinkAtTheTemporaryNameIsNotWrittenThrough()
    {
        Directory.CreateDirectory(_dir);
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        // The link sits where the temporary file would go, so a plain write to that name would
        // land in victim.txt.
        File.CreateSymbolicLink(WindowPlacementFile.PathIn(_dir) + ".tmp", victim);
        var placement = new WindowPlacement(10, 20, 1280, 720, Fullscreen: false);

        WindowPlacementFile.Save(_dir, placement, _log);

        Assert.Equal("precious", File.ReadAllText(victim));
        // The link must not make the save fail either: the placement is still stored.
        Assert.Equal(placement, WindowPlacementFile.Load(_dir, _log));
    }
}
