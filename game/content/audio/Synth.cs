using System.Runtime.CompilerServices;

namespace SirenRush.Content.Audio;

/// <summary>The building blocks the sound bank makes its clips from: oscillators, envelopes, loops, levels.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Exponential decay after a linear attack: the shape of every hit, tick and pluck.</summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay, sustain while the gate is held, release after it.</summary>
    public static float Adsr(float t, float gate, float attack, float decay, float sustain, float release)
    {
        if (t < 0f)
        {
            return 0f;
        }

        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else
        {
            level = sustain + ((1f - sustain) * MathF.Exp(-(t - attack) / Math.Max(decay, 1e-4f)));
        }

        if (t <= gate)
        {
            return level;
        }

        var atGate = Adsr(gate, gate, attack, decay, sustain, release);
        return atGate * MathF.Exp(-(t - gate) / Math.Max(release, 1e-4f));
    }

    /// <summary>Smooths the jump of a saw or square at its wrap (polyBLEP), so high notes do not alias.</summary>
    public static float Blep(float phase, float dt)
    {
        if (phase < dt)
        {
            var x = phase / dt;
            return x + x - (x * x) - 1f;
        }

        if (phase > 1f - dt)
        {
            var x = (phase - 1f) / dt;
            return (x * x) + x + x + 1f;
        }

        return 0f;
    }

    /// <summary>Band-limited saw for a phase in 0..1 advancing by <paramref name="dt"/> per sample.</summary>
    public static float Saw(float phase, float dt) => (2f * phase) - 1f - Blep(phase, dt);

    /// <summary>Band-limited pulse with the given duty (0.5 = square).</summary>
    public static float Pulse(float phase, float dt, float duty)
    {
        var value = phase < duty ? 1f : -1f;
        value += Blep(phase, dt);
        var shifted = phase - duty;
        if (shifted < 0f)
        {
            shifted += 1f;
        }

        // Less than a square's duty leaves a DC offset; take it out so mixes stay centred.
        return value - Blep(shifted, dt) - ((2f * duty) - 1f);
    }

    public static float Triangle(float phase) => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>Adds a decaying sine whose pitch glides from one frequency to another (thumps, blips, bubbles).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(float[] into, float start, float fromHz, float toHz, float glide, float attack, float decay, float amp, float length)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(length), into.Length - first);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            var f = toHz + ((fromHz - toHz) * MathF.Exp(-t / glide));
            phase = Wrap(phase + (f / Rate));
            into[first + i] += amp * Perc(t, attack, decay) * Sine(phase);
        }
    }

    /// <summary>Soft saturation, for warmth and a little grit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Drive(float[] samples, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * drive) * norm;
        }
    }

    /// <summary>
    /// Removes any DC offset with a gentle high-pass at about 20 Hz. A loop is filtered twice round, so the
    /// filter has settled into the loop by the second pass and the seam stays seamless.
    /// </summary>
    public static float[] DcBlock(float[] samples, bool loop)
    {
        const float Pole = 0.997f;
        var previousIn = 0f;
        var previousOut = 0f;
        for (var pass = loop ? 0 : 1; pass < 2; pass++)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                var x = samples[i];
                var y = x - previousIn + (Pole * previousOut);
                previousIn = x;
                previousOut = y;
                if (pass == 1)
                {
                    samples[i] = y;
                }
            }
        }

        return samples;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, MathF.Abs(s));
        }

        if (max > 1e-9f)
        {
            var scale = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return samples;
    }

    /// <summary>Short fades at both ends so a one-off sound starts and ends at silence.</summary>
    public static float[] Edges(float[] samples, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        var a = Math.Min(Samples(fadeIn), samples.Length / 2);
        var b = Math.Min(Samples(fadeOut), samples.Length / 2);
        for (var i = 0; i < a; i++)
        {
            samples[i] *= (float)i / a;
        }

        for (var i = 0; i < b; i++)
        {
            samples[samples.Length - 1 - i] *= (float)i / b;
        }

        return samples;
    }

    /// <summary>
    /// Turns a sound rendered longer than one loop into a seamless loop of <paramref name="length"/>
    /// samples: everything past the end (tails, echoes) is laid back over the start, the way it would
    /// sound on the second time round.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fold(float[] rendered, int length)
    {
        var loop = new float[length];
        for (var i = 0; i < rendered.Length; i++)
        {
            loop[i % length] += rendered[i];
        }

        return loop;
    }

    /// <summary>
    /// Seamless loop from non-periodic material (noise, jitter): the last <paramref name="crossfade"/>
    /// samples of the render are blended into the first, and the result is that much shorter.
    /// </summary>
    public static float[] CrossfadeLoop(float[] rendered, int crossfade)
    {
        var length = rendered.Length - crossfade;
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (var i = 0; i < crossfade; i++)
        {
            // Equal-power blend: uncorrelated material keeps its level through the seam.
            var x = (float)i / crossfade;
            var fadeIn = MathF.Sin(x * MathF.PI * 0.5f);
            var fadeOut = MathF.Cos(x * MathF.PI * 0.5f);
            loop[i] = (rendered[i] * fadeIn) + (rendered[length + i] * fadeOut);
        }

        return loop;
    }

    /// <summary>Adds a delayed, fed-back copy (an echo).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Echo(float[] dry, float delaySeconds, float feedback, float mix, float tailSeconds)
    {
        var delay = Samples(delaySeconds);
        var output = new float[dry.Length + Samples(tailSeconds)];
        Array.Copy(dry, output, dry.Length);
        var wet = new float[output.Length];
        for (var i = delay; i < output.Length; i++)
        {
            var source = i - delay < dry.Length ? dry[i - delay] : 0f;
            wet[i] = source + (wet[i - delay] * feedback);
        }

        for (var i = 0; i < output.Length; i++)
        {
            output[i] += wet[i] * mix;
        }

        return output;
    }

    /// <summary>Mixes a reverb of the sound into it.</summary>
    public static float[] WithReverb(float[] dry, float wet, float room, float damping, float tailSeconds)
    {
        var tail = Samples(tailSeconds);
        var verb = new Reverb(room, damping).Process(dry, tail);
        for (var i = 0; i < dry.Length; i++)
        {
            verb[i] = dry[i] + (verb[i] * wet);
        }

        for (var i = dry.Length; i < verb.Length; i++)
        {
            verb[i] *= wet;
        }

        return verb;
    }
}
