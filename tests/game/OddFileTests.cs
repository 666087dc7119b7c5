using System.Diagnostics;
using SirenRush.Engine;
using SirenRush.Tests.Engine.Storage;

namespace SirenRush.Tests.Game;

/// <summary>
/// What is not one of the game's files, standing at one of their names: a pipe would block a plain read for good,
/// a link to /dev/zero would read without end, an oversized file would fill the memory. Each is set aside.
/// </summary>
public sealed class OddFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.File("data");

    /// <summary>A pipe, a link to an endless device and an oversized file in the data folder: each set aside, no hang, no memory blown.</summary>
    [Theory]
    [InlineData("settings.json", "fifo")]
    [InlineData("settings.json", "zero")]
    [InlineData("settings.json", "huge")]
    [InlineData("settings.json.bak", "fifo")]
    [InlineData("leaderboard.json", "zero")]
    [InlineData("leaderboard.json", "fifo")]
    [InlineData("options.json", "fifo")]
    [InlineData("options.json", "zero")]
    public void WhatIsNotAFileOfTheGamesIsSetAsideWithoutAHang(string name, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(Data);
        var path = Path.Combine(Data, name);
        Plant(path, kind);

        var (code, errors) = new GameProcess(["--headless", "--scene", "Scene1", "--frames", "30", "--data-dir", Data]).Wait(60);

        Assert.Equal(0, code);
        Assert.Contains(name, errors, StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(Data, name + ".*-*"), p => !p.EndsWith(".tmp", StringComparison.Ordinal));
        if (name == DurableStore.FileName)
        {
            Assert.Equal(100, new DurableStore(Data, new MemoryLog()).GetInt("money"));
        }
    }

    /// <summary>window.json is read before the window opens: a pipe or an endless device there opens the default window.</summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("huge")]
    public async Task AWindowPlacementThatIsNotAFileGivesTheDefaultWindow(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(Data);
        Plant(WindowPlacementFile.PathIn(Data), kind);
        var log = new MemoryLog();

        var load = Task.Run(() => WindowPlacementFile.Load(Data, log));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(10_000)));
        Assert.Null(await load);
        Assert.Contains("window placement", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>What the safe reader makes of each kind of entry, a socket among them, without opening any but the file.</summary>
    [Theory]
    [InlineData("file", FileReadOutcome.Read, "")]
    [InlineData("fifo", FileReadOutcome.NotAFile, "a named pipe (FIFO), not a file")]
    [InlineData("socket", FileReadOutcome.NotAFile, "a socket, not a file")]
    [InlineData("zero", FileReadOutcome.NotAFile, "a link to /dev/zero, not a file")]
    [InlineData("folder", FileReadOutcome.NotAFile, "a folder, not a file")]
    [InlineData("huge", FileReadOutcome.TooLarge, "larger than")]
    [InlineData("none", FileReadOutcome.Missing, "")]
    public void TheSafeReaderNamesWhatStandsThere(string kind, FileReadOutcome outcome, string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = _dir.File("entry");
        using var socket = kind == "socket" ? new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified) : null;
        switch (kind)
        {
            case "file":
                File.WriteAllText(path, "{}");
                break;
            case "socket":
                socket!.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "none":
                break;
            default:
                Plant(path, kind);
                break;
        }

        var read = SafeFile.Read(path, 1 << 20);

        Assert.Equal(outcome, read.Outcome);
        Assert.StartsWith(what, read.What, StringComparison.Ordinal);
        Assert.Equal(kind == "file" ? 2 : 0, read.Bytes.Length);
    }

    private static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                using (var mk = Process.Start("mkfifo", [path])!)
                {
                    mk.WaitForExit();
                }

                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var sparse = new FileStream(path, FileMode.CreateNew))
                {
                    sparse.SetLength(3L << 30);
                }

                break;
        }
    }
}
