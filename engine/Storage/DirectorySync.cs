using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// Flushes a folder's entry list to the disk, so a rename inside it survives a power cut. .NET offers no call
/// for this on Unix (a directory cannot be opened as a stream), so it goes to the C library; Windows journals
/// renames itself. Best effort: a platform without the call keeps the rename as the file system left it.
/// </summary>
internal static partial class DirectorySync
{
    private static bool Unavailable = OperatingSystem.IsWindows();

    public static void Flush(string folder)
    {
        if (Unavailable)
        {
            return;
        }

        try
        {
            var fd = Open(folder, 0);
            if (fd < 0)
            {
                return;
            }

            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
