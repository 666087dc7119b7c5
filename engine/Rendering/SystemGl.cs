using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// OpenGL 1.0 entry points the window library does not expose, looked up in the system's OpenGL library (which
/// exports them on every desktop).
/// </summary>
internal static class SystemGl
{
    /// <summary>The entry point's address, or zero where the library or the name could not be found.</summary>
    public static nint Export(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out var f))
            {
                return f;
            }
        }

        return 0;
    }
}
