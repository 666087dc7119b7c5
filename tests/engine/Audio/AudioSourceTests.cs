/*
 * Checks when an AudioSource plays, stops and reports its position, without mixing any sound.
 * Setup builds a runtime whose clock moves 0.1 s per frame, so ten frames play one second at pitch
 * 1. Tests change the source or its object, run frames, and then read IsPlaying, Time,
 * OneShotCount or the voices from GetVoices. Playing depends on the source being enabled and its
 * object being active, parents included.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are all zero, because only the length matters to these tests: 0.5 s gives half
    /// of RateHigh samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") =>
        new(name, new float[(int)(seconds * AudioClip.RateHigh)]);

    /// <summary>
    /// Gives a source with a one-second clip unless told otherwise. With playOnAwake the source is
    /// already playing on return, since its object wakes when the build scope closes.
    /// </summary>
    private static (GameRuntime Runtime, GameObject Object, AudioSource Source) Setup(AudioClip? clip = null, bool playOnAwake = false)
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(0.1));
        GameObject go;
        AudioSource source;

        // Built like a template, so the source is set up before its object wakes.
        using (runtime.BeginBuild())
        {
            go = runtime.CreateObject("speaker");
            source = go.AddComponent<AudioSource>();
            source.Clip = clip ?? Clip(1f);
            source.PlayOnAwake = playOnAwake;
        }

        return (runtime, go, source);
    }

    /// <summary>
    /// Each pair of rows is one frame before and one after the end of a 1 s clip: at pitch 0.5 it
    /// lasts 2 s, or 20 frames, so 19 still plays and 21 does not. The exact frame is avoided
    /// because adding up 0.1 is subject to rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 9, true)]
    [InlineData(1f, 11, false)]
    [InlineData(2f, 4, true)]
    [InlineData(2f, 6, false)]
    [InlineData(0.5f, 19, true)]
    [InlineData(0.5f, 21, false)]
    public void ClipEndsAfterLengthOverPitch(float pitch, int frames, bool stillPlaying)
    {
        var (runtime, _, source) = Setup();
        source.Pitch = pitch;
        source.Play();
        runtime.Frames(frames);
        Assert.Equal(stillPlaying, source.IsPlaying);
    }

    [Fact]
    public void PlaybackFollowsTheRealClockNotSlowMotion()
    {
        var (runtime, _, source) = Setup();
        runtime.Time.TimeScale = 0.2f;
        source.Play();
        runtime.Frames(5);
        // Five frames are 0.5 s of real time but only 0.1 s of game time at this scale, so the
        // value tells the two clocks apart.
        Assert.Equal(0.5f, source.Time, 3);
        runtime.Frames(6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PitchChangeMidwayCountsEachStretchAtItsOwnPitch()
    {
        var (runtime, _, source) = Setup();
        source.Play();
        runtime.Frames(4);
        source.Pitch = 2f;
        runtime.Frames(2);
        // Four frames at pitch 1 give 0.4 and two at pitch 2 give another 0.4. Applying the new
        // pitch to the whole time would give 1.2, past the end of the clip.
        Assert.Equal(0.8f, source.Time, 3);
        source.Pitch = 0f;
        // Pitch 0 freezes the position without ending the clip, even over 5 s.
        runtime.Frames(50);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 3);
    }

    [Fact]
    public void LoopKeepsPlayingAndWraps()
    {
        var (runtime, _, source) = Setup();
        source.Loop = true;
        source.Play();
        runtime.Frames(25);
        Assert.True(source.IsPlaying);
        // 2.5 s into a looping 1 s clip leaves 0.5.
        Assert.Equal(0.5f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOn()
    {
        var (runtime, _, source) = Setup();
        source.Play();
        runtime.Frames(3);
        source.Pause();
        // The pause lasts 3 s, longer than the clip, so the source would have ended if paused time
        // counted.
        runtime.Frames(30);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        source.UnPause();
        Assert.Equal(0.3f, source.Time, 3);
        // 0.3 s before the pause and 0.8 s after it add up to 1.1 s, just past the end.
        runtime.Frames(8);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsFromTheBeginningWithANewVoice()
    {
        var (runtime, _, source) = Setup();
        source.Play();
        runtime.Frames(5);
        var voices = new List<AudioVoice>();
        source.GetVoices(voices);
        source.Play();
        // GetVoices appends to the list, so index 0 is the voice of the first Play and index 1
        // that of the second. The mixer tracks voices by id, so a restart needs a new one to be
        // heard from the beginning.
        source.GetVoices(voices);
        Assert.Equal(0f, source.Time);
        Assert.NotEqual(voices[0].Id, voices[1].Id);
    }

    [Fact]
    public void DeactivationStopsAndPlayOnAwakeStartsAgainOnActivation()
    {
        var (runtime, go, source) = Setup(playOnAwake: true);
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Clip(0.5f, "shot"));
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        // Play on an inactive object is ignored; the later start comes from PlayOnAwake, which
        // applies at each activation and begins at time 0.
        source.Play();
        Assert.False(source.IsPlaying);
        runtime.Frames(3);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ParentDeactivationStopsChildSources()
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(0.1));
        var parent = runtime.CreateObject("car");
        var child = runtime.CreateObject("siren", parent.Transform);
        var source = child.AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.Loop = true;
        source.Play();
        // The child's own active flag is untouched; it goes silent only because it is no longer
        // active in the hierarchy.
        parent.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisabledSourceIsStoppedAndIgnoresPlay()
    {
        var (_, _, source) = Setup();
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play is ignored while the source is disabled, so a fresh Play is made after enabling it.
        source.Play();
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OneShotsLayerOverTheMainClipAndExpireOnTheirOwn()
    {
        var (runtime, _, source) = Setup();
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        var shot = Clip(0.3f, "shot");
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot, 0.5f);
        var voices = new List<AudioVoice>();
        source.GetVoices(voices);
        Assert.Equal(3, voices.Count);
        // Index 0 is the main clip and the one-shots follow. A shot's volume is multiplied by the
        // source's: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, voices[1].Volume, 5);
        // Four frames outlast the 0.3 s shots, while the looping main clip goes on.
        runtime.Frames(4);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void OneShotsAreCappedPerSource()
    {
        var (_, _, source) = Setup();
        // No frame runs in between, so no shot can expire and the five extra calls meet a full
        // source.
        for (var i = 0; i < AudioSource.MaxOneShots + 5; i++)
        {
            source.PlayOneShot(Clip(1f, "shot"));
        }

        Assert.Equal(AudioSource.MaxOneShots, source.OneShotCount);
    }

    [Fact]
    public void DestroyedSourceStopsAndLeavesTheTrackedList()
    {
        var (runtime, go, source) = Setup(playOnAwake: true);
        Assert.Single(runtime.GetTracked<AudioSource>());
        runtime.Destroy(go);
        // Destroy is carried out during the frame, so the source leaves the tracked list only
        // after this call.
        runtime.Frame();
        Assert.False(source.IsPlaying);
        Assert.Empty(runtime.GetTracked<AudioSource>());
    }

    /// <summary>
    /// NaN leaves the pitch at its default of 1, while numbers outside the range go to the nearest
    /// end, 0 or MaxPitch.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(9f, AudioSource.MaxPitch)]
    public void OutOfRangePitchIsClampedOrIgnored(float set, float expected)
    {
        var (_, _, source) = Setup();
        source.Pitch = set;
        Assert.Equal(expected, source.Pitch);
    }

    [Fact]
    public void PlayMessageSentToTheObjectPlaysIt()
    {
        var (_, go, source) = Setup();
        // The method is found by name at run time, so renaming Play or Stop would break this
        // without a compile error.
        go.SendMessage("Play", null, requireReceiver: true);
        Assert.True(source.IsPlaying);
        go.SendMessage("Stop", null, requireReceiver: true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PooledObjectBuiltInactivePlaysOnItsFirstActivation()
    {
        var runtime = new GameRuntime(Services.ForTests(), new FixedFrameClock(0.1));
        AudioSource source;
        GameObject go;
        using (runtime.BeginBuild())
        {
            go = runtime.CreateObject("coin");
            // Switched off before the source is added, so closing the build scope does not wake it
            // and the first SetActive(true) has to start the clip.
            go.SetActive(false);
            source = go.AddComponent<AudioSource>();
            source.Clip = Clip(1f);
            source.PlayOnAwake = true;
        }

        Assert.False(source.IsPlaying);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        var (_, _, source) = Setup();
        source.Play();
        // Assigning another clip stops playback and does not carry on with the new one; the caller
        // has to call Play again.
        source.Clip = Clip(2f, "other");
        Assert.False(source.IsPlaying);
    }
}
