/*
 * Builds the showroom scenes in a fresh headless runtime and checks which objects stand in them
 * after two frames. Each test calls ShowroomScenes.Register before it loads a scene by name.
 */
using SirenRush.Engine;
using SirenRush.Scenes.Viewing;

namespace SirenRush.Tests.Game.Scenes.Viewing;

public class ShowroomScenesTests
{
    [Theory]
    [InlineData("showroom", 90)]
    [InlineData("showroom1", 30)]
    [InlineData("showroom2p2", 10)]
    public void ShowroomLinesUpItsCarsUnderOneCameraAndSun(string scene, int cars)
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        ShowroomScenes.Register(rt);
        rt.Scenes.LoadNow(scene);
        rt.Frames(2);
        // The lifecycle counts exceptions, so a behaviour that failed while the scene came up
        // shows here.
        Assert.Equal(0, rt.Lifecycle.ExceptionCount);
        var stands = rt.Objects.All.Where(o => o.Name.StartsWith("stand ", StringComparison.Ordinal)).ToList();
        Assert.Equal(cars, stands.Count);
        // Counting the stands would also pass with empty ones; each must have a child called FR
        // somewhere below it.
        Assert.All(stands, s => Assert.NotNull(s.Transform.FindDeep("FR")));
        var camera = Assert.Single(rt.GetTracked<Camera>());
        Assert.True(camera.Orthographic);
        Assert.Single(rt.GetTracked<Light>());
    }

    [Fact]
    public void VehicleShowroomShowsPursuersTrafficPropsAndBuildings()
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        ShowroomScenes.Register(rt);
        rt.Scenes.LoadNow("vehicleShowroom");
        rt.Frames(2);
        Assert.Equal(0, rt.Lifecycle.ExceptionCount);
        foreach (var name in new[] { "_policeCar", "_tank", "_heliArmy", "traffic 0", "prop coin", "prop tanker", "city large 0", "desert rock 0", "country small 1", "roadblock" })
        {
            // FindByName gives null for an unknown name, so one missing object fails the test.
            Assert.NotNull(rt.Objects.FindByName(name));
        }
    }
}
