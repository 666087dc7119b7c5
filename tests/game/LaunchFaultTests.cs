/*
 * Starts the game with hostile command lines and prepared data folders, then checks exit codes,
 * standard error and the files left behind. RunGame and Output start SirenRush.dll as a child
 * process through RunGameFully, for cases where the exit code, the streams or a crash matter.
 * Launch calls GameLauncher.Run inside the test process and returns the settings from the JSON
 * report. Tests that plant files do so before the game starts, and several reopen the folder with
 * a new DurableStore to see what reached the disk. Cases that need Linux, a device or the right to
 * mount return early without it.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using SirenRush.Engine;
using SirenRush.Tests.Engine.Storage;

namespace SirenRush.Tests.Game;

/// <summary>The game's own command line against bad input, damaged data folders and a full disk.</summary>
public sealed class LaunchFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, theory rows included, so no case sees
    /// another's data folder.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Only a path: tests that plant something create the folder first, the others leave that to
    /// the game.
    /// </summary>
    private string Data => _dir.File("data");

    [Theory]
    [InlineData("/dev/zero", "more than 32 MB without ending")]
    [InlineData("huge", "bytes; scripts are at most 32 MB")]
    public void AnInputScriptTooLargeToBeOneIsRefusedWithExitTwo(string input, string message)
    {
        // The row's word "huge" is swapped for a real path here, because the file has to lie in
        // this test's own folder.
        if (input == "huge")
        {
            input = _dir.File("huge.txt");
            using var sparse = new FileStream(input, FileMode.CreateNew);
            // Setting the length writes no content: 3L << 30 is 3,221,225,472 bytes, far over the
            // 32 MB limit, yet costs next to no disk where sparse files are supported. The stream
            // closes at the end of this block, before the game opens the file.
            sparse.SetLength(3L << 30);
        }
        else if (!File.Exists(input))
        {
            // Systems without /dev/zero have nothing to test in that row.
            return;
        }

        var (code, errors) = RunGame("--headless", "--frames", "5", "--data-dir", Data, "--input", input);

        Assert.Equal(2, code);
        Assert.Contains($"input script {input}: ", errors, StringComparison.Ordinal);
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AReportThatCannotBeWrittenExitsWithOne()
    {
        var blocker = _dir.File("a-file");
        File.WriteAllText(blocker, "not a folder");
        // A path below a regular file cannot be created by any user, so this fails for root too,
        // where removed permissions would not.
        var report = Path.Combine(blocker, "report.json");

        var (code, errors) = RunGame("--headless", "--scene", "Scene1", "--frames", "5", "--data-dir", Data, "--report", report);

        Assert.Equal(1, code);
        Assert.Contains($"report {report} cannot be written", errors, StringComparison.Ordinal);
    }

    /// <summary>A data folder on a file system with no room left: the game plays from memory and exits cleanly.</summary>
    [Fact]
    public void AFullDiskCostsLogLinesNotTheGame()
    {
        var disk = _dir.File("tiny");
        Directory.CreateDirectory(disk);
        // Mounting needs privileges. Where the mount is refused, Shell returns false and the test
        // ends without checking anything.
        if (!OperatingSystem.IsLinux() || !Shell($"mount -t tmpfs -o size=64k tmpfs '{disk}' 2>/dev/null"))
        {
            return;
        }

        try
        {
            // dd writes until the 64 KB are used up and then fails for lack of room; the closing
            // "true" turns that expected failure into exit code 0.
            Assert.True(Shell($"dd if=/dev/zero of='{disk}/filler' bs=4k 2>/dev/null; true"));

            var (code, errors) = RunGame("--headless", "--scene", "Scene1", "--seconds", "3", "--data-dir", Path.Combine(disk, "data"));

            Assert.Equal(0, code);
            Assert.Contains("writing failed", errors, StringComparison.Ordinal);
            Assert.Contains("keeping them in memory", errors, StringComparison.Ordinal);
        }
        finally
        {
            // In the finally block so that a failed assertion does not leave the file system
            // mounted.
            Shell($"umount '{disk}'");
        }
    }

    [Fact]
    public void LinksPlantedInTheDataFolderAreNeverWrittenThrough()
    {
        Directory.CreateDirectory(Data);
        var victims = new[] { "log-victim", "tmp-victim", "bak-victim" }.Select(_dir.File).ToArray();
        foreach (var v in victims)
        {
            File.WriteAllText(v, "precious");
        }

        // The links take three names in the data folder: the log, the settings' temporary file and
        // their backup. A plain write to any of them would follow the link and replace "precious"
        // in the victim.
        File.CreateSymbolicLink(Path.Combine(Data, "siren-rush.log"), victims[0]);
        File.CreateSymbolicLink(Path.Combine(Data, "settings.json.tmp"), victims[1]);
        File.CreateSymbolicLink(Path.Combine(Data, "settings.json.bak"), victims[2]);

        var settings = Launch("links.json");

        Assert.Equal(1, settings["firstGame"]!.GetValue<int>());
        Assert.All(victims, v => Assert.Equal("precious", File.ReadAllText(v)));
        // LinkTarget is null for anything but a link, so the planted one must be gone from the
        // log's name.
        Assert.Null(new FileInfo(Path.Combine(Data, "siren-rush.log")).LinkTarget);
        // A new store has only the disk to read from, which shows the save itself succeeded and
        // not just the values in the report.
        Assert.Equal(1, new DurableStore(Data, new MemoryLog()).GetInt("firstGame"));
    }

    [Fact]
    public void FoldersInTheWayOfTheSettingsAreMovedAsideAndTheGameSaves()
    {
        // A file cannot be created or renamed over a folder of the same name, so these two would
        // block saving if they stayed.
        Directory.CreateDirectory(Path.Combine(Data, "settings.json.tmp"));
        Directory.CreateDirectory(Path.Combine(Data, "settings.json.bak"));

        Launch("folders.json");
        var again = new DurableStore(Data, new MemoryLog());
        // Both values come from a new store, so they were saved to disk despite the folders.
        Assert.Equal((1, 100), (again.GetInt("firstGame"), again.GetInt("money")));
        Assert.Contains("a folder stood at settings.json.tmp", File.ReadAllText(Path.Combine(Data, "siren-rush.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void ASettingsFileWithOneUnreadableValueKeepsEverythingElse()
    {
        Directory.CreateDirectory(Data);
        // 2147483648 is int.MaxValue + 1, one too large for a 32-bit integer, while the other
        // values fit. Only "money" may therefore be missing from the report below, and one
        // settings.json.corrupt-* file must appear.
        File.WriteAllBytes(Path.Combine(Data, "settings.json"), DurableJsonFile.Encode(w => w.WriteRawValue(
            """{"bestScore": 151, "firstGame": 1, "money": 2147483648, "carLock0": 1, "car": 0, "mute": 1}""")));

        var settings = Launch("bad-value.json");

        Assert.Equal(151, settings["bestScore"]!.GetValue<int>());
        Assert.Equal(1, settings["mute"]!.GetValue<int>());
        Assert.Null(settings["money"]);
        var log = File.ReadAllText(Path.Combine(Data, "siren-rush.log"));
        Assert.Contains("dropped \"money\" (2147483648 is not a whole number", log, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Data, "settings.json.corrupt-*"));
    }

    [Theory]
    [InlineData("main", "crash test on the main thread")]
    [InlineData("thread", "crash test on another thread")]
    public void AnUnhandledExceptionLeavesACrashReportInTheDataFolderAndExitsWithSeventy(string where, string message)
    {
        // No frame or time limit is given, so it is the thrown exception that ends the run. The
        // "thread" row shows that an exception outside the main thread gets the same report and
        // exit code.
        var (code, errors) = RunGame("--headless", "--scene", "Scene1", "--data-dir", Data, "--crash-test", where);

        Assert.Equal(70, code);
        var report = Assert.Single(Directory.GetFiles(Data, "crash-*.txt"));
        Assert.Contains($"crash report written to {report}", errors, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.StartsWith($"{ProductInfo.NameAndVersion} crash report", text, StringComparison.Ordinal);
        Assert.Contains($"system: {ProductInfo.Platform}", text, StringComparison.Ordinal);
        Assert.Contains($"System.InvalidOperationException: {message}", text, StringComparison.Ordinal);
        // The dot does not match a line break, so the "starting" line has to be the first log line
        // under the heading. That holds only while the report's log excerpt reaches back to the
        // start of the run.
        Assert.Matches(@"last \d+ log lines:\n.*Siren Rush \S+ starting: scene Scene1", text);
        Assert.Contains("crash report written to", File.ReadAllText(Path.Combine(Data, "siren-rush.log")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("wayland-0")]
    public void WithoutAnXDisplayTheGameSaysSoInOneLineAndExitsWithOne(string? wayland)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A null value removes the variable from the child, so the test also works on a desktop
        // that has a display. No --headless here: the game has to want a window.
        var (code, errors, _) = RunGameFully(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = wayland },
            "--scene", "Scene1", "--frames", "5", "--data-dir", Data);

        Assert.Equal(1, code);
        // Log lines at info level are left out; exactly one other line may remain, so a stack
        // trace or a second message fails the test.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.Contains(" info ", StringComparison.Ordinal));
        Assert.Contains("no X display (DISPLAY is not set", line, StringComparison.Ordinal);
        // XWayland may be mentioned only when WAYLAND_DISPLAY is set, as in the "wayland-0" row.
        Assert.Equal(wayland is not null, line.Contains("XWayland", StringComparison.Ordinal));
    }

    [Fact]
    public void VersionAndLicencesAreShownAndTheLogAndReportNameTheVersion()
    {
        var start = Output("--version");
        Assert.Equal($"Siren Rush {ProductInfo.Version}", start.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", ProductInfo.Version);

        var licences = Output("--licenses");
        Assert.All(["The .NET runtime", "raylib", "Raylib-cs", "Jitter2", "MIT License", "This notice may not be removed"],
            part => Assert.Contains(part, licences, StringComparison.Ordinal));

        var report = _dir.File("report.json");
        // This run stays in the test process, so the system description and .NET version read
        // below are the very ones the game sees.
        Assert.Equal(0, GameLauncher.Run(["--headless", "--scene", "Scene1", "--frames", "5", "--data-dir", Data, "--report", report]));
        var head = File.ReadLines(Path.Combine(Data, "siren-rush.log")).Take(2).ToArray();
        Assert.Contains($"{ProductInfo.NameAndVersion} starting", head[0], StringComparison.Ordinal);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSDescription, head[1], StringComparison.Ordinal);
        Assert.Contains($".NET {Environment.Version}", head[1], StringComparison.Ordinal);
        Assert.Equal(ProductInfo.Version, JsonNode.Parse(File.ReadAllText(report))!["version"]!.GetValue<string>());
    }

    /// <summary>A short headless "Scene1" in this process; the report's settings.</summary>
    private JsonNode Launch(string reportName)
    {
        var report = _dir.File(reportName);
        // The exit code is checked first, so a failed run shows as such and not as a missing
        // report.
        Assert.Equal(0, GameLauncher.Run(["--headless", "--scene", "Scene1", "--frames", "30", "--data-dir", Data, "--report", report, "--seed", "3"]));
        return JsonNode.Parse(File.ReadAllText(report))!["settings"]!;
    }

    private static string Output(params string[] args)
    {
        // Standard error is dropped; an unexpected exit code fails the test before the text is
        // looked at.
        var (code, _, output) = RunGameFully(new Dictionary<string, string?>(), args);
        Assert.Equal(0, code);
        return output;
    }

    /// <summary>The game as its own process, as a player or a script starts it: exit code and standard error.</summary>
    private static (int Code, string Errors) RunGame(params string[] args)
    {
        var (code, errors, _) = RunGameFully(new Dictionary<string, string?>(), args);
        return (code, errors);
    }

    private static (int Code, string Errors, string Output) RunGameFully(params string[] args) => RunGameFully(new Dictionary<string, string?>(), args);

    private static (int Code, string Errors, string Output) RunGameFully(Dictionary<string, string?> environment, params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, which keeps the
        // child on the same host; otherwise "dotnet" is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                // The child's environment starts as a copy of this process's, so leaving a
                // variable out of the dictionary would pass it on unchanged. Null is the way to
                // take it away.
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        // The game's assembly is expected beside the test assembly.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SirenRush.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var game = Process.Start(start)!;
        // Both pipes have to be drained at once. Read one after the other, a child that fills the
        // second pipe would block on it while this process still waits for the first to end.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(120_000), "the game did not exit");
        return (game.ExitCode, errors.Result, output);
    }

    private static bool Shell(string command)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true };
        // After -c the shell takes the whole command as one argument and parses its quotes,
        // redirections and semicolons itself.
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(command);
        using var shell = Process.Start(start)!;
        shell.WaitForExit();
        return shell.ExitCode == 0;
    }
}
