/*
 * Synthesises the game's sound effects as arrays of samples, computed from oscillators, filtered
 * noise and envelopes. A recipe starts with a fresh array, adds its layers sample by sample or
 * through shared helpers such as Tick and Bubble, then applies overdrive, echo or reverb where
 * wanted. Fading the edges or crossfading the loop comes after that, and the level is set last
 * because the earlier steps change it. Nothing mutable is shared between calls: filters, phases
 * and noise generators are locals, and the noise seeds are constants or come from the variant.
 * Adding or reordering noise draws therefore alters the later parts of a sound.
 */
using System.Runtime.CompilerServices;

namespace SirenRush.Content.Audio;

/// <summary>The recipes of the game's sound effects; each returns finished mono samples at 44.1 kHz.</summary>
internal static class SoundEffects
{
    private const float Tau = 2f * MathF.PI;

    /// <summary>
    /// Engine idle: a firing pulse train at 45 Hz through an exhaust resonance, a little combustion noise
    /// and slight irregularity between strokes. The vehicle raises the pitch with speed, so the harmonics
    /// climb the way a revving engine does.
    /// </summary>
    public static float[] Engine()
    {
        const float Firing = 45f;
        var rendered = Synth.Buffer(1.1f);
        var noise = new Noise(11);
        var t = 0f;
        // Lays down one decaying impulse per firing stroke. At 45 Hz strokes are about 22 ms apart
        // and an impulse lasts 50 ms, so neighbours overlap and must be added rather than
        // assigned.
        while (t < 1.1f)
        {
            var strength = noise.Range(0.8f, 1f);
            var first = Synth.Samples(t);
            var resonance = noise.Range(150f, 175f);
            // The first condition clips strokes that start near the end of the buffer. After 50 ms
            // the slower part has fallen to e^(-0.05/0.009), about 0.4 %, so the cut is not heard.
            for (var i = 0; first + i < rendered.Length && i < Synth.Samples(0.05f); i++)
            {
                var u = (float)i / Synth.Rate;
                var body = MathF.Sin(Tau * resonance * u) * MathF.Exp(-u / 0.009f);
                var knock = MathF.Sin(Tau * resonance * 2.7f * u) * MathF.Exp(-u / 0.003f) * 0.35f;
                rendered[first + i] += strength * (body + knock);
            }

            // The step varies by 3 % either way, so strokes drift off the strict 45 Hz grid while
            // the hum added below stays on it.
            t += (1f / Firing) * noise.Range(0.97f, 1.03f);
        }

        var low = new Svf();
        var rumble = new Svf();
        for (var i = 0; i < rendered.Length; i++)
        {
            var u = (float)i / Synth.Rate;
            // Runs between 0 and 1 once per firing period, so the hiss pulses with the strokes
            // instead of sounding as a steady wash.
            var stroke = 0.5f + (0.5f * MathF.Sin(Tau * Firing * u));
            var hiss = rumble.Process(noise.Next(), 700f, 0.2f) * 0.35f * stroke;
            var hum = (0.55f * MathF.Sin(Tau * Firing * u)) + (0.25f * MathF.Sin(Tau * Firing * 2f * u)) + (0.12f * MathF.Sin(Tau * Firing * 0.5f * u));
            rendered[i] = low.Process(rendered[i] + hiss + hum, 1400f, 0.1f);
        }

        Synth.Drive(rendered, 1.6f);
        // The strokes are irregular and noisy, so the two ends would not meet by themselves. The
        // buffer is rendered 0.1 s longer than one second to give the crossfade its overlap.
        return Synth.Normalize(Synth.CrossfadeLoop(rendered, Synth.Samples(0.1f)), 0.6f);
    }

    /// <summary>
    /// Police wail: a tone rising slowly from 650 to 1350 Hz and falling faster, through a small horn
    /// speaker (odd harmonics, a band-pass, a touch of overdrive). The frequency is trimmed so one sweep
    /// holds a whole number of cycles and the loop is seamless.
    /// </summary>
    public static float[] Siren()
    {
        const float Period = 1.6f;
        var count = Synth.Samples(Period);
        var freq = new float[count];
        // Double precision, because about 70,000 small fractions are summed and the part after the
        // decimal point decides the trim.
        var cycles = 0.0;
        for (var i = 0; i < count; i++)
        {
            var x = (float)i / count;
            // Rises over the first 60 % of the sweep and falls over the rest. The rise stops at 1
            // - e^-3.2, about 0.96, so the fall is scaled by the same amount to join without a
            // step; the division below brings that peak to exactly 1, or 1350 Hz.
            var shape = x < 0.6f ? 1f - MathF.Exp(-x / 0.6f * 3.2f) : MathF.Exp(-(x - 0.6f) / 0.4f * 3.2f) * (1f - MathF.Exp(-3.2f));
            shape /= 1f - MathF.Exp(-3.2f);
            freq[i] = 650f + (700f * shape);
            cycles += freq[i] / Synth.Rate;
        }

        // Scales all frequencies by one factor so that the phase ends on a whole cycle. The sweep
        // holds roughly 1665 cycles, and rounding moves that by half a cycle at most, a pitch
        // change of about 0.03 %.
        var trim = (float)(Math.Round(cycles) / cycles);
        return SirenVoice(freq, trim, loop: true);
    }

    /// <summary>The siren running down as its motor stops: pitch and level sink together.</summary>
    public static float[] SirenDown()
    {
        var count = Synth.Samples(2.4f);
        var freq = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            // Starts at 1200 Hz and sinks towards 120 Hz; after 2.4 s it has reached about 164 Hz.
            freq[i] = 120f + (1080f * MathF.Exp(-t / 0.75f));
        }

        // With loop off the voice comes back without its level set, so the fade below can shape it
        // first and Normalize runs once, at the end.
        var samples = SirenVoice(freq, 1f, loop: false);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            samples[i] *= MathF.Exp(-t / 0.9f);
        }

        return Synth.Normalize(Synth.Edges(samples), 0.6f);
    }

    /// <summary>Big blast: crack, a roar whose brightness falls away, a sub thump, flying debris and a rumbling tail.</summary>
    public static float[] Explosion(int variant)
    {
        // The variant picks another noise sequence as well as a longer, brighter blast: variant 0
        // gives seed 101 and 2.6 s, variant 1 gives seed 8020 and 2.9 s.
        var noise = new Noise((uint)(101 + (variant * 7919)));
        var length = 2.6f + (0.3f * variant);
        var s = Synth.Buffer(length);
        var body = new Svf();
        var tail = new Svf();
        var crack = new Svf();
        var brown = 0f;
        var cutoffStart = 3200f + (900f * variant);
        var bodyDecay = 0.45f + (0.12f * variant);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var n = noise.Next();
            // A leaky running sum turns white noise into low-heavy noise. The factor below 1 lets
            // old values die away; with a factor of 1 the sum would wander without limit.
            brown = (brown * 0.985f) + (n * 0.1f);
            // For variant 0 the cutoff falls from 3320 Hz towards 120 Hz, so the roar darkens
            // faster than it fades.
            var cutoff = 120f + (cutoffStart * MathF.Exp(-t / 0.28f));
            var roar = body.Process(n, cutoff, 0.15f) * Synth.Perc(t, 0.004f, bodyDecay);
            // Called to advance the filter; the output used is High, read on the next line. Both
            // the crack and the roar take the same noise value, so they belong to one burst.
            crack.Process(n, 2500f, 0.1f);
            var snapped = crack.High * Synth.Perc(t, 0.0005f, 0.02f) * 0.8f;
            var rumble = tail.Process(brown, 220f, 0.3f) * Synth.Perc(t, 0.05f, 0.9f + (0.2f * variant)) * 2.5f;
            s[i] = roar + snapped + rumble;
        }

        Synth.Sweep(s, 0f, 110f + (15f * variant), 34f, 0.07f, 0.002f, 0.32f, 1.1f, 1.4f);
        for (var k = 0; k < 26 + (8 * variant); k++)
        {
            // Multiplying two unit draws favours small values, which crowds the debris just after
            // the blast and leaves a few late pieces. The later ones are also quieter through the
            // e^(-at/0.7) factor below.
            var at = 0.05f + (noise.Unit() * noise.Unit() * 1.3f);
            var hz = noise.Range(900f, 3200f);
            Synth.Sweep(s, at, hz, hz * 0.6f, 0.02f, 0.0005f, noise.Range(0.004f, 0.012f), noise.Range(0.08f, 0.25f) * MathF.Exp(-at / 0.7f), 0.06f);
        }

        // Overdrive comes before the reverb so that the dry layers distort together and the room's
        // tail stays undistorted. Its effect depends on the level going in, so changing a layer's
        // gain also changes the tone.
        Synth.Drive(s, 2.2f);
        var wet = Synth.WithReverb(s, 0.25f, 0.6f, 0.4f, 0.6f);
        return Synth.Normalize(Synth.Edges(wet, 0.0005f, 0.3f), 0.9f);
    }

    /// <summary>Coin: two bright square notes a fourth apart, the second ringing out with a faint echo.</summary>
    public static float[] Coin()
    {
        var s = Synth.Buffer(0.42f);
        Note(s, 0f, 0.075f, Synth.Midi(83), 0.5f, 0.02f);
        // Starts exactly where the first note ends and stops at 0.405 s, inside the 0.42 s buffer.
        // Note numbers 83 and 88 are five semitones apart.
        Note(s, 0.075f, 0.33f, Synth.Midi(88), 0.5f, 0.12f);
        var echoed = Synth.Echo(s, 0.09f, 0.25f, 0.25f, 0.25f);
        var lp = new Svf();
        // Takes its length from the echoed array, which is a separate result and need not match
        // the dry buffer.
        for (var i = 0; i < echoed.Length; i++)
        {
            echoed[i] = lp.Process(echoed[i], 7000f, 0f);
        }

        return Synth.Normalize(Synth.Edges(echoed), 0.7f);

        static void Note(float[] into, float start, float length, float hz, float duty, float decay)
        {
            var first = Synth.Samples(start);
            // Clips the note to the room left in the buffer; a start beyond the end gives a
            // negative count and the loop adds nothing.
            var count = Math.Min(Synth.Samples(length), into.Length - first);
            var phase = 0f;
            var dt = hz / Synth.Rate;
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Synth.Rate;
                phase = Synth.Wrap(phase + dt);
                // The last 10 ms ramp linearly to zero, so a note whose decay is still ringing
                // does not end in a click: 5 ms before the end the factor is 0.5.
                var env = Synth.Perc(t, 0.002f, decay) * (t > length - 0.01f ? (length - t) / 0.01f : 1f);
                into[first + i] += Synth.Pulse(phase, dt, duty) * env * 0.5f;
            }
        }
    }

    /// <summary>Menu click: a short bright blip over a tick of noise.</summary>
    public static float[] Click()
    {
        var s = Synth.Buffer(0.07f);
        Synth.Sweep(s, 0f, 2400f, 1700f, 0.01f, 0.0008f, 0.012f, 0.6f, 0.07f);
        // Resolves to the private overload that mixes noise into an existing buffer, not to the
        // parameterless Tick recipe.
        Tick(s, 0f, 4500f, 0.003f, 0.5f, 3);
        return Synth.Normalize(Synth.Edges(s, 0.0002f, 0.01f), 0.6f);
    }

    /// <summary>Button going in: a soft low thock.</summary>
    public static float[] Press()
    {
        var s = Synth.Buffer(0.12f);
        Synth.Sweep(s, 0f, 700f, 280f, 0.015f, 0.001f, 0.035f, 0.8f, 0.12f);
        Tick(s, 0f, 2000f, 0.004f, 0.35f, 5);
        return Synth.Normalize(Synth.Edges(s, 0.0002f, 0.02f), 0.6f);
    }

    /// <summary>Button coming back up: a lighter, rising tick.</summary>
    public static float[] Release()
    {
        var s = Synth.Buffer(0.1f);
        Synth.Sweep(s, 0f, 800f, 1400f, 0.02f, 0.001f, 0.025f, 0.6f, 0.1f);
        Tick(s, 0f, 5000f, 0.002f, 0.3f, 7);
        return Synth.Normalize(Synth.Edges(s, 0.0002f, 0.02f), 0.5f);
    }

    /// <summary>Not allowed: two buzzy falling beeps.</summary>
    public static float[] Error()
    {
        var s = Synth.Buffer(0.34f);
        Buzz(s, 0f, 0.12f, 233f);
        // The second beep is lower and longer; it starts 30 ms after the first has stopped and
        // ends at 0.32 s, within the buffer.
        Buzz(s, 0.15f, 0.17f, 175f);
        var lp = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = lp.Process(s[i], 2200f, 0.1f);
        }

        return Synth.Normalize(Synth.Edges(s), 0.6f);

        static void Buzz(float[] into, float start, float length, float hz)
        {
            var first = Synth.Samples(start);
            var count = Synth.Samples(length);
            var a = 0f;
            var b = 0f;
            for (var i = 0; i < count && first + i < into.Length; i++)
            {
                var t = (float)i / Synth.Rate;
                a = Synth.Wrap(a + (hz / Synth.Rate));
                // Runs 0.7 % sharp of the first oscillator, so the pulse and the saw slide slowly
                // against each other and the tone sounds rough rather than flat.
                b = Synth.Wrap(b + (hz * 1.007f / Synth.Rate));
                var env = Synth.Adsr(t, length - 0.02f, 0.003f, 0.05f, 0.7f, 0.01f);
                into[first + i] += env * 0.5f * (Synth.Pulse(a, hz / Synth.Rate, 0.5f) + Synth.Saw(b, hz / Synth.Rate));
            }
        }
    }

    /// <summary>Panel sliding in: a band of air sweeping up and past.</summary>
    public static float[] SlideIn()
    {
        var s = Synth.Buffer(0.42f);
        var noise = new Noise(23);
        var band = new Svf();
        var air = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var x = t / 0.42f;
            // Moves exponentially so the rise sounds even in pitch: 350 Hz at the start, 1050 Hz
            // halfway and 3150 Hz at the end.
            var center = 350f * MathF.Pow(9f, x);
            // The power of 0.7 pulls the peak forward: x^0.7 is 0.5 at x of about 0.37, so the air
            // is loudest near 0.16 s and takes longer to leave than to arrive. The envelope is
            // zero at both ends.
            var env = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f)), 2f);
            var n = noise.Next();
            // Both filters are fed the same noise value; their outputs are read through Band and
            // High after the calls, so the calls must come first.
            band.Process(n, center, 0.55f);
            air.Process(n, 6000f, 0f);
            s[i] = env * ((band.Band * 1.0f) + (air.High * 0.08f));
        }

        return Synth.Normalize(Synth.Edges(s), 0.6f);
    }

    /// <summary>
    /// Game-over sting: a timpani hit under a dark brass chord in A minor that sags a whole tone as it
    /// dies away, in a large room.
    /// </summary>
    public static float[] Wasted()
    {
        var length = 2.8f;
        var s = Synth.Buffer(length);
        // MIDI note numbers kept as floats, since bend and detune below are fractions of a
        // semitone.
        float[] chord = [45f, 52f, 57f, 60f, 64f];
        // Three oscillators for each chord note, each with its own running phase; voice v, copy d
        // lives at v * 3 + d, so v = 2, d = 1 uses slot 7.
        var phases = new float[chord.Length * 3];
        var filter = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // Holds the pitch for 0.9 s, then slides down two semitones over 1.4 s: one semitone
            // at 1.6 s and the full two from 2.3 s on.
            var bend = t < 0.9f ? 0f : -2f * Smooth((t - 0.9f) / 1.4f);
            var sum = 0f;
            for (var v = 0; v < chord.Length; v++)
            {
                for (var d = 0; d < 3; d++)
                {
                    // The three copies sit 0.08 semitone below, on and above the note, which
                    // thickens the chord without changing its pitch.
                    var hz = Synth.Midi(chord[v] + bend + ((d - 1) * 0.08f));
                    var dt = hz / Synth.Rate;
                    // The phase is accumulated because the frequency changes as the chord bends;
                    // computing it as frequency times elapsed time would add false pitch shifts.
                    var p = phases[(v * 3) + d] = Synth.Wrap(phases[(v * 3) + d] + dt);
                    sum += Synth.Saw(p, dt) / 3f;
                }
            }

            var swell = Synth.Adsr(t, 1.6f, 0.04f, 0.5f, 0.6f, 0.45f);
            var cutoff = 300f + (2600f * Synth.Perc(t, 0.06f, 0.6f));
            s[i] = filter.Process(sum * 0.22f, cutoff, 0.25f) * swell;
        }

        Synth.Sweep(s, 0f, 130f, 82f, 0.05f, 0.002f, 0.5f, 0.9f, 2f);
        Synth.Sweep(s, 0f, 196f, 176f, 0.05f, 0.002f, 0.25f, 0.3f, 1f);
        Tick(s, 0f, 1200f, 0.05f, 0.5f, 29);
        Synth.Drive(s, 1.4f);
        var wet = Synth.WithReverb(s, 0.35f, 0.85f, 0.35f, 1.2f);
        return Synth.Normalize(Synth.Edges(wet, 0.001f, 0.4f), 0.85f);

        static float Smooth(float x)
        {
            // The clamp keeps the bend in place once the slide is over. Without it the cubic turns
            // back after 1, and the chord would rise again by almost a semitone before the end.
            x = Math.Clamp(x, 0f, 1f);
            return x * x * (3f - (2f * x));
        }
    }

    /// <summary>Snare roll building for 0.8 s, then a bass drum and a crash as the present opens.</summary>
    public static float[] DrumRoll()
    {
        var s = Synth.Buffer(2.3f);
        var noise = new Noise(41);
        var t = 0f;
        var k = 0;
        while (t < 0.8f)
        {
            // Climbs linearly from a quarter towards full level as the hits approach 0.8 s.
            var level = 0.25f + (0.75f * (t / 0.8f));
            // Every second hit is 20 % softer, like alternating hands. The generator goes by
            // reference so that successive hits carry on one noise sequence instead of repeating
            // the same burst.
            Snare(s, t, level * (k % 2 == 0 ? 1f : 0.8f), ref noise, 0.07f);
            // The gap shrinks from 33 ms towards 25 ms, so the roll quickens as it grows louder.
            // It stays positive throughout, which the loop needs in order to finish.
            t += 0.033f - (0.008f * (t / 0.8f));
            k++;
        }

        // The three hits land together at 0.8 s, the time at which the roll loop stops adding
        // strokes.
        Kick(s, 0.8f, 1.1f);
        Snare(s, 0.8f, 1.1f, ref noise, 0.15f);
        Crash(s, 0.8f, 0.55f, ref noise, 0.6f);
        var wet = Synth.WithReverb(s, 0.2f, 0.55f, 0.4f, 0.5f);
        return Synth.Normalize(Synth.Edges(wet, 0.001f, 0.3f), 0.85f);
    }

    /// <summary>Coin counter tick: a tiny bell, short enough to repeat every frame.</summary>
    public static float[] MoneyTick()
    {
        var s = Synth.Buffer(0.07f);
        // Equal start and end frequencies make Sweep hold a steady pitch. In standard tuning notes
        // 88, 100 and 107 lie near 1319, 2637 and 3951 Hz, close to the ratio 1:2:3, and the
        // higher partials decay faster, as in a struck bell.
        Synth.Sweep(s, 0f, Synth.Midi(100), Synth.Midi(100), 1f, 0.0005f, 0.02f, 0.5f, 0.07f);
        Synth.Sweep(s, 0f, Synth.Midi(107), Synth.Midi(107), 1f, 0.0005f, 0.012f, 0.3f, 0.07f);
        Synth.Sweep(s, 0f, Synth.Midi(88), Synth.Midi(88), 1f, 0.0005f, 0.03f, 0.3f, 0.07f);
        return Synth.Normalize(Synth.Edges(s, 0.0002f, 0.01f), 0.55f);
    }

    /// <summary>Time jump thunder: a tearing crack, then a long uneven rumble.</summary>
    public static float[] Thunder()
    {
        var length = 4.2f;
        var s = Synth.Buffer(length);
        var noise = new Noise(57);
        var rumble = new Svf();
        var crack = new Svf();
        var brown = 0f;
        Span<float> bumps = stackalloc float[7];
        Span<float> widths = stackalloc float[7];
        for (var b = 0; b < bumps.Length; b++)
        {
            // Spreads seven swells about 0.42 s apart, from around 0.1 s to 2.6 s, each shifted at
            // random so the rumble has no regular beat.
            bumps[b] = 0.1f + (b * 0.42f) + noise.Range(-0.1f, 0.15f);
            widths[b] = noise.Range(0.15f, 0.45f);
        }

        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var n = noise.Next();
            // The same kind of leaky sum as in Explosion, but it forgets more slowly, which puts
            // more of the energy into the low end.
            brown = (brown * 0.992f) + (n * 0.08f);
            var swell = 0f;
            for (var b = 0; b < bumps.Length; b++)
            {
                var d = (t - bumps[b]) / widths[b];
                // Each swell is a bell curve around its own centre, scaled down the later it
                // comes: one at 2.6 s has about a fifth of the weight of one at time zero. The
                // widths are at least 0.15 s, so the division above is never by zero.
                swell += MathF.Exp(-d * d) * MathF.Exp(-bumps[b] / 1.6f);
            }

            // Brightness follows loudness, so the strong rolls open up and the lulls between them
            // sound distant.
            var cutoff = 180f + (250f * swell);
            var roll = rumble.Process(brown, cutoff, 0.35f) * swell * 3f * Synth.Perc(t, 0.08f, 1.8f);
            crack.Process(n, 3000f, 0.1f);
            // Three strikes at 0, 70 and 160 ms, the later two weaker, make the crack tear instead
            // of snap. Perc receives negative times before the later strikes begin and has to stay
            // silent there.
            var tear = (crack.Band + (0.5f * crack.High)) * (Synth.Perc(t, 0.002f, 0.05f) + (0.6f * Synth.Perc(t - 0.07f, 0.002f, 0.04f)) + (0.4f * Synth.Perc(t - 0.16f, 0.002f, 0.08f)));
            s[i] = roll + (tear * 0.9f);
        }

        Synth.Sweep(s, 0f, 80f, 40f, 0.1f, 0.01f, 0.6f, 0.5f, 2f);
        Synth.Drive(s, 1.8f);
        var wet = Synth.WithReverb(s, 0.3f, 0.8f, 0.5f, 1f);
        return Synth.Normalize(Synth.Edges(wet, 0.001f, 0.5f), 0.9f);
    }

    /// <summary>Rocket launch: an ignition pop, a roaring, brightening exhaust and a whistle that climbs away.</summary>
    public static float[] Rocket()
    {
        var length = 2.2f;
        var s = Synth.Buffer(length);
        var noise = new Noise(73);
        var roar = new Svf();
        var hiss = new Svf();
        var whistle = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var n = noise.Next();
            var level = Synth.Adsr(t, 1.1f, 0.08f, 0.4f, 0.75f, 0.4f);
            // Opens from 500 Hz to 4000 Hz over 1.2 s and then stays put through the Min.
            var cutoff = 500f + (3500f * Math.Min(1f, t / 1.2f));
            var body = roar.Process(n, cutoff, 0.3f);
            hiss.Process(n, 7000f, 0f);
            // Four to the power of 0 to 1 is a climb of two octaves, from 380 Hz to 1520 Hz,
            // complete at 1.6 s.
            var f = 380f * MathF.Pow(4f, Math.Min(1f, t / 1.6f));
            whistle = Synth.Wrap(whistle + (f / Synth.Rate));
            // Single-sample pops: with evenly spread draws, 0.15 % of 44,100 samples gives about
            // 66 a second. They bypass the roar filter and so stay sharp.
            var crackle = noise.Unit() > 0.9985f ? noise.Next() * 1.5f : 0f;
            s[i] = level * (body + (hiss.High * 0.25f) + (Synth.Sine(whistle) * 0.12f) + crackle);
        }

        Synth.Sweep(s, 0f, 160f, 50f, 0.04f, 0.001f, 0.12f, 0.9f, 0.5f);
        Synth.Drive(s, 1.8f);
        return Synth.Normalize(Synth.Edges(s, 0.001f, 0.2f), 0.85f);
    }

    /// <summary>Car into water: a heavy slap, a spray of droplets, then bubbles and drips.</summary>
    public static float[] Splash()
    {
        var s = Synth.Buffer(1.5f);
        var noise = new Noise(89);
        var slap = new Svf();
        var spray = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var n = noise.Next();
            // The cutoff drops from 2200 Hz towards 400 Hz within a fraction of a second, turning
            // a bright smack into a dull body of water.
            var body = slap.Process(n, 400f + (1800f * MathF.Exp(-t / 0.05f)), 0.2f) * Synth.Perc(t, 0.003f, 0.12f);
            spray.Process(n, 3500f, 0.1f);
            // The product of the two sines stays within -1 and 1, so the factor stays between 0.2
            // and 1. Two unrelated rates flutter the spray unevenly, where one sine would give a
            // plain tremolo.
            var grain = 0.6f + (0.4f * MathF.Sin(Tau * 23f * t) * MathF.Sin(Tau * 37f * t));
            var mist = (spray.High + spray.Band) * Synth.Perc(t - 0.01f, 0.03f, 0.3f) * grain * 0.5f;
            s[i] = (body * 1.4f) + mist;
        }

        Synth.Sweep(s, 0f, 90f, 45f, 0.05f, 0.002f, 0.15f, 0.9f, 0.5f);
        for (var k = 0; k < 22; k++)
        {
            // Scatters the droplets from 0.08 s to about 1.18 s, after the slap has struck.
            var at = 0.08f + (noise.Unit() * 1.1f);
            var hz = noise.Range(500f, 1400f);
            Bubble(s, at, hz, noise.Range(0.015f, 0.04f), noise.Range(0.05f, 0.18f));
        }

        return Synth.Normalize(Synth.Edges(Synth.WithReverb(s, 0.15f, 0.4f, 0.5f, 0.3f), 0.0005f, 0.15f), 0.85f);
    }

    /// <summary>Sinking: a stream of bubbles rising in pitch, thinning out.</summary>
    public static float[] Bubbles()
    {
        var s = Synth.Buffer(1.9f);
        var noise = new Noise(97);
        var t = 0.01f;
        // Stopping at 1.6 s leaves room for the longest bubble: 0.06 s of decay rendered for five
        // decays is 0.3 s, which ends at the buffer's 1.9 s.
        while (t < 1.6f)
        {
            var hz = noise.Range(280f, 900f) * (1f + (0.3f * t));
            Bubble(s, t, hz, noise.Range(0.025f, 0.06f), noise.Range(0.35f, 0.7f) * MathF.Exp(-t / 1.2f));
            // Gaps widen with time, from 30-160 ms near the start to 60-320 ms at one second,
            // which thins the stream out.
            t += noise.Range(0.03f, 0.16f) * (1f + t);
        }

        var lp = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = lp.Process(s[i], 2500f, 0.1f);
        }

        return Synth.Normalize(Synth.Edges(s), 0.7f);
    }

    /// <summary>Driving through a bush: a burst of leafy scratches and a soft thump of branches.</summary>
    public static float[] Bush()
    {
        var s = Synth.Buffer(0.6f);
        var noise = new Noise(103);
        var leaves = new Svf();
        var next = 0f;
        var grain = 0f;
        var grainLevel = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var density = Synth.Perc(t, 0.03f, 0.15f);
            // Starts a new scratch when the previous gap has run out. Its level is fixed here from
            // the density at that moment, and the scratch then decays on its own.
            if (t >= next)
            {
                grain = t;
                grainLevel = noise.Range(0.3f, 1f) * density;
                // Dense moments shorten the gap and sparse ones stretch it. The floor of 0.2
                // limits a gap to 0.1 s; with a density of zero the next scratch would otherwise
                // be put off forever.
                next = t + noise.Range(0.004f, 0.02f) / Math.Max(0.2f, density);
            }

            var n = noise.Next();
            // The centre frequency is drawn anew for every sample, which roughens the noise
            // further. It also uses up a draw, so the generator advances at least twice per
            // sample.
            leaves.Process(n, noise.Range(2500f, 6000f), 0.3f);
            // Time is measured from the start of the current scratch, with a 6 ms decay, so most
            // scratches have faded before the next begins.
            var scratch = (leaves.Band + (0.4f * leaves.High)) * grainLevel * MathF.Exp(-(t - grain) / 0.006f);
            s[i] = scratch;
        }

        Synth.Sweep(s, 0f, 120f, 60f, 0.03f, 0.003f, 0.06f, 0.5f, 0.2f);
        return Synth.Normalize(Synth.Edges(s), 0.7f);
    }

    /// <summary>The present drum's pawl: a short, woody tick.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tick()
    {
        var s = Synth.Buffer(0.05f);
        Synth.Sweep(s, 0f, 1500f, 1100f, 0.004f, 0.0004f, 0.008f, 0.7f, 0.05f);
        Tick(s, 0f, 2600f, 0.004f, 0.6f, 13);
        return Synth.Normalize(Synth.Edges(s, 0.0002f, 0.008f), 0.55f);
    }

    /// <summary>Machine button springing up: a bright upward boing.</summary>
    public static float[] Up()
    {
        var s = Synth.Buffer(0.3f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // The pitch springs from 320 Hz towards 840 Hz with a 50 ms time constant, while a 3 %
            // wobble at 28 Hz gives the boing.
            var hz = (320f + (520f * (1f - MathF.Exp(-t / 0.05f)))) * (1f + (0.03f * MathF.Sin(Tau * 28f * t)));
            phase = Synth.Wrap(phase + (hz / Synth.Rate));
            // The octave reuses the wrapped phase. Doubling is seamless because a wrap of one
            // cycle becomes exactly two; a fractional multiple would click at each wrap.
            s[i] = ((0.8f * Synth.Triangle(phase)) + (0.3f * Synth.Sine(phase * 2f))) * Synth.Perc(t, 0.004f, 0.08f);
        }

        Tick(s, 0f, 3000f, 0.003f, 0.3f, 17);
        return Synth.Normalize(Synth.Edges(s), 0.6f);
    }

    /// <summary>Machine button pushed down: a heavy mechanical clunk.</summary>
    public static float[] Down()
    {
        var s = Synth.Buffer(0.22f);
        Synth.Sweep(s, 0f, 190f, 75f, 0.02f, 0.001f, 0.06f, 1f, 0.22f);
        // A second, lighter contact 12 ms after the main thud, paired with the Tick at the same
        // offset below, makes the clunk sound like two parts meeting.
        Synth.Sweep(s, 0.012f, 520f, 400f, 0.01f, 0.0005f, 0.02f, 0.3f, 0.1f);
        Tick(s, 0f, 1500f, 0.006f, 0.6f, 19);
        Tick(s, 0.012f, 3500f, 0.003f, 0.3f, 21);
        Synth.Drive(s, 1.5f);
        return Synth.Normalize(Synth.Edges(s, 0.0002f, 0.03f), 0.7f);
    }

    /// <summary>
    /// Present opening / hooray: a pop of paper, a quick rising major arpeggio of bell tones (FM) and a
    /// scatter of sparkles, in a bright room.
    /// </summary>
    public static float[] Open()
    {
        var s = Synth.Buffer(1.8f);
        var noise = new Noise(131);
        Tick(s, 0f, 1800f, 0.02f, 0.6f, 23);
        float[] notes = [72f, 76f, 79f, 84f, 88f];
        for (var n = 0; n < notes.Length; n++)
        {
            // Bells start 65 ms apart, from 0.03 s to 0.29 s, and the top note decays for twice as
            // long so that it rings on over the others.
            Bell(s, 0.03f + (n * 0.065f), Synth.Midi(notes[n]), 0.35f, n == notes.Length - 1 ? 0.9f : 0.45f);
        }

        for (var k = 0; k < 18; k++)
        {
            var at = 0.25f + (noise.Unit() * 0.9f);
            var hz = noise.Range(2500f, 6000f);
            Synth.Sweep(s, at, hz, hz, 1f, 0.001f, 0.04f, noise.Range(0.04f, 0.12f), 0.15f);
        }

        var wet = Synth.WithReverb(s, 0.3f, 0.7f, 0.3f, 0.6f);
        return Synth.Normalize(Synth.Edges(wet, 0.0005f, 0.3f), 0.8f);

        static void Bell(float[] into, float start, float hz, float amp, float decay)
        {
            var first = Synth.Samples(start);
            // Four decays would outlast the buffer for these notes, 3.6 s for the last one, so the
            // space left decides the length and the fade after the reverb closes the sound.
            var count = Math.Min(Synth.Samples(decay * 4f), into.Length - first);
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Synth.Rate;
                // The modulation depth dies away faster than the note, so the bell strikes bright
                // and settles into a nearly pure sine. The modulator runs at 3.5 times the note,
                // and that non-integer ratio gives the clang its inharmonic partials.
                var index = 2.2f * MathF.Exp(-t / 0.12f);
                var mod = MathF.Sin(Tau * hz * 3.5f * t) * index;
                into[first + i] += amp * Synth.Perc(t, 0.002f, decay) * MathF.Sin((Tau * hz * t) + mod);
            }
        }
    }

    /// <summary>Oil drop: a thick liquid bloop.</summary>
    public static float[] Blub()
    {
        var s = Synth.Buffer(0.38f);
        // Three bubbles, each higher, shorter and softer than the one before. They start apart but
        // run out together near 0.35 s, since each lasts five decays.
        Bubble(s, 0f, 170f, 0.07f, 0.9f);
        Bubble(s, 0.09f, 260f, 0.05f, 0.5f);
        Bubble(s, 0.17f, 360f, 0.035f, 0.25f);
        return Synth.Normalize(Synth.Edges(s), 0.7f);
    }

    /// <summary>
    /// Helicopter overhead: fourteen blade slaps a second over a turbine whine; the slaps fall on the
    /// same beat of every second, so the crossfaded loop keeps its rhythm across the seam.
    /// </summary>
    public static float[] Rotor()
    {
        const float Chops = 14f;
        var rendered = Synth.Buffer(1.1f);
        var noise = new Noise(151);
        // Sixteen slaps fill the 1.1 s buffer; the last begins at 15/14, about 1.07 s, and is
        // clipped. Slaps 14 and 15 fall one second after slaps 0 and 1, which is what the
        // crossfade overlaps.
        for (var k = 0; k < 16; k++)
        {
            var at = k / Chops;
            var first = Synth.Samples(at);
            // A new filter for each slap, so no ringing carries over from the one before.
            var band = new Svf();
            var count = Math.Min(Synth.Samples(0.06f), rendered.Length - first);
            // Alternate slaps are softer. Because 14 is even, slaps one second apart have the same
            // level; an odd rate would swap the accents at the loop's seam.
            var level = k % 2 == 0 ? 1f : 0.8f;
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Synth.Rate;
                band.Process(noise.Next(), 320f, 0.5f);
                rendered[first + i] += level * ((band.Band * 1.2f) + (0.6f * MathF.Sin(Tau * 75f * t))) * Synth.Perc(t, 0.003f, 0.018f);
            }
        }

        var hiss = new Svf();
        for (var i = 0; i < rendered.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            hiss.Process(noise.Next(), 1800f, 0.2f);
            // Both whine tones are whole numbers of hertz and so complete whole cycles in a
            // second, which keeps them in phase across the overlap.
            rendered[i] += (0.05f * MathF.Sin(Tau * 2200f * t)) + (0.025f * MathF.Sin(Tau * 3300f * t)) + (0.08f * hiss.Band);
        }

        Synth.Drive(rendered, 1.5f);
        return Synth.Normalize(Synth.CrossfadeLoop(rendered, Synth.Samples(0.1f)), 0.6f);
    }

    /// <summary>Tank gun: a hard, short blast with a deep punch, echoing off the buildings.</summary>
    public static float[] Cannon()
    {
        var s = Synth.Buffer(0.9f);
        var noise = new Noise(163);
        var blast = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var n = noise.Next();
            // Falls from 5200 Hz towards 200 Hz with a 40 ms time constant, much faster than in
            // Explosion, which makes the shot short and hard.
            var cutoff = 200f + (5000f * MathF.Exp(-t / 0.04f));
            s[i] = blast.Process(n, cutoff, 0.1f) * Synth.Perc(t, 0.001f, 0.12f) * 1.3f;
        }

        Synth.Sweep(s, 0f, 140f, 48f, 0.025f, 0.0005f, 0.15f, 1.2f, 0.6f);
        Tick(s, 0f, 3000f, 0.004f, 0.8f, 167);
        Synth.Drive(s, 2.5f);
        // The echo runs before the reverb, so the repeats are spread by the room as well.
        var echoed = Synth.Echo(s, 0.16f, 0.3f, 0.3f, 0.6f);
        return Synth.Normalize(Synth.Edges(Synth.WithReverb(echoed, 0.2f, 0.6f, 0.4f, 0.4f), 0.0003f, 0.2f), 0.9f);
    }

    // A bubble sings a sine whose pitch rises quickly as it closes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bubble(float[] into, float start, float hz, float decay, float amp)
    {
        var first = Synth.Samples(start);
        // Renders five decays, or less if the buffer ends first. A start past the end adds
        // nothing, but start must not be negative, because the index is not checked from below.
        var count = Math.Min(Synth.Samples(decay * 5f), into.Length - first);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            // The rise is tied to the decay, so short bubbles chirp faster: the pitch is 3.5 times
            // the base after one decay and 13.5 times at the cut after five.
            var f = hz * (1f + (2.5f * t / decay));
            phase = Synth.Wrap(phase + (f / Synth.Rate));
            into[first + i] += amp * Synth.Perc(t, 0.002f, decay) * Synth.Sine(phase);
        }
    }

    // A filtered noise burst: the transient of clicks, pops and hits.
    private static void Tick(float[] into, float start, float hz, float decay, float amp, uint seed)
    {
        // The generator is created here from the seed, so equal arguments add the same burst every
        // time and the caller's own noise sequence is left untouched.
        var noise = new Noise(seed);
        var band = new Svf();
        var first = Synth.Samples(start);
        var count = Math.Min(Synth.Samples(decay * 6f), into.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            band.Process(noise.Next(), hz, 0.4f);
            into[first + i] += amp * band.Band * Synth.Perc(t, 0.0002f, decay);
        }
    }

    /// <summary>
    /// Two falling sweeps make the drum: the long one is the body, and the short one at 30 % of the
    /// level is the beater's click. The body is rendered for 3.2 decays, about 0.7 s by default,
    /// and adds to whatever the buffer holds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Kick(float[] into, float start, float amp, float decay = 0.22f)
    {
        Synth.Sweep(into, start, 160f, 46f, 0.03f, 0.001f, decay, amp, decay * 3.2f);
        Synth.Sweep(into, start, 1200f, 400f, 0.003f, 0.0002f, 0.004f, amp * 0.3f, 0.02f);
    }

    /// <summary>
    /// Mixes filtered noise for the wires with a short tone for the skin. Draws advance the
    /// caller's generator, so the length of a hit affects the noise of everything drawn after it.
    /// The attribute has the JIT optimise the method fully on its first call, which suits the
    /// per-sample loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Snare(float[] into, float start, float amp, ref Noise noise, float decay)
    {
        var first = Synth.Samples(start);
        var count = Math.Min(Synth.Samples(decay * 5f), into.Length - first);
        var band = new Svf();
        var tone = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            band.Process(noise.Next(), 3800f, 0.15f);
            // The skin starts at 245 Hz and settles at 185 Hz with a 10 ms time constant. Its 30
            // ms decay is fixed, so the decay argument lengthens only the noise.
            tone = Synth.Wrap(tone + ((185f + (60f * MathF.Exp(-t / 0.01f))) / Synth.Rate));
            into[first + i] += amp * ((0.8f * (band.Band + (0.5f * band.High)) * Synth.Perc(t, 0.001f, decay)) + (0.5f * Synth.Sine(tone) * Synth.Perc(t, 0.001f, 0.03f)));
        }
    }

    /// <summary>
    /// Keeps only the high output of the filtered noise, mixed into the buffer for five decays or
    /// until the buffer ends. As with Snare, it draws from the caller's generator.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Hat(float[] into, float start, float amp, ref Noise noise, float decay)
    {
        var first = Synth.Samples(start);
        var count = Math.Min(Synth.Samples(decay * 5f), into.Length - first);
        var high = new Svf();
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            high.Process(noise.Next(), 8000f, 0.2f);
            into[first + i] += amp * high.High * Synth.Perc(t, 0.0005f, decay);
        }
    }

    // Metallic shimmer from inharmonic squares plus noise: a cymbal crash.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Crash(float[] into, float start, float amp, ref Noise noise, float decay)
    {
        float[] ratios = [1f, 1.342f, 1.2312f, 1.6532f, 1.9523f, 2.1523f];
        var phases = new float[ratios.Length];
        var first = Synth.Samples(start);
        var count = Math.Min(Synth.Samples(decay * 4f), into.Length - first);
        var high = new Svf();
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            var metal = 0f;
            for (var r = 0; r < ratios.Length; r++)
            {
                // Six squares between 540 Hz and about 1162 Hz whose ratios are not whole numbers,
                // so they never merge into one clear pitch.
                phases[r] = Synth.Wrap(phases[r] + (ratios[r] * 540f / Synth.Rate));
                metal += phases[r] < 0.5f ? 1f : -1f;
            }

            // The squares together reach at most 6, or 0.72 after scaling, so the metal colours
            // the noise without burying it. The filter then leaves mostly their upper harmonics.
            high.Process((metal * 0.12f) + noise.Next(), 6500f, 0.1f);
            into[first + i] += amp * high.High * Synth.Perc(t, 0.001f, decay);
        }
    }

    /// <summary>
    /// Turns a frequency per sample into the horn-speaker tone shared by Siren and SirenDown. The
    /// trim scales all the frequencies; for a loop the caller must choose it so that the whole
    /// array adds up to complete cycles.
    /// </summary>
    private static float[] SirenVoice(float[] freq, float trim, bool loop)
    {
        var count = freq.Length;
        var s = new float[count];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            phase += freq[i] * trim / Synth.Rate;
            // Dropping the whole cycles keeps the phase between 0 and 1, and double precision
            // stops rounding from building up and spoiling the closed loop.
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var dt = freq[i] * trim / Synth.Rate;
            // The sine at three times the phase stays continuous when the phase wraps, since three
            // is a whole number of cycles.
            s[i] = (0.7f * Synth.Triangle(p)) + (0.35f * Synth.Pulse(p, dt, 0.5f)) + (0.15f * Synth.Sine(p * 3f));
        }

        // The horn speaker: band-limited, a little overdriven. Filters run twice round a loop so their state
        // at the seam matches.
        var passes = loop ? 2 : 1;
        var band = new Svf();
        var output = new float[count];
        // The filter is not reset between passes. The second pass writes over the first, so the
        // output kept is the one whose filter had already settled on the end of the loop.
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < count; i++)
            {
                band.Process(s[i], 1500f, 0.35f);
                output[i] = (band.Low * 0.6f) + (band.Band * 0.7f);
            }
        }

        Synth.Drive(output, 2f);
        // A loop is finished here. The one-shot returns raw because SirenDown still has to fade it
        // before setting its level.
        return loop ? Synth.Normalize(output, 0.6f) : output;
    }
}
