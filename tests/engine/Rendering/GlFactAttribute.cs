namespace SirenRush.Tests.Engine.Rendering;

/// <summary>A test that needs a real OpenGL window; skipped where there is no display to open one on.</summary>
public sealed class GlFactAttribute : FactAttribute
{
    public GlFactAttribute()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs an OpenGL window and no DISPLAY is set (run the tests under xvfb-run -a to include them)";
        }
    }
}
