using SirenRush.Engine;

namespace SirenRush;

/// <summary>Every scene of the game, registered by the name the game loads it by.</summary>
public static class GameScenes
{
    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register("SceneBeforeBoot", rt => rt.CreateObject("stand-in gate"));
        runtime.Scenes.Register("renderTest", RenderTestScene.Build);
        runtime.Scenes.Register("skinTest", SkinTestScene.Build);
    }
}
