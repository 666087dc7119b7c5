/*
 * Runs two scenes in turn in one headless runtime, two simulated seconds each, and looks for what
 * the crash leaves behind: an exploded tanker, then the water line in the log. The fixed seed and
 * frame clock keep the run repeatable.
 */
using SirenRush.Engine;
using SirenRush.World;

namespace SirenRush.Tests.Game.Scenes.Viewing;

/// <summary>The look-at scenes set their hazards off through the physics world, as the chase does.</summary>
public class ShowcaseHazardTests
{
    [Fact]
    public void TheBlastSceneRamsItsTankerAndTheSplashSceneDrivesIntoTheLake()
    {
        var log = new MemoryLog();
        var rt = GameLauncher.CreateRuntime(Services.ForTests(log: log), new FixedFrameClock(1 / 60.0), seed: 2);
        rt.Scenes.LoadNow("worldBlastCity");
        rt.RunFor(2);
        var tankers = rt.Objects.All.Select(o => o.GetComponent<tankerScript>()).OfType<tankerScript>().Where(t => t.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(tankers);
        Assert.Contains(tankers, t => t.hasExploded);

        rt.Scenes.LoadNow("worldSplashDesert");
        rt.RunFor(2);
        Assert.Contains(log.Lines, l => l.Contains("valt in water", StringComparison.Ordinal));
        // The runtime is shared, so this count covers both scenes.
        Assert.Equal(0, rt.Lifecycle.ExceptionCount);
    }
}
