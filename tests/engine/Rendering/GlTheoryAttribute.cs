namespace SirenRush.Tests.Engine.Rendering;

/// <summary>A table of cases that needs a real OpenGL window; skipped where there is no display to open one on.</summary>
public sealed class GlTheoryAttribute : TheoryAttribute
{
    public GlTheoryAttribute()
    {
        if (GlFactAttribute.NoDisplay() is { } reason)
        {
            Skip = reason;
        }
    }
}
