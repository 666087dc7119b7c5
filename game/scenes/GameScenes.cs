using SirenRush.Engine;
using SirenRush.Scenes.StandIns;
using SirenRush.Scenes.Viewing;

namespace SirenRush.Scenes;

/// <summary>Every scene of the game, registered by the name the game loads it by.</summary>
public static class GameScenes
{
    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register("Scene1", Scene1.Build);
        runtime.Scenes.Register("SceneBeforeBoot", StandInScenes.SceneBeforeBoot);
        runtime.Scenes.Register("bootScene", StandInScenes.bootScene);
        runtime.Scenes.Register("carSelectScene", StandInScenes.carSelectScene);
        runtime.Scenes.Register("carWinScene", StandInScenes.carWinScene);
        runtime.Scenes.Register("renderTest", RenderTestScene.Build);
        runtime.Scenes.Register("skinTest", SkinTestScene.Build);
        ShowroomScenes.Register(runtime);
        AbilityShowcaseScenes.Register(runtime);
        WorldShowcaseScenes.Register(runtime);
    }
}
