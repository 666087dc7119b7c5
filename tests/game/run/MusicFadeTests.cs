using SirenRush.Content.Audio;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Tests.Game.Run;

public class MusicFadeTests
{
    [Fact]
    public void TheMusicPlaysDuringTheRunAndFadesOverFiveGameSecondsAfterIt()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(1.5);
        var music = f.Gui.gameMusic!;
        Assert.True(music.IsPlaying && music.Loop);
        var start = music.Volume;

        f.StartRun();
        f.Gui.gameOver("wrecked");
        f.Runtime.RunFor(0.6);

        // The slow motion of the reason phase stretches the fade in real time; in game time it is 5 s from full.
        Assert.InRange(music.Volume, start - 0.14f, start - 0.10f);
        f.Runtime.RunFor(30);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void EnginesAndSirensFadeWithTheMusicAndStaySilentOverThePanel()
    {
        var f = new RunFixture();
        f.Runtime.RunFor(1.5);
        f.StartRun();
        f.Runtime.RunFor(3);
        Assert.True(Heard(f, SoundBank.Engine) > 0.1f, "the car's engine is heard during the run");
        Assert.True(Heard(f, SoundBank.Siren) > 0f, "the police car's siren is heard during the run");

        f.Gui.gameOver("arrested");
        f.Runtime.RunFor(0.6);
        var level = f.Gui.ChaseSoundLevel;
        Assert.InRange(level, 0.86f, 0.92f);
        Assert.All(Sources(f, SoundBank.Engine).Concat(Sources(f, SoundBank.Siren)), s => Assert.Equal(level, s.Fade));

        // Long after, however long the panel stays, nothing of the chase is heard; the next run starts at full.
        f.Runtime.RunFor(60);
        Assert.Equal(0f, Heard(f, SoundBank.Engine));
        Assert.Equal(0f, Heard(f, SoundBank.Siren));
        f.Back();
        f.Runtime.RunFor(2);
        Assert.All(Sources(f, SoundBank.Engine), s => Assert.Equal(1f, s.Fade));
    }

    private static IEnumerable<AudioSource> Sources(RunFixture f, string clip) =>
        f.Runtime.GetTracked<AudioSource>().Where(s => s.Clip?.Name == clip);

    /// <summary>The loudest voice of that clip the mix would get now.</summary>
    private static float Heard(RunFixture f, string clip)
    {
        var voices = new List<AudioVoice>();
        foreach (var s in Sources(f, clip))
        {
            s.GetVoices(voices);
        }

        return voices.Count == 0 ? 0f : voices.Max(v => v.Volume);
    }
}
