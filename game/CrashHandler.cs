using System.Globalization;
using System.Text;
using SirenRush.Engine;

namespace SirenRush;

/// <summary>
/// The last line of defence for the whole process: an exception nobody handled, on the main thread or any other,
/// writes a crash report into the data folder (version, system, the exception, the log's last lines), says in the
/// log and on standard error where it is, lets the saves still on their way reach the disk, and ends the process
/// with <see cref="ExitCode"/>. Exceptions in game
/// code never get here: the lifecycle logs and counts them and the frame goes on.
/// </summary>
internal static class CrashHandler
{
    /// <summary>The exit code of a crash (the usual code for an internal software error), apart from 1 and 2.</summary>
    public const int ExitCode = 70;

    // A crash waits less for the disk than a quit: the player is already looking at a dead game.
    private static readonly TimeSpan CrashWait = TimeSpan.FromSeconds(3);

    private static readonly object Lock = new();
    private static string? WatchedDataDir;
    private static FileLog? WatchedLog;
    private static bool Reported;

    /// <summary>Runs the game's entry point with the handler watching every thread.</summary>
    public static int Run(Func<int> main)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
            Environment.Exit(ExitCode);
        };

        try
        {
            return main();
        }
        catch (Exception e) when (Report(e))
        {
            return ExitCode;
        }
    }

    /// <summary>Where reports go and whose last lines they carry, once the launch has its data folder and log.</summary>
    public static void Watch(string dataDir, FileLog log)
    {
        lock (Lock)
        {
            WatchedDataDir = dataDir;
            WatchedLog = log;
        }
    }

    /// <summary>
    /// Writes the report for <paramref name="e"/> (once per process) and logs where it is; always true, so it
    /// can stand in an exception filter and run before the stack unwinds, while the log is still open.
    /// </summary>
    public static bool Report(Exception e)
    {
        lock (Lock)
        {
            if (Reported)
            {
                return true;
            }

            Reported = true;
            var dataDir = WatchedDataDir ?? DataFolder.Resolve(null);
            var path = Path.Combine(dataDir, $"crash-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt");
            try
            {
                Directory.CreateDirectory(dataDir);
                File.WriteAllText(path, Text(e, WatchedLog?.RecentLines() ?? []));
                Say(WatchedLog, $"{ProductInfo.Name} stopped on an error it could not handle ({e.GetType().Name}: {e.Message}); crash report written to {path}");
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                // Nowhere to write it: the report goes to standard error instead, so it is not lost.
                Say(WatchedLog, $"{ProductInfo.Name} stopped on an error it could not handle; the crash report could not be written to {path} ({io.Message}):");
                Say(null, Text(e, []));
            }

            // The player's coins and options handed to the writer before the crash still count.
            if (!WriteBehind.FlushAll(CrashWait))
            {
                Say(WatchedLog, "the last saves did not reach the disk before the end");
            }

            return true;
        }
    }

    internal static string Text(Exception e, IReadOnlyList<string> lastLines)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{ProductInfo.NameAndVersion} crash report, {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC\n");
        text.Append(CultureInfo.InvariantCulture, $"system: {ProductInfo.Platform}\n");
        text.Append(CultureInfo.InvariantCulture, $"command line: {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}\n\n");
        text.Append(e).Append("\n\n");
        text.Append(CultureInfo.InvariantCulture, $"last {lastLines.Count} log lines:\n");
        foreach (var line in lastLines)
        {
            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    private static void Say(FileLog? log, string line)
    {
        if (log is not null)
        {
            log.Error(line);
            return;
        }

        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Standard error is gone too; the report file is all there is.
        }
    }
}
