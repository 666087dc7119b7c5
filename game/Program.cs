/*
 * Attaches the parent console, then runs the launcher inside CrashHandler.
 */
namespace SirenRush;

public static class Program
{
    public static int Main(string[] args)
    {
        SirenRush.Engine.ParentConsole.Attach();
        return CrashHandler.Run(() => GameLauncher.Run(args));
    }
}
