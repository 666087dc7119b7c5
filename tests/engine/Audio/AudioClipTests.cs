/*
 * Feeds one clip a table of ordinary, out-of-range and non-finite samples, then compares what it
 * reads back and how many samples it stores.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Audio;

public class AudioClipTests
{
    [Fact]
    public void SamplesAreKeptToHalfAStepAndWhatTheDeviceCouldNotPlayIsClipped()
    {
        (float Made, float Kept)[] cases =
        [
            (-1f, -1f), (0f, 0f), (1f, 1f),
            (0.5f, 0.5f), (-0.25f, -0.25f), (1e-6f, 0f), (0.7071f, 0.7071f),
            (1.5f, 1f), (-3f, -1f), (float.PositiveInfinity, 1f), (float.NegativeInfinity, -1f), (float.NaN, 0f),
        ];
        var clip = new AudioClip("cases", [.. cases.Select(c => c.Made)]);
        var kept = clip.ReadSamples();
        for (var i = 0; i < cases.Length; i++)
        {
            // Rounding to the nearest step is off by at most half of 1/FullScale, so 1e-6 may come
            // back as 0, while NaN must become silence.
            Assert.True(MathF.Abs(kept[i] - cases[i].Kept) <= 0.5f / AudioClip.FullScale, $"{cases[i].Made} kept as {kept[i]}");
        }

        // The ends of the range are kept exactly, so a full-scale sound stays full scale.
        Assert.Equal(-1f, kept[0]);
        Assert.Equal(1f, kept[2]);
        Assert.Equal(cases.Length, clip.Pcm.Length);
    }
}
