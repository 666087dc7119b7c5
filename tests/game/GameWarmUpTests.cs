using SirenRush.Engine;

namespace SirenRush.Tests.Game;

public sealed class GameWarmUpTests
{
    private static IReadOnlyList<ulong> Chase()
    {
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), null, seed: 4);
        runtime.InputSource = SirenRush.Vehicles.AutoplayDriver.Create(runtime);
        runtime.Scenes.LoadNow("Scene1");
        var hashes = new List<ulong>();
        for (var second = 0; second < 20; second++)
        {
            runtime.Frames(60);
            hashes.Add(StateHasher.Compute(runtime));
        }

        return hashes;
    }

    [Fact]
    public async Task AChasePlaysTheSameWhileTheHiddenChaseRunsBesideIt()
    {
        // The two share the process's caches (models, templates, texts): nothing either makes or takes from them
        // may change what the other simulates, wherever the worker thread has got to.
        var alone = Chase();
        var warmUp = Task.Run(() => GameWarmUp.Run(frames: 900));
        var beside = Chase();
        var times = await warmUp;

        Assert.Equal(alone, beside);
        Assert.True(times.Total >= times.Load && times.Load > TimeSpan.Zero);
    }
}
