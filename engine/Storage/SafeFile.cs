using System.Globalization;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// Reads the game's own small files (settings, their backup, the leaderboard, the window placement, the options)
/// without ever hanging or filling the memory on something that is not one: only a regular file is opened, a
/// link is never followed, and no more than a bound is read. A named pipe would block the launch for good, a link
/// to /dev/zero would read without end; both come back as <see cref="FileReadOutcome.NotAFile"/> with words for
/// the log, and the caller sets them aside.
/// </summary>
public static partial class SafeFile
{
    // The file-type bits of the runtime's own portable stat mode (the same on every Unix it runs on).
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Link = 0xA000;
    private const int Socket = 0xC000;

    // Inspect's word for an entry of unknown kind that reports no bytes: Read does not open it.
    private const string UnknownEmpty = "empty or not a file";

    private static bool StatMissing;

    /// <summary>Reads the whole file at <paramref name="path"/> if it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static FileRead Read(string path, long maxBytes)
    {
        var (outcome, what) = Inspect(path);
        if (outcome != FileReadOutcome.Read)
        {
            return new FileRead(outcome, [], what);
        }

        if (what == UnknownEmpty)
        {
            // Its kind could not be told and it reports no bytes: an empty file or a pipe, and a pipe would block.
            return new FileRead(FileReadOutcome.Read, [], string.Empty);
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);

            // The length on disk may change while reading: read at most one byte past the bound to know.
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(stream.Length, 0) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        return new FileRead(FileReadOutcome.TooLarge, [], TooLarge(maxBytes));
                    }

                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
                }

                var n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }

                total += n;
            }

            return new FileRead(FileReadOutcome.Read, total == buffer.Length ? buffer : buffer[..total], string.Empty);
        }
        catch (FileNotFoundException)
        {
            return new FileRead(FileReadOutcome.Missing, [], "missing");
        }
        catch (DirectoryNotFoundException)
        {
            return new FileRead(FileReadOutcome.Missing, [], "missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(FileReadOutcome.Unreadable, [], e.Message);
        }
    }

    /// <summary>
    /// Renames whatever stands at the path (a file, a link itself, a pipe, a folder) to a free
    /// "&lt;path&gt;.&lt;tag&gt;-&lt;time&gt;" beside it; the new name, or null when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string tag)
    {
        foreach (var aside in AsideNames.For(path, tag))
        {
            if (AtomicFile.Stands(aside))
            {
                continue;
            }

            try
            {
                if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
                {
                    Directory.Move(path, aside);
                }
                else
                {
                    File.Move(path, aside);
                }

                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (AtomicFile.Stands(aside))
                {
                    continue;
                }

                return null;
            }
        }

        return null;
    }

    /// <summary>What stands at the path, without opening it: a regular file to read, nothing, or something else named in words.</summary>
    internal static (FileReadOutcome Outcome, string What) Inspect(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is { } target)
            {
                return (FileReadOutcome.NotAFile, $"a link to {target}, not a file");
            }

            if (Directory.Exists(path))
            {
                return (FileReadOutcome.NotAFile, "a folder, not a file");
            }

            if (!info.Exists)
            {
                return (FileReadOutcome.Missing, "missing");
            }

            var type = OperatingSystem.IsWindows() ? Regular : TypeOf(path);
            if (type is null)
            {
                return (FileReadOutcome.Read, info.Length == 0 ? UnknownEmpty : string.Empty);
            }

            if (type != Regular)
            {
                return (FileReadOutcome.NotAFile, type switch
                {
                    Fifo => "a named pipe (FIFO), not a file",
                    CharDevice or BlockDevice => "a device, not a file",
                    Socket => "a socket, not a file",
                    Folder => "a folder, not a file",
                    Link => "a link, not a file",
                    _ => "something else, not a file",
                });
            }

            return (FileReadOutcome.Read, string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (FileReadOutcome.Unreadable, e.Message);
        }
    }

    private static string TooLarge(long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"larger than the {maxBytes / 1024} KB such a file may hold");

    /// <summary>The file-type bits of the entry at the path (links not followed), or null when the runtime's stat is out of reach.</summary>
    private static int? TypeOf(string path)
    {
        if (StatMissing)
        {
            return null;
        }

        try
        {
            // The runtime's native shim reports stat in one layout on every Unix; the mode sits after one int.
            Span<byte> status = stackalloc byte[512];
            var result = LStat(path, ref MemoryMarshal.GetReference(status));
            return result == 0 ? BitConverter.ToInt32(status[4..8]) & TypeMask : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it a pipe or device still cannot hang the game: Read never opens an entry that reports a
            // length of zero, and pipes, sockets and devices do on Linux and macOS.
            StatMissing = true;
            return null;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, ref byte status);
}
