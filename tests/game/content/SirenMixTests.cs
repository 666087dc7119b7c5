using SirenRush.Content.Audio;
using SirenRush.Engine;
using SirenRush.Scenes;

namespace SirenRush.Tests.Game.Content;

/// <summary>
/// The pursuers' sirens against the music and the engine in "Scene1", measured the way `--audio-out` does: a
/// lone siren sits a little under the music, and a pack of them does not rise over it.
/// </summary>
public sealed class SirenMixTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "siren-mix-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, -5, -1)]
    [InlineData(2, -4, 0)]
    [InlineData(6, -4, 1.5)]
    public void SirensSitWithTheMusicHoweverManySound(int sirens, double fromMusic, double toMusic)
    {
        var runtime = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        runtime.Scenes.LoadNow(Scene1.Name);
        runtime.Frames(2);
        var started = new List<AudioSource>();
        using var capture = AudioCapture.Open(Path.Combine(_dir, $"{sirens}.wav"), new MemoryLog())!;
        for (var frame = 0; frame < 360; frame++)
        {
            // Each car's siren comes in at its own moment, as pursuers join the chase.
            if (frame % 7 == 0 && started.Count < sirens)
            {
                var siren = SoundObjects.Add(runtime.CreateObject("pursuer"), SoundObjects.PoliceSiren);
                siren.Play();
                started.Add(siren);
            }

            runtime.Frame();
            capture.Frame(runtime, 1 / 60.0);
        }

        var clips = (Dictionary<string, object?>)capture.Report()["clips"]!;
        double Rms(string clip) => (double)((Dictionary<string, object?>)clips[clip]!)["rmsDb"]!;
        Assert.InRange(Rms(SoundBank.Siren) - Rms(SoundBank.Music), fromMusic, toMusic);
        Assert.InRange(Rms(SoundBank.Engine) - Rms(SoundBank.Music), -3, 3);
    }
}
