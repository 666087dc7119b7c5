/*
 * Measures the clips behind SoundBank's names: level, length, seams, ends, pitch and beat are
 * computed from the raw samples, so nothing is played. The theories run once per clip name and
 * fetch the clip with SoundBank.Get. Clips split by their Loopable flag: loops must join end to
 * start, while the others must begin and end near zero. The remaining facts cover sharing,
 * repeatable generation, lookup by a wrong name and the warm-up.
 */
using SirenRush.Content.Audio;
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Content;

public class SoundBankTests
{
    public static TheoryData<string> AllNames() => [.. SoundBank.Names];

    public static TheoryData<string> LoopNames() => [SoundBank.Engine, SoundBank.Siren, SoundBank.Rotor, SoundBank.Music];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsFiniteInRangeAndAudible(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.RateHigh, clip.SampleRate);
        var peak = 0f;
        var sum = 0.0;
        foreach (var s in clip.ReadSamples())
        {
            Assert.True(float.IsFinite(s), $"{name} has a non-finite sample");
            peak = Math.Max(peak, MathF.Abs(s));
            sum += s * s;
        }

        Assert.InRange(peak, 0.3f, 1f);
        var mean = 0.0;
        foreach (var s in clip.ReadSamples())
        {
            mean += s;
        }

        // An average further than 0.005 from zero fails, and so does a root mean square of 0.02 or
        // less, which is about -34 dB of full scale.
        Assert.True(Math.Abs(mean / clip.SampleCount) < 0.005, $"{name} has a DC offset");
        Assert.True(Math.Sqrt(sum / clip.SampleCount) > 0.02, $"{name} is nearly silent");
    }

    [Theory]
    [InlineData(SoundBank.Click, 0.02f, 0.2f)]
    [InlineData(SoundBank.Tick, 0.02f, 0.2f)]
    [InlineData(SoundBank.MoneyTick, 0.02f, 0.15f)]
    [InlineData(SoundBank.Press, 0.05f, 0.3f)]
    [InlineData(SoundBank.Release, 0.05f, 0.3f)]
    [InlineData(SoundBank.Coin, 0.2f, 1f)]
    [InlineData(SoundBank.SlideIn, 0.2f, 0.8f)]
    [InlineData(SoundBank.Explosion, 1.5f, 5f)]
    [InlineData(SoundBank.DrumRoll, 1f, 3.5f)]
    [InlineData(SoundBank.Wasted, 1.5f, 5f)]
    [InlineData(SoundBank.Thunder, 2f, 6f)]
    [InlineData(SoundBank.Siren, 0.8f, 4f)]
    [InlineData(SoundBank.Engine, 0.3f, 2f)]
    [InlineData(SoundBank.Music, 30f, 60f)]
    public void ClipLengthsSuitTheirUse(string name, float min, float max) =>
        Assert.InRange(SoundBank.Get(name).Length, min, max);

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsAreMarkedAndWrapWithoutAJump(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.True(clip.Loopable);
        var s = clip.ReadSamples();
        // Sums the squared steps between neighbouring samples; their root mean square is the
        // yardstick for the one step that looping adds, from the last sample back to the first.
        var steps = 0.0;
        for (var i = 1; i < s.Length; i++)
        {
            steps += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        }

        // The step across the seam must look like any other step of the clip, not like a click.
        var typical = Math.Sqrt(steps / (s.Length - 1));
        var seam = MathF.Abs(s[0] - s[^1]);
        // The fixed 0.005 leaves room for very smooth clips, whose typical step is tiny. With a
        // typical step of 0.01 the seam may reach 0.045.
        Assert.True(seam <= (4 * typical) + 0.005, $"{name}: seam step {seam:0.0000} against a typical {typical:0.0000}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void OneOffSoundsStartAndEndAtSilence(string name)
    {
        var clip = SoundBank.Get(name);
        // A loop may begin and end mid-wave, because only the join matters;
        // LoopsAreMarkedAndWrapWithoutAJump judges that.
        if (clip.Loopable)
        {
            return;
        }

        Assert.True(MathF.Abs(clip.ReadSamples()[0]) < 0.01f, $"{name} starts with a click");
        Assert.True(MathF.Abs(clip.ReadSamples()[^1]) < 0.01f, $"{name} ends with a click");
    }

    [Fact]
    public void ClipsAreMadeOnceAndSharedAndTheSameEveryLaunch()
    {
        Assert.Same(SoundBank.Get(SoundBank.Coin), SoundBank.Get(SoundBank.Coin));
        Assert.Equal(SoundEffects.Explosion(1), SoundEffects.Explosion(1));
        Assert.Equal(3, SoundBank.Explosions.Count);
        Assert.Equal(SoundBank.Names.Count, SoundBank.Names.Distinct().Count());
    }

    [Fact]
    public void ExplosionVariantsAreNotCopiesOfEachOther()
    {
        var a = SoundBank.Get(SoundBank.Explosion).ReadSamples();
        var b = SoundBank.Get(SoundBank.Explosion2).ReadSamples();
        double ab = 0, aa = 0, bb = 0;
        // Normalised correlation over the shorter length. Dividing by both energies cancels
        // loudness, so a copy at half volume still scores 1 (0.5 / sqrt(1 * 0.25)) and fails the
        // 0.8 limit.
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }

        Assert.True(ab / Math.Sqrt(aa * bb) < 0.8);
    }

    [Fact]
    public void UnknownNameSaysWhichNamesExist()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("sirne"));
        Assert.Contains("siren", e.Message, StringComparison.Ordinal);
        Assert.False(SoundBank.Contains("sirne"));
    }

    [Fact]
    public void MusicHasABeatAndIsNotNoise()
    {
        var s = SoundBank.Get(SoundBank.Music).ReadSamples();

        // Energy per sixteenth: the beat makes quarter notes (every 4 sixteenths) stand out over the rest.
        const int Step = AudioClip.RateHigh / 10;
        var onBeat = 0.0;
        var offBeat = 0.0;
        for (var step = 0; step < s.Length / Step; step++)
        {
            var energy = 0.0;
            // Only the opening quarter of each sixteenth counts, so the figure reflects what
            // starts on that step more than what rings on through it.
            for (var i = 0; i < Step / 4; i++)
            {
                var x = s[(step * Step) + i];
                energy += x * x;
            }

            if (step % 4 == 0)
            {
                onBeat += energy;
            }
            else
            {
                // Three steps in four are off the beat, so a third of their energy compares with
                // the on-beat sum. Forty steps of equal energy 1 would give 10 against 30 / 3 =
                // 10, short of the factor 1.3.
                offBeat += energy / 3;
            }
        }

        Assert.True(onBeat > 1.3 * offBeat, $"on-beat {onBeat:0.0} against off-beat {offBeat:0.0}");
        Assert.Equal(0, ChaseMusic.LoopSamples % (AudioClip.RateHigh / 10));
    }

    /// <summary>
    /// There are twelve numbers to the octave, counted here from C4 = 60: G#5 is 60 + 12 + 8 = 80.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("G#5", 80)]
    [InlineData("E6", 88)]
    public void NoteNamesMapToMidiNumbers(string name, int midi) => Assert.Equal(midi, ChaseMusic.NoteNumber(name));

    [Fact]
    public void SirenSweepsAcrossItsBand()
    {
        var s = SoundBank.Get(SoundBank.Siren).ReadSamples();

        // Count zero crossings in the first and the middle tenth of a second: the wail climbs.
        Assert.True(Crossings(s, 0.55f) > 1.4 * Crossings(s, 0f));

        static int Crossings(ReadOnlySpan<float> s, float at)
        {
            var first = (int)(at * AudioClip.RateHigh);
            var count = 0;
            for (var i = first + 1; i < first + 4410; i++)
            {
                // Zero counts as positive, so a wave that passes through a sample of exactly zero
                // gives one crossing and not two.
                if ((s[i - 1] < 0) != (s[i] < 0))
                {
                    count++;
                }
            }

            return count;
        }
    }

    [Fact]
    public async Task WarmUpMakesEverything()
    {
        await SoundBank.WarmUpInBackground();
        Assert.All(SoundBank.Names, n => Assert.True(SoundBank.Get(n).SampleCount > 0));
    }
}
