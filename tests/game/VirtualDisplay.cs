/*
 * Starts Xvfb on a random display number and hands back a running server that the caller must
 * dispose. Start counts the server as ready once its socket appears under /tmp/.X11-unix, and
 * tries again with another number if it does not. Callers pass Name to the child game as DISPLAY,
 * and treat null as a reason to skip.
 */
using System.Diagnostics;

namespace SirenRush.Tests.Game;

/// <summary>An X server of its own (Xvfb) for a windowed child game; null where there is none to start.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static VirtualDisplay? Start(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
        {
            return null;
        }

        for (var tries = 0; tries < 5; tries++)
        {
            var number = Random.Shared.Next(200, 2000);
            // A socket already there belongs to another server and would pass for ours in the wait
            // below. Skipping it uses up one of the five tries.
            if (File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            // Output is read and discarded so that a full pipe cannot stall the server.
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            // Up to 100 waits of 50 ms, about five seconds, cut short if the server exits.
            for (var wait = 0; wait < 100 && !server.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    return new VirtualDisplay(server, $":{number}");
                }

                Thread.Sleep(50);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        return null;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}
