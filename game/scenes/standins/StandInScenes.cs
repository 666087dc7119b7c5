/*
 * Chains two placeholder scenes, the gate to "bootScene" and that to "Scene1". Both pass wait as
 * false, so StandInScreen leaves in its Start and draws nothing, which is why their titles can be
 * empty. The next names must match registered scenes.
 */
using SirenRush.Engine;

namespace SirenRush.Scenes.StandIns;

/// <summary>Temporary scenes for the screens that are not built yet; each leads back toward "Scene1".</summary>
public static class StandInScenes
{
    public static void SceneBeforeBoot(GameRuntime rt) => screen(rt, "stand-in gate", "bootScene", string.Empty, wait: false);

    public static void bootScene(GameRuntime rt) => screen(rt, "stand-in boot", "Scene1", string.Empty, wait: false);

    private static void screen(GameRuntime rt, string name, string next, string title, bool wait)
    {
        var go = rt.CreateObject(name);
        var s = go.AddComponent<StandInScreen>();
        s.NextScene = next;
        s.Title = title;
        s.WaitForPlayer = wait;
        var cam = rt.CreateObject("Main Camera", tag: Tags.MainCamera);
        cam.AddComponent<Camera>();
    }
}
