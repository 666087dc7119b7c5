/*
 * Hands the runtime's scene table a name and a builder delegate for each scene; no builder is
 * called here. The Startup and showcase classes add their own entries through the same runtime.
 * "Scene1" is a literal, so it must stay equal to Scene1.Name if either changes.
 */
using SirenRush.Engine;
using SirenRush.Scenes.Viewing;

namespace SirenRush.Scenes;

/// <summary>Every scene of the game, registered by the name the game loads it by.</summary>
public static class GameScenes
{
    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register("Scene1", Scene1.Build);
        SirenRush.Startup.StartupScenes.Register(runtime);
        runtime.Scenes.Register(SirenRush.Garage.GarageScene.Name, SirenRush.Garage.GarageScene.Build);
        runtime.Scenes.Register(SirenRush.Garage.PresentMachineScene.Name, SirenRush.Garage.PresentMachineScene.Build);
        runtime.Scenes.Register(SirenRush.Garage.PrizeWheelScene.Name, SirenRush.Garage.PrizeWheelScene.Build);
        runtime.Scenes.Register("renderTest", RenderTestScene.Build);
        runtime.Scenes.Register("skinTest", SkinTestScene.Build);
        ShowroomScenes.Register(runtime);
        AbilityShowcaseScenes.Register(runtime);
        WorldShowcaseScenes.Register(runtime);
    }
}
