namespace SirenRush.Engine;

/// <summary>
/// One copy of the game per data folder: two copies writing one settings file would each save their own coins
/// over the other's. The lock is a file ("siren-rush.lock") held open without sharing, which the operating system
/// releases the moment the holder ends, however it ends: a crash or a kill never blocks the next launch, and no
/// stale lock is ever left to clean up.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "siren-rush.lock";

    private readonly FileStream? _stream;

    private InstanceLock(FileStream? stream, string? problem)
    {
        _stream = stream;
        Problem = problem;
    }

    /// <summary>Set when the lock could not be made at all (a read-only folder): the game runs, unguarded, and says so.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the data folder's lock; null when another running copy holds it. A folder where no lock can be made
    /// gives a lock with a <see cref="Problem"/>, since refusing to start there would help nobody.
    /// </summary>
    public static InstanceLock? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            if (SafeFile.Inspect(path).Outcome == FileReadOutcome.NotAFile)
            {
                // A link or anything else at the lock's name is never opened; the lock takes its place.
                SafeFile.SetAside(path, "aside");
            }

            // FileShare.None: on Unix the runtime takes an exclusive advisory lock (flock) on the open file, on
            // Windows the share mode does the same; both end with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            try
            {
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
                stream.Flush();
            }
            catch (IOException)
            {
                // The pid is only for a person looking; the open handle is the lock.
            }

            return new InstanceLock(stream, null);
        }
        catch (IOException e) when (IsHeldByOther(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null, $"the lock {path} could not be made ({e.Message})");
        }
    }

    public void Dispose() => _stream?.Dispose();

    // The runtime reports a file locked by another process as an IOException with a sharing-violation result
    // (Windows ERROR_SHARING_VIOLATION, and the same code on Unix when flock finds the lock taken).
    private static bool IsHeldByOther(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.Message.Contains("used by another process", StringComparison.OrdinalIgnoreCase);
}
