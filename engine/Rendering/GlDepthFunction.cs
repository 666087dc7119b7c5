using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// The depth comparison, which the window library does not expose. It is an OpenGL 1.0 entry point, exported
/// by the system's OpenGL library on every desktop, so it is looked up there once.
/// </summary>
internal static unsafe class GlDepthFunction
{
    public const int LessOrEqual = 0x0203;
    public const int Greater = 0x0204;

    private static readonly delegate* unmanaged<int, void> DepthFunc = Find();

    /// <summary>False where the driver's library could not be found: drawing what is hidden is then left out.</summary>
    public static bool IsAvailable => DepthFunc != null;

    public static void Set(int function)
    {
        if (DepthFunc != null)
        {
            DepthFunc(function);
        }
    }

    private static delegate* unmanaged<int, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glDepthFunc", out var f))
            {
                return (delegate* unmanaged<int, void>)f;
            }
        }

        return null;
    }
}
