/*
 * Exercises FileLog on a failing disk, over repeated runs and with something else already standing
 * at its file name. The failing-disk tests hand it a stream, while the others give it a path
 * inside a temporary folder. xUnit builds a new instance of the class for each test case, so each
 * case gets its own folder, which Dispose deletes afterwards. FullDisk counts refused writes and
 * records its closing, which lets a test see what the log did after swallowing the error.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Storage;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogFile => _dir.File("siren-rush.log");

    [Fact]
    public void AFullDiskNeverTakesTheGameDown()
    {
        // One message alone is at least 24 bytes, so two cannot both fit in 40. Twenty calls with
        // a single failed write show that the log gives up after the first error instead of
        // retrying on each line.
        var disk = new FullDisk(room: 40);
        var log = new FileLog(disk, quietInfo: true);
        for (var i = 0; i < 20; i++)
        {
            log.Info($"line {i} that does not fit");
        }

        Assert.False(log.IsWritingFile);
        Assert.Equal(1, disk.FailedWrites);
        // Closing the disk throws from its Flush, so the test passes only if the log absorbs that
        // error too. A warning after disposal must be harmless as well.
        log.Dispose();
        log.Warn("after the end");
        Assert.True(disk.Closed);
    }

    [Fact]
    public void TheKernelsOwnFullDeviceIsSurvivedToo()
    {
        // On a system without this device the test returns early and counts as passed.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // A buffer size of 0 turns off FileStream's own buffering, so the write error surfaces in
        // the write itself and not in a later flush.
        using var log = new FileLog(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), quietInfo: true);
        log.Info("no space left");
        log.Info("still no space");
        Assert.False(log.IsWritingFile);
    }

    [Fact]
    public void ThePreviousRunsLogIsKeptBesideTheNewOne()
    {
        // Each log is disposed before the next opens the same path. Three runs are needed to show
        // that an existing ".1" file is replaced: the second run must end up there, where the
        // first had been.
        using (var first = new FileLog(LogFile, quietInfo: true))
        {
            first.Info("the first run");
        }

        using (var second = new FileLog(LogFile, quietInfo: true))
        {
            second.Info("the second run");
        }

        using (var third = new FileLog(LogFile, quietInfo: true))
        {
            third.Info("the third run");
        }

        Assert.Contains("the third run", File.ReadAllText(LogFile), StringComparison.Ordinal);
        Assert.DoesNotContain("the second run", File.ReadAllText(LogFile), StringComparison.Ordinal);
        Assert.Contains("the second run", File.ReadAllText(LogFile + ".1"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("folder")]
    public void WhateverStandsAtTheLogsNameIsNeverWrittenThrough(string what)
    {
        // For the dangling link this file is not created, so its existence at the end would prove
        // that the log wrote through the link.
        var victim = _dir.File("victim.txt");
        if (what == "folder")
        {
            Directory.CreateDirectory(LogFile);
            File.WriteAllText(Path.Combine(LogFile, "inside.txt"), "kept");
        }
        else
        {
            if (what == "link")
            {
                File.WriteAllText(victim, "precious");
            }

            File.CreateSymbolicLink(LogFile, victim);
        }

        using (var log = new FileLog(LogFile, quietInfo: true))
        {
            log.Info("a line");
            Assert.True(log.IsWritingFile);
        }

        Assert.Null(new FileInfo(LogFile).LinkTarget);
        Assert.Contains("a line", File.ReadAllText(LogFile), StringComparison.Ordinal);
        if (what == "link")
        {
            Assert.Equal("precious", File.ReadAllText(victim));
        }
        else if (what == "dangling link")
        {
            Assert.False(File.Exists(victim));
        }
        else
        {
            // The folder is moved aside whole, so its content turns up under the ".1" name.
            Assert.Equal("kept", File.ReadAllText(Path.Combine(LogFile + ".1", "inside.txt")));
        }
    }

    /// <summary>A disk with room for a few bytes: then every write fails as on a full disk, and so would a flush.</summary>
    private sealed class FullDisk(int room) : MemoryStream
    {
        private int _room = room;

        public int FailedWrites { get; private set; }

        public bool Closed { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (buffer.Length > _room)
            {
                // Counted before the throw, so the attempt stays visible although the log hides
                // the exception.
                FailedWrites++;
                throw new IOException("No space left on device");
            }

            _room -= buffer.Length;
            base.Write(buffer);
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush() => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing)
        {
            // Set before Flush throws, otherwise the flag would stay false.
            Closed = true;
            Flush();
        }
    }
}
