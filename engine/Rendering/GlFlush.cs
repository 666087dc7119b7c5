namespace SirenRush.Engine;

/// <summary>Hands what has been drawn so far to the driver to start on (glFlush).</summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)SystemGl.Export("glFlush");

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }
}
