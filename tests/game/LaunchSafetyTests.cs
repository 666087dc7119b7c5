using System.Text.Json.Nodes;
using SirenRush.Engine;
using SirenRush.Tests.Engine.Storage;

namespace SirenRush.Tests.Game;

/// <summary>
/// The real game in child processes against what the machine does to it: a second copy on the same data folder,
/// a settings file it may not read, signals, a device that takes nothing, output paths that cannot be written.
/// </summary>
public sealed class LaunchSafetyTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    private string Log => Path.Combine(Data, "siren-rush.log");

    private static string[] Endless(string data, params string[] more) =>
        ["--headless", "--scene", "Scene1", "--autoplay", "--seconds", "100000", "--data-dir", data, .. more];

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsRefusedUntilTheFirstIsGoneHoweverItEnded()
    {
        using var first = new GameProcess(Endless(Data));
        GameProcess.WaitFor(Log, "starting:");

        var (code, errors) = new GameProcess(["--headless", "--scene", "Scene1", "--frames", "5", "--data-dir", Data]).Wait();
        Assert.Equal(GameLauncher.AlreadyRunning, code);
        Assert.Contains("already running", errors, StringComparison.Ordinal);
        Assert.False(File.Exists(Log + ".1"), "the refused copy moved the running copy's log aside");

        // Elsewhere it runs beside the first.
        Assert.Equal(0, new GameProcess(["--headless", "--scene", "Scene1", "--frames", "5", "--data-dir", _dir.File("other")]).Wait().Code);

        // A copy killed outright leaves nothing that blocks the next launch.
        first.Signal("KILL");
        first.Wait();
        Assert.Equal(0, new GameProcess(["--headless", "--scene", "Scene1", "--frames", "5", "--data-dir", Data]).Wait().Code);
    }

    /// <summary>
    /// The same seed gives the same frames on a CPU without AVX2 and its fused multiply-add (the runtime's own
    /// matrix and blend code takes other paths there): before the game did that arithmetic itself, the two runs
    /// parted within four seconds.
    /// </summary>
    [Fact]
    public void ARunIsTheSameWithoutTheWiderInstructions()
    {
        string[] Run(string name, Dictionary<string, string> environment)
        {
            var report = _dir.File(name + ".json");
            var (code, _) = new GameProcess(["--headless", "--scene", "Scene1", "--autoplay", "--seconds", "10", "--seed", "4", "--data-dir", _dir.File(name), "--report", report], environment).Wait();
            Assert.Equal(0, code);
            return JsonNode.Parse(File.ReadAllText(report))!["stateHash"]!["everySecond"]!.AsArray().Select(h => h!.ToString()).ToArray();
        }

        var wide = Run("wide", []);
        var narrow = Run("narrow", new Dictionary<string, string> { ["DOTNET_EnableAVX2"] = "0" });

        Assert.Equal(10, wide.Length);
        Assert.Equal(wide, narrow);
    }

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void ASignalQuitsAsTheGameDoesWritingTheReportAndExitsWithTheSignalsCode(string signal, int expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A game started under nohup or in a shell's background inherits these signals ignored, and rightly keeps
        // them so: the game is started here with them at their defaults, as from a terminal.
        var report = _dir.File("report.json");
        using var game = new GameProcess(Endless(Data, "--report", report), prefix: ["env", "--default-signal=HUP,INT,TERM"]);

        // The driver's first tap comes after a second and a half of game frames: the loop is running by then,
        // however slowly a loaded machine got it there.
        GameProcess.WaitFor(Log, "autoplay: run 1 started", seconds: 180);

        game.Signal(signal);
        var (code, _) = game.Wait();

        Assert.Equal(expected, code);
        var written = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.True(written["frames"]!.GetValue<long>() > 0);
        Assert.Equal(0, written["exceptions"]!.GetValue<int>());
    }

    [Fact]
    public void AudioOutToADeviceThatTakesNothingCostsOneLineAndTheRunEndsNormally()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var report = _dir.File("report.json");
        var (code, errors) = new GameProcess(["--headless", "--scene", "Scene1", "--autoplay", "--seconds", "5", "--data-dir", Data, "--audio-out", "/dev/full", "--report", report]).Wait();

        Assert.Equal(0, code);
        Assert.Single(errors.Split('\n'), l => l.Contains("audio-out", StringComparison.Ordinal));
        Assert.True(File.Exists(report));
    }

    [Theory]
    [InlineData("--report")]
    [InlineData("--audio-out")]
    public void AnOutputPathThatCannotBeWrittenFailsTheLaunchBeforeTheRun(string option)
    {
        var blocker = _dir.File("a-file");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "out");

        var (code, errors) = new GameProcess(["--headless", "--scene", "Scene1", "--seconds", "3600", "--data-dir", Data, option, path]).Wait(30);

        Assert.Equal(1, code);
        Assert.Contains($"{path} cannot be written", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Data), "the run started before the path was checked");
    }

    /// <summary>
    /// A settings file this user may not read is never taken for a fresh install: the game says so and exits, and
    /// the file is left exactly as it was. (As root every file is readable: the game then runs as "nobody".)
    /// </summary>
    [Fact]
    public void ASettingsFileThatCannotBeReadIsNeverWrittenOver()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(Data);
        var settings = Path.Combine(Data, DurableStore.FileName);
        File.WriteAllBytes(settings, DurableJsonFile.Encode(w => w.WriteRawValue("{\"money\": 4321}")));
        var before = File.ReadAllBytes(settings);
        File.SetUnixFileMode(settings, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        string[]? prefix = null;
        if (Environment.UserName == "root")
        {
            File.SetUnixFileMode(Data, (UnixFileMode)0x1FF);
            File.SetUnixFileMode(_dir.Path, (UnixFileMode)0x1FF);
            prefix = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"];
        }

        var (code, errors) = new GameProcess(["--headless", "--scene", "Scene1", "--autoplay", "--seconds", "20", "--data-dir", Data], new Dictionary<string, string> { ["HOME"] = Data, ["DOTNET_CLI_HOME"] = Data }, prefix).Wait();

        Assert.Equal(1, code);
        Assert.Contains("settings.json cannot be read", errors, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(settings));
        Assert.Equal([DurableStore.FileName], Directory.GetFiles(Data, "settings.json*").Select(Path.GetFileName));
    }

}
