using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// On Windows the game is a windowed program, so no console window opens beside it. Started from a terminal,
/// it joins that terminal's console, so its log lines, <c>--help</c>, <c>--version</c> and command-line errors
/// still show there. Output already sent to a file or a pipe needs nothing of this.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        // A windowed program gets no standard handles unless they were redirected to a file or a pipe. Only the
        // handles themselves tell: the runtime's own "redirected" test counts a missing handle as redirected.
        var outMissing = GetStdHandle(StdOutputHandle) is 0 or -1;
        var errorMissing = GetStdHandle(StdErrorHandle) is 0 or -1;
        if (!(outMissing || errorMissing) || !AttachConsole(AttachParentProcess))
        {
            // Redirected, or started from the desktop with no console to join: nothing to show the lines in.
            return;
        }

        try
        {
            if (outMissing)
            {
                Console.SetOut(new StreamWriter(new FileStream("CONOUT$", FileMode.Open, FileAccess.Write)) { AutoFlush = true });
            }

            if (errorMissing)
            {
                Console.SetError(new StreamWriter(new FileStream("CONOUT$", FileMode.Open, FileAccess.Write)) { AutoFlush = true });
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The console went away between joining and opening it; the game runs on without one.
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
