/*
 * Checks the sound settings table against SoundBank, then builds audio sources from it on live,
 * tagged and inactive objects. Build makes a new object that can be found by its tag, while Add
 * attaches a source to an object the caller already has. Both look the sound up by key, and
 * playback starts by message, on awake or on activation.
 */
using SirenRush.Content.Audio;
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Content;

public class SoundObjectsTests
{
    [Fact]
    public void EverySettingNamesARealClipAtASensibleVolumeAndLoopsOnlyLoopableClips()
    {
        foreach (var (key, setting) in SoundObjects.Settings)
        {
            Assert.True(SoundBank.Contains(setting.Clip), key);
            Assert.InRange(setting.Volume, 0.1f, 1f);
            // The equality works both ways: a one-off clip may not loop, and a loopable clip must.
            Assert.Equal(SoundBank.Get(setting.Clip).Loopable, setting.Loop);
        }
    }

    [Theory]
    [InlineData("btnSound", SoundBank.Click)]
    [InlineData("wastedSound", SoundBank.Wasted)]
    [InlineData("boemSound", SoundBank.Explosion)]
    [InlineData("tikSound", SoundBank.Tick)]
    public void BuildMakesATaggedObjectThatPlaysOnThePlayMessage(string tag, string clip)
    {
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var source = SoundObjects.Build(runtime, tag);
        var found = runtime.Objects.FindWithTag(tag);
        Assert.Same(source.GameObject, found);
        Assert.Equal(clip, source.Clip!.Name);
        // The method is found by its name in a string, so renaming Play on the receiver would
        // still compile and break here.
        found!.SendMessage("Play");
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeWorksOnLiveAndOnPooledObjects()
    {
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var live = SoundObjects.Add(runtime.CreateObject("music"), SoundObjects.GameMusic, playOnAwake: true);
        Assert.True(live.IsPlaying);

        AudioSource pooled;
        using (runtime.BeginBuild())
        {
            var car = runtime.CreateObject("police");
            // The car is switched off before the siren is added, so play-on-awake has nothing to
            // start yet and must wait for SetActive(true).
            car.SetActive(false);
            pooled = SoundObjects.Add(car, SoundObjects.PoliceSiren, playOnAwake: true);
        }

        // Closing the build scope must not start the siren either, as its object is still
        // inactive.
        Assert.False(pooled.IsPlaying);
        pooled.GameObject.SetActive(true);
        Assert.True(pooled.IsPlaying);
        Assert.True(pooled.Loop);
    }

    [Fact]
    public void UnknownKeyThrows()
    {
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        Assert.Throws<KeyNotFoundException>(() => SoundObjects.Add(runtime.CreateObject("x"), "noSuchSound"));
    }
}
