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
}
