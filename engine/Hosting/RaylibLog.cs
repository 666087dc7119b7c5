using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// The window library's own messages (what it found of the display, the OpenGL driver, the sound device, its
/// failures) go into the game's log at their own level instead of to standard output, where a player never
/// sees them. The library has one callback for the whole process, so the log it writes to is the process's too.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int LineSize = 1024;

    private static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, nint, int> Format = FindFormatter();
    private static ILog? Log;

    /// <summary>Sends the library's messages to <paramref name="log"/> from now on.</summary>
    public static void Route(ILog log)
    {
        Log = log;
        Raylib.SetTraceLogCallback(&Message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Message(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (Log is not { } log)
            {
                return;
            }

            var line = "raylib: " + Text(text, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    log.Error(line);
                    break;
                case TraceLogLevel.Warning:
                    log.Warn(line);
                    break;
                default:
                    log.Info(line);
                    break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must never cross back into the native library; a lost line is the lesser harm.
        }
    }

    /// <summary>The message with its arguments filled in by the C library's own formatter (the only one that reads a va_list).</summary>
    private static string Text(sbyte* format, nint args)
    {
        if (Format == null || args == 0)
        {
            return new string(format);
        }

        var buffer = stackalloc byte[LineSize];
        var length = Format(buffer, LineSize, format, args);
        buffer[LineSize - 1] = 0;
        return length < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? string.Empty;
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, nint, int> FindFormatter()
    {
        var (library, name) = OperatingSystem.IsWindows() ? ("msvcrt.dll", "_vsnprintf")
            : OperatingSystem.IsMacOS() ? ("/usr/lib/libSystem.dylib", "vsnprintf")
            : ("libc.so.6", "vsnprintf");
        return NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out var f)
            ? (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, nint, int>)f
            : null;
    }
}
