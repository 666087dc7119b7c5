namespace SirenRush.Engine;

/// <summary>
/// Checks that an X display is there before the window library tries: when it is not, that library fails
/// half-way through opening the window and takes the process down instead of reporting it. The window library
/// shipped with the game speaks X11 only, so a Wayland desktop works through its X compatibility (XWayland,
/// which sets DISPLAY) and not without it. Only the
/// display's socket is looked at; opening a connection of our own here made the window's own connection
/// fail now and then.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Why no window can open here, or null when it may (or when this cannot be told).</summary>
    public static string? Problem() => OperatingSystem.IsLinux()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists)
        : null;

    internal static string? Problem(string? display, string? wayland, Func<string, bool> socketExists)
    {
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no X display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; on Wayland the game needs XWayland, the desktop's X compatibility)";
        }

        // ":0", ":99.0" and "unix:1" are local servers with a socket in /tmp/.X11-unix; "host:0" is remote.
        var colon = display.LastIndexOf(':');
        var host = colon >= 0 ? display[..colon] : display;
        if (colon < 0 || !(host.Length == 0 || host == "unix"))
        {
            return null;
        }

        var number = display[(colon + 1)..];
        var dot = number.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            number = number[..dot];
        }

        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            return $"the display name {display} is not valid";
        }

        return socketExists($"/tmp/.X11-unix/X{n}") ? null : $"no X server is running on display {display}";
    }
}
