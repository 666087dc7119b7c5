using Raylib_cs;
using SirenRush.Engine;
using SirenRush.Tests.Engine.Storage;

namespace SirenRush.Tests.Engine.Rendering;

/// <summary>The window library's own messages and files, with a real window open.</summary>
[Collection("OpenGL window")]
public class WindowLibraryLogTests(GlWindowFixture fixture)
{
    [GlFact]
    public void ItsMessagesReachTheGameLogAtTheirLevelAndTheLogNamesTheGpu()
    {
        _ = fixture.Host;
        var lines = fixture.Log.Lines;
        Assert.Contains(lines, l => l.StartsWith("raylib: ", StringComparison.Ordinal) && l.Contains("Initializing raylib", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("raylib: GL: OpenGL device information", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("GPU: ", StringComparison.Ordinal) && l.Contains("driver OpenGL ", StringComparison.Ordinal) && !l.Contains("unknown", StringComparison.Ordinal));

        // A message with arguments comes formatted; a warning stays a warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.TraceLog(TraceLogLevel.Warning, "test warning 100%% sure");
        Assert.Contains("warning: raylib: test warning 100% sure", fixture.Log.Lines);
    }

    [GlFact]
    public void ItsOwnScreenshotIsRefusedAndTheGamesIsWritten()
    {
        var host = fixture.Host;
        using var dir = new TempFolder();

        // What the library's F12 does: a numbered picture in the folder the game was started from.
        var theirs = Path.Combine(Directory.GetCurrentDirectory(), "screenshot000.png");
        var before = File.Exists(theirs);
        Raylib.TakeScreenshot("screenshot000.png");
        Assert.Equal(before, File.Exists(theirs));
        Assert.Contains(fixture.Log.Lines, l => l.Contains("own capture (screenshot000.png) is not kept", StringComparison.Ordinal));

        Assert.True(host.SaveScreenshot(dir.File("shots/game.png")), string.Join("\n", fixture.Log.Lines.TakeLast(5)));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(dir.File("shots/game.png")).Take(4));
    }

    /// <summary>
    /// F12 in play: the picture is encoded and written on the store's writer, not on the game's thread, and the
    /// note shows only once it is there.
    /// </summary>
    [GlFact]
    public void AScreenshotInPlayIsWrittenBehindTheGameAndNotedOnceItIsThere()
    {
        var host = fixture.Host;
        using var dir = new TempFolder();
        var shot = Path.GetFullPath(dir.File("shots/play.png"));
        var writers = new List<int>();
        using var go = new ManualResetEventSlim();
        WriteBehind.BeforeWrite = path =>
        {
            if (path == shot)
            {
                lock (writers)
                {
                    writers.Add(Environment.CurrentManagedThreadId);
                }

                go.Wait(TimeSpan.FromSeconds(10));
            }
        };
        try
        {
            // The writer is held before the picture: the frame goes on, with no note yet.
            host.SaveScreenshotBehind(shot, "saved here");
            _ = host.DesktopKeys();
            Assert.Null(host.Note);
            Assert.False(File.Exists(shot));
            go.Set();
            Assert.True(WriteBehind.Flush(shot, TimeSpan.FromSeconds(10)));
            _ = host.DesktopKeys();
        }
        finally
        {
            WriteBehind.BeforeWrite = null;
        }

        Assert.Equal("saved here", host.Note);

        // The note would lie over the pictures of the window tests that share this window.
        host.ShowNote(string.Empty, 0);
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(writers));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(shot).Take(4));
    }
}
