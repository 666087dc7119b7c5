namespace SirenRush.Run;

/// <summary>
/// "restart" on the pause menu: the fresh "Scene1" starts its run at once instead of waiting on the start
/// screen. The one thing a restart carries over the scene load, so it lives with the runtime.
/// </summary>
public sealed class RunRestart
{
    public bool StartAtOnce { get; set; }
}
