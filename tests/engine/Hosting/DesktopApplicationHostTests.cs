/*
 * Checks which addresses OpenUrl accepts, with launchBrowser off so that no browser starts, by
 * comparing its result, the OpenedUrls list and the log for each address.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Hosting;

public class DesktopApplicationHostTests
{
    /// <summary>
    /// Escaped forms pass where raw ones fail: "%20" is accepted and a space is not, and the "xn--"
    /// host is accepted while "bücher" is not. A plain "&amp;" is refused too, so an address with
    /// two query parameters does not open.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("https://example.org/privacy?lang=en#top", true)]
    [InlineData("https://xn--bcher-kva.example/privacy%20policy", true)]
    [InlineData("http://example.org/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/$(reboot)", false)]
    [InlineData("https://example.org/`id`", false)]
    [InlineData("https://example.org/a;rm", false)]
    [InlineData("https://example.org/a|b", false)]
    [InlineData("https://example.org/a&b=1", false)]
    [InlineData("https://example.org/\"x\"", false)]
    [InlineData("https://example.org/a\u0007b", false)]
    [InlineData("https://example.org/\u202Efdp.exe", false)]
    [InlineData("https://example.org/\u2066x\u2069", false)]
    [InlineData("https://bücher.example/privacy", false)]
    public void OnlyPlainHttpsAddressesAreOpened(string url, bool opened)
    {
        var log = new MemoryLog();
        var host = new DesktopApplicationHost(log, launchBrowser: false);

        Assert.Equal(opened, host.OpenUrl(url));
        Assert.Equal(opened, host.OpenedUrls.Contains(url));
        // A refusal leaves exactly one log line, and an opened address leaves none.
        Assert.Equal(opened ? 0 : 1, log.Lines.Count);
    }
}
