using System.Diagnostics;

namespace SirenRush.Engine;

/// <summary>Quit flag and browser launch on a desktop. The address is handed to the opener as one argument, never to a shell.</summary>
public sealed class DesktopApplicationHost(ILog log, bool launchBrowser) : IApplicationHost
{
    private readonly List<string> _opened = [];

    public bool QuitRequested { get; private set; }

    /// <summary>Addresses accepted for opening (also when no browser is launched, as in headless runs).</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!IsSafeWebAddress(url))
        {
            log.Warn($"Refused to open '{url}': only https addresses are opened.");
            return false;
        }

        _opened.Add(url);
        if (!launchBrowser)
        {
            return true;
        }

        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("rundll32", ["url.dll,FileProtocolHandler", url])
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [url]);
            start.UseShellExecute = false;
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"Could not open the browser for {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// An https address of plain printable ASCII without any character a shell or a terminal gives a meaning to.
    /// No shell ever sees it, but the opener on some desktops is a script; and a control or direction-override
    /// character could make the address shown differ from the one opened. International addresses are written
    /// encoded (punycode, %-escapes), as browsers send them.
    /// </summary>
    public static bool IsSafeWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host) &&
        url.All(c => c is > ' ' and < '\x7f' && !ShellCharacters.Contains(c));

    private const string ShellCharacters = "\"'`$;|&<>\\(){}!*^";
}
