using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// Tunes the C library's heap for a window: the software OpenGL driver allocates and frees its per-frame
/// working buffers (several megabytes) every frame, and with the library's defaults each free hands the
/// memory back to the system and each next frame faults it in again, page by page. That costs the drawing
/// thread about a quarter of its time. Keeping freed memory at hand (up to <see cref="KeepBytes"/>) ends it.
/// Only on Linux with the GNU C library; elsewhere nothing changes.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>Freed memory the heap keeps before it gives any back.</summary>
    public const int KeepBytes = 256 << 20;

    // Blocks this size or larger get their own mapping; below it they come from the heap (32 MiB is the most allowed).
    private const int OwnMappingFrom = 32 << 20;

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    private static bool Applied;

    /// <summary>Applies the tuning once a process; returns whether it took effect.</summary>
    public static bool KeepFreedMemory(ILog log)
    {
        if (Applied || !OperatingSystem.IsLinux())
        {
            return false;
        }

        Applied = true;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "mallopt", out var address))
        {
            return false;
        }

        var mallopt = (delegate* unmanaged<int, int, int>)address;
        var ok = mallopt(TrimThreshold, KeepBytes) == 1 && mallopt(MmapThreshold, OwnMappingFrom) == 1;
        if (!ok)
        {
            log.Warn("the C library refused the heap settings for drawing; frames may cost more");
        }

        return ok;
    }
}
