namespace SirenRush.Tests.Engine.Rendering;

/// <summary>A test that needs a real OpenGL window; skipped where there is no display to open one on.</summary>
public sealed class GlFactAttribute : FactAttribute
{
    public GlFactAttribute()
    {
        if (NoDisplay() is { } reason)
        {
            Skip = reason;
        }
    }

    /// <summary>Why no OpenGL window can be opened here, or null when one can.</summary>
    internal static string? NoDisplay() =>
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "needs an OpenGL window and no DISPLAY is set (run the tests under xvfb-run -a to include them)"
            : null;
}
