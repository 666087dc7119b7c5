/*
 * Checks the mixer by handing it a list of voices through Sync, mixing a block and reading single
 * samples back. Most clips hold one constant value, so an expected output is just the product of
 * the gains. State carries over between calls on one mixer: a voice's id ties it to its earlier
 * position, and a voice missing from the next Sync starts to fade.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A flat signal makes the output independent of the read position, leaving only gain, pan and
    /// limiting to show.
    /// </summary>
    private static AudioClip Constant(float value, int samples, bool loop = false) =>
        new("dc", Enumerable.Repeat(value, samples).ToArray(), AudioClip.RateHigh, loop);

    /// <summary>
    /// Output is interleaved stereo: frame f has its left sample at 2f and its right at 2f + 1.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void VoiceSoundsAtVolumeTimesMaster()
    {
        var mixer = new AudioMixer();
        mixer.Sync([new AudioVoice(1, Constant(0.5f, 44100), 0.8f, 1f, 0f, false, false)], 0.5f);
        var output = Mix(mixer, 512);
        // 0.5 sample × 0.8 volume × 0.5 master = 0.2, read from both sides of frame 500.
        Assert.Equal(0.2f, output[1000], 3);
        Assert.Equal(0.2f, output[1001], 3);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 0.25f)]
    [InlineData(1f, 1f, 0f, 0.25f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0.125f, 0.125f)]
    public void ThePlayersSlidersSetEachBusOnItsOwn(float master, float music, float effects, float musicOut, float effectsOut)
    {
        var levels = new AudioLevels { Master = master, Music = music, Effects = effects };
        // A new mixer for each bus keeps the first measurement from affecting the second.
        float Heard(AudioBus bus)
        {
            var mixer = new AudioMixer();
            mixer.Sync([new AudioVoice(1, Constant(0.5f, 44100), 0.5f, 1f, 0f, false, false, bus)], 1f, levels);
            Assert.Equal(levels.Gain(bus), mixer.LevelGain(bus));
            return Mix(mixer, 1024)[2000];
        }

        // The voice alone gives 0.5 × 0.5 = 0.25, then master and its own bus scale it: 0.25 × 0.5
        // × 1 = 0.125 in the third case.
        Assert.Equal(musicOut, Heard(AudioBus.Music), 3);
        Assert.Equal(effectsOut, Heard(AudioBus.Effects), 3);
    }

    [Fact]
    public void PanMovesTheSoundToOneSide()
    {
        var mixer = new AudioMixer();
        mixer.Sync([new AudioVoice(1, Constant(0.5f, 44100), 1f, 1f, -1f, false, false)], 1f);
        var output = Mix(mixer, 256);
        // Pan −1 leaves the left side at its full 0.5 and silences the right; indices 400 and 401
        // are the two sides of frame 200.
        Assert.Equal(0.5f, output[400], 3);
        Assert.Equal(0f, output[401], 3);
    }

    [Fact]
    public void NonLoopingVoiceEndsAtTheClipEndAndIsNotRestarted()
    {
        var mixer = new AudioMixer();
        var voice = new AudioVoice(7, Constant(0.5f, 100), 1f, 1f, 0f, false, false);
        mixer.Sync([voice], 1f);
        var output = Mix(mixer, 300);
        // The clip is 100 frames long, so frame 50 lies inside it and frame 150 past its end.
        Assert.NotEqual(0f, output[2 * 50]);
        Assert.Equal(0f, output[2 * 150]);
        mixer.Sync([voice], 1f);
        // Id 7 is still listed after finishing and must stay silent; the mixer forgets it only
        // once it leaves the list.
        Assert.All(Mix(mixer, 300), s => Assert.Equal(0f, s));
        mixer.Sync([], 1f);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void LoopWrapsWithoutAGap()
    {
        var mixer = new AudioMixer();
        var ramp = Enumerable.Range(0, 100).Select(i => i / 200f).ToArray();
        mixer.Sync([new AudioVoice(1, new AudioClip("saw", ramp, AudioClip.RateHigh, true), 1f, 1f, 0f, true, false)], 1f);
        var output = Mix(mixer, 1200);
        for (var f = 1000; f < 1200; f++)
        {
            // The saw repeats every 100 frames, so frame 1000 begins its eleventh pass.
            // Neighbouring samples differ by 0.005, which makes the tolerance one step: an
            // inserted gap would miss it near the top of the ramp.
            Assert.Equal(ramp[f % 100], output[2 * f], 0.005);
        }
    }

    [Fact]
    public void PitchChangesTheReadSpeedAndLowRateClipsAreResampled()
    {
        var mixer = new AudioMixer();
        var ramp = Enumerable.Range(0, 2000).Select(i => i / 4000f).ToArray();
        mixer.Sync([new AudioVoice(1, new AudioClip("low", ramp, AudioClip.RateLow), 1f, 2f, 0f, false, false)], 1f);
        var output = Mix(mixer, 400);
        // A 22.05 kHz clip at pitch 2 advances one clip sample per output sample.
        Assert.Equal(ramp[300], output[2 * 300], 3);
    }

    [Fact]
    public void VanishedVoiceFadesOutInsteadOfCutting()
    {
        var mixer = new AudioMixer();
        mixer.Sync([new AudioVoice(1, Constant(0.5f, 44100, true), 1f, 1f, 0f, true, false)], 1f);
        // Brings the voice to its level first, so the fade has something to fall from.
        Mix(mixer, 256);
        mixer.Sync([], 1f);
        var output = Mix(mixer, 2048);
        Assert.InRange(output[0], 0.45f, 0.5f);
        for (var f = 1; f < 2048; f++)
        {
            // Each frame may only fall or hold, with 1e-6 left for rounding; a click or a restart
            // would rise.
            Assert.True(output[2 * f] <= output[2 * (f - 1)] + 1e-6f);
        }

        Assert.True(output[2 * 2047] < 0.001f);
        // The voice is dropped once faded, within 2048 frames, about 46 ms at 44.1 kHz.
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void LoudSumsStayBelowFullScale()
    {
        var mixer = new AudioMixer();
        var voices = Enumerable.Range(1, 6).Select(i => new AudioVoice(i, Constant(0.9f, 44100), 1f, 1f, 0f, false, false)).ToList();
        mixer.Sync(voices, 1f);
        // However loud the sum, the mix keeps a decibel of headroom: 0.891 is −1 dBFS.
        Assert.All(Mix(mixer, 512), s => Assert.InRange(s, -0.891f, 0.891f));
        // Even float.MaxValue stays at or below MaxPeak, while 0.5 lies under the bend and passes
        // unchanged.
        Assert.All(new[] { 0.9f, 3f, 50f, float.MaxValue }, x => Assert.InRange(AudioMixer.SoftClip(x), 0.75f, AudioMixer.MaxPeak));
        Assert.Equal(0.5f, AudioMixer.SoftClip(0.5f));
    }

    [Fact]
    public void TheBusLimiterHoldsACrowdUnderTheKneeAndLetsGoAfterwards()
    {
        var mixer = new AudioMixer();
        var crowd = Enumerable.Range(1, 6).Select(i => new AudioVoice(i, Constant(0.9f, 44100 * 3, loop: true), 1f, 1f, 0f, true, false)).ToList();
        mixer.Sync(crowd, 1f);
        // This block is thrown away to let the limiter settle before its level is measured.
        Mix(mixer, 1024);
        var held = Mix(mixer, 4096);

        // Six voices at 0.9 sum to 5.4: limited to the knee, not squashed flat against full scale.
        Assert.All(held, s => Assert.InRange(s, 0.7f, 0.85f));

        var quiet = new AudioVoice(99, Constant(0.25f, 44100 * 3, loop: true), 1f, 1f, 0f, true, false);
        mixer.Sync([quiet], 1f);
        // 86 blocks of 1024 frames are about two seconds, time for the crowd to fade and the
        // limiter to release before the quiet voice is measured.
        for (var i = 0; i < 86; i++)
        {
            Mix(mixer, 1024);
        }

        Assert.Equal(0.25f, Mix(mixer, 256)[400], 2);
    }

    [Fact]
    public void SyncReadsTrackedSourcesAndTheMasterVolume()
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0));
        var source = runtime.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 44100, true);
        source.Loop = true;
        source.Play();
        runtime.Services.Audio.MasterVolume = 0.5f;
        var mixer = new AudioMixer();
        mixer.Sync(runtime);
        Assert.Equal(0.25f, Mix(mixer, 256)[300], 3);
        source.Pause();
        mixer.Sync(runtime);
        var paused = Mix(mixer, 4096);
        Assert.True(MathF.Abs(paused[8000]) < 0.001f);
        // Unlike a vanished voice, a paused one fades to silence but keeps its place in the mixer.
        Assert.Equal(1, mixer.VoiceCount);
    }
}
