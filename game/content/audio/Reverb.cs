using System.Runtime.CompilerServices;

namespace SirenRush.Content.Audio;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-passes (the classic Schroeder
/// layout). Enough to put the music's snare and lead and the big one-off effects into a space.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassLengths = [556, 441];

    private readonly float _feedback;
    private readonly float _damp;

    public Reverb(float roomSize, float damping)
    {
        _feedback = 0.7f + (0.28f * Math.Clamp(roomSize, 0f, 1f));
        _damp = Math.Clamp(damping, 0f, 1f);
    }

    /// <summary>Returns the wet signal of <paramref name="input"/>, <paramref name="tail"/> samples longer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Process(ReadOnlySpan<float> input, int tail)
    {
        var output = new float[input.Length + tail];
        foreach (var length in CombLengths)
        {
            var line = new float[length];
            var index = 0;
            var store = 0f;
            for (var i = 0; i < output.Length; i++)
            {
                var x = i < input.Length ? input[i] : 0f;
                var y = line[index];
                store = (y * (1f - _damp)) + (store * _damp);
                line[index] = x + (store * _feedback);
                index = index + 1 == length ? 0 : index + 1;
                output[i] += y * 0.25f;
            }
        }

        foreach (var length in AllPassLengths)
        {
            var line = new float[length];
            var index = 0;
            for (var i = 0; i < output.Length; i++)
            {
                var x = output[i];
                var buffered = line[index];
                line[index] = x + (buffered * 0.5f);
                output[i] = buffered - x;
                index = index + 1 == length ? 0 : index + 1;
            }
        }

        return output;
    }
}
