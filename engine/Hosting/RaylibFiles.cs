using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// Every file the window library writes passes through here. The library has capture keys of its own (F12 saves
/// "screenshot000.png", Ctrl+F12 records a GIF, both into the current folder) that cannot be switched off in the
/// library as it ships; the game's F12 already saves its screenshot into the data folder, so the library's own
/// files are refused (one log line each) and only the files the game asks for are written.
/// </summary>
internal static unsafe class RaylibFiles
{
    private static ILog? Log;
    private static string? Expected;
    private static bool Written;

    public static void Guard(ILog log)
    {
        Log = log;
        Raylib.SetSaveFileDataCallback(&Save);
    }

    /// <summary>Lets the library write <paramref name="path"/> during <paramref name="write"/> (an image export); true when it was written.</summary>
    public static bool Allow(string path, Func<bool> write)
    {
        Expected = path;
        Written = false;
        try
        {
            return write() && Written;
        }
        finally
        {
            Expected = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int size)
    {
        try
        {
            var name = Marshal.PtrToStringUTF8((nint)fileName) ?? string.Empty;
            if (Expected is null || name != Expected)
            {
                Log?.Info($"the window library's own capture ({Path.GetFileName(name)}) is not kept; F12 saves the game's screenshots in the data folder");
                return false;
            }

            using (var file = new FileStream(name, FileMode.Create, FileAccess.Write))
            {
                file.Write(new ReadOnlySpan<byte>(data, Math.Max(0, size)));
            }

            Written = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log?.Error($"could not write {Marshal.PtrToStringUTF8((nint)fileName)}: {e.Message}");
            return false;
        }
    }
}
