using System.Runtime.CompilerServices;

namespace SirenRush.Content.Audio;

/// <summary>
/// State-variable filter (trapezoidal form): low, band and high pass at once, stable while its cutoff is
/// swept every sample, which is what whooshes, filter envelopes and explosions lean on.
/// </summary>
internal struct Svf
{
    private float _ic1;
    private float _ic2;
    private float _cutoff;
    private float _resonance;
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    /// <summary>Filters one sample; <paramref name="resonance"/> 0 is gentle, towards 1 it rings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input, float cutoffHz, float resonance, int sampleRate = Synth.Rate)
    {
        // Coefficients only change when the cutoff does: a fixed filter costs a few multiplies a sample.
        if (cutoffHz != _cutoff || resonance != _resonance || _a1 == 0f)
        {
            _cutoff = cutoffHz;
            _resonance = resonance;
            var fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
            var g = MathF.Tan(MathF.PI * fc / sampleRate);
            _k = 2f - (2f * Math.Clamp(resonance, 0f, 0.98f));
            _a1 = 1f / (1f + (g * (g + _k)));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }

        var k = _k;
        var a1 = _a1;
        var a2 = _a2;
        var a3 = _a3;
        var v3 = input - _ic2;
        var v1 = (a1 * _ic1) + (a2 * v3);
        var v2 = _ic2 + (a2 * _ic1) + (a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        Low = v2;
        Band = v1;
        High = input - (k * v1) - v2;
        return v2;
    }
}
