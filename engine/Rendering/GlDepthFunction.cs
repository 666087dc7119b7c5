namespace SirenRush.Engine;

/// <summary>
/// The depth comparison, which the window library does not expose (looked up once through <see cref="SystemGl"/>).
/// </summary>
internal static unsafe class GlDepthFunction
{
    public const int LessOrEqual = 0x0203;
    public const int Greater = 0x0204;

    private static readonly delegate* unmanaged<int, void> DepthFunc = (delegate* unmanaged<int, void>)SystemGl.Export("glDepthFunc");

    /// <summary>False where the driver's library could not be found: drawing what is hidden is then left out.</summary>
    public static bool IsAvailable => DepthFunc != null;

    public static void Set(int function)
    {
        if (DepthFunc != null)
        {
            DepthFunc(function);
        }
    }
}
