/*
 * Opens the real sound device where the machine has one and syncs a playing source over five
 * frames. Without a device the same calls must still work, and a log line must tell why there is
 * no sound.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Audio;

[Collection(RaylibAudioCollection.Name)]
public class RaylibAudioTests
{
    [Fact]
    public void OpenNeverThrowsAndSyncsWithOrWithoutADevice()
    {
        var log = new MemoryLog();
        using var audio = RaylibAudio.Open(log);
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var source = runtime.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tone", Enumerable.Range(0, 4410).Select(i => 0.2f * MathF.Sin(i * 0.1f)).ToArray());
        source.Play();
        for (var i = 0; i < 5; i++)
        {
            runtime.Frame();
            audio.Sync(runtime);
        }

        // NaN does not stick: the volume reads back as 1.
        audio.MasterVolume = float.NaN;
        Assert.Equal(1f, audio.MasterVolume);
        if (!audio.DeviceAvailable)
        {
            Assert.Contains(log.Lines, l => l.Contains("audio:", StringComparison.Ordinal));
        }
    }
}
