using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// The window's place on the desktop: full screen as a borderless window at the monitor's own size, toggled at
/// any moment, and the windowed size and position to come back to and to remember between launches.
/// </summary>
internal sealed class DesktopWindow(ILog log)
{
    /// <summary>Pixels of the largest window opened as asked before the monitor is known (a 4K monitor's worth).</summary>
    public const long LargestOpening = 3840L * 2160;

    private (int X, int Y, int Width, int Height) _windowed;

    public bool Fullscreen { get; private set; }

    /// <summary>Puts a just-opened window where it was last time and goes full screen when asked.</summary>
    public void Place(WindowOptions options)
    {
        // No window larger than the monitor it opens on: a size remembered from a bigger monitor, or asked for on
        // the command line, would only cost memory and frames the player never sees.
        var monitor = Raylib.GetCurrentMonitor();
        var (fitW, fitH) = FitTo(options.Width, options.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if ((fitW, fitH) != (options.Width, options.Height))
        {
            log.Info($"window {options.Width} x {options.Height} fitted to the monitor: {fitW} x {fitH}");
        }

        if (fitW != Raylib.GetScreenWidth() || fitH != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(fitW, fitH);
            Raylib.PollInputEvents();
        }

        if (options.Position is { } at && OnSomeMonitor(at.X, at.Y))
        {
            Raylib.SetWindowPosition(at.X, at.Y);
        }

        Remember();
        if (options.Fullscreen)
        {
            Toggle();
        }
    }

    /// <summary>Full screen on or off; back in a window the old size and position return.</summary>
    public void Toggle()
    {
        if (!Fullscreen)
        {
            Remember();
        }

        Raylib.ToggleBorderlessWindowed();
        Fullscreen = !Fullscreen;
        if (Fullscreen)
        {
            // Some window systems leave the window at its old size; the monitor's size is what full screen means.
            var monitor = Raylib.GetCurrentMonitor();
            var (w, h) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.PollInputEvents();
            if (w > 0 && h > 0 && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h))
            {
                Raylib.SetWindowPosition(0, 0);
                Raylib.SetWindowSize(w, h);
                Raylib.PollInputEvents();
            }
        }
        else
        {
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
            Raylib.PollInputEvents();
        }

        log.Info($"{(Fullscreen ? "full screen" : "windowed")} {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}");
    }

    /// <summary>What to remember for the next launch: the windowed size and position, and the mode.</summary>
    public WindowPlacement Placement()
    {
        if (!Fullscreen)
        {
            Remember();
        }

        return new WindowPlacement(_windowed.X, _windowed.Y, _windowed.Width, _windowed.Height, Fullscreen);
    }

    private void Remember()
    {
        var p = Raylib.GetWindowPosition();
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (w > 0 && h > 0)
        {
            _windowed = ((int)p.X, (int)p.Y, w, h);
        }
    }

    /// <summary>The size asked for, no larger than the monitor (unknown monitor sizes leave it as asked).</summary>
    internal static (int Width, int Height) FitTo(int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : width, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);

    /// <summary>A remembered position on a monitor that has since gone would open the window out of sight.</summary>
    private static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (x >= at.X - 32 && y >= at.Y - 32 && x < at.X + Raylib.GetMonitorWidth(m) - 64 && y < at.Y + Raylib.GetMonitorHeight(m) - 64)
            {
                return true;
            }
        }

        return false;
    }
}
