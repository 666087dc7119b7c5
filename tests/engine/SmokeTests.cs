/*
 * Steps an empty runtime through three fixed-length frames and checks that each one was counted.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine;

public class SmokeTests
{
    [Fact]
    public void RuntimeRunsEmptyFrames()
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        runtime.Frames(3);
        Assert.Equal(3, runtime.FrameCount);
    }
}
