/*
 * Synthesizes a 24-bar looping piece as one float array from the tables and patterns below. Render
 * runs the parts in parallel; EachBar walks the bars for each, and the part turns its pattern into
 * start times through At and adds samples to its own buffers. Those buffers are longer than the
 * loop so late notes can ring out, and Fold wraps the surplus back onto the start. Pitches travel
 * as MIDI numbers from Root, Triad and NoteNumber and become hertz just before a note is rendered.
 * SoundBank calls Render on first use and keeps the clip.
 */
using System.Runtime.CompilerServices;

namespace SirenRush.Content.Audio;

/// <summary>
/// The chase music, composed here note by note: 150 beats a minute in A minor, 24 bars (38.4 s) that
/// loop. Three eight-bar sections over Am–Am–F–G–Am–Am–F–E (twice) and Dm–Dm–Am–Am–F–G–E–E: a
/// four-on-the-floor kick with backbeat snare and sixteenth hats, a pumping filtered saw bass, a pulse
/// lead with vibrato and a dotted echo, offbeat brass stabs from the second section on, and a soft pad
/// under the third. Everything that rings past the last bar (echoes, reverb, cymbal) is folded back
/// onto the first, so the loop point cannot be heard.
/// </summary>
internal static class ChaseMusic
{
    /// <summary>
    /// Chords needs one entry for each of these bars, or EachBar indexes past its end.
    /// </summary>
    public const int Bars = 24;
    /// <summary>
    /// The drum and bass pattern strings are indexed by step, so they must be this many characters
    /// long.
    /// </summary>
    public const int StepsPerBar = 16;

    // 150 beats a minute: a sixteenth lasts 0.1 s, exactly 4410 samples.
    private const int StepSamples = Synth.Rate / 10;
    /// <summary>
    /// Notes are placed with this value but the loop length comes from StepSamples, so the two must
    /// change together or the notes drift against the loop point.
    /// </summary>
    private const float StepSeconds = 0.1f;
    /// <summary>
    /// Room after the last bar for releases, echoes and reverb; whatever still sounds after it is
    /// cut off.
    /// </summary>
    private const float TailSeconds = 4f;

    /// <summary>
    /// One chord per bar, indexed by bar number. A new name needs a case in both Root and Triad,
    /// which throw on unknown ones.
    /// </summary>
    private static readonly string[] Chords =
    [
        "Am", "Am", "F", "G", "Am", "Am", "F", "E",
        "Am", "Am", "F", "G", "Am", "Am", "F", "E",
        "Dm", "Dm", "Am", "Am", "F", "G", "E", "E",
    ];

    /// <summary>
    /// One string per bar, made of note:steps tokens, with r for a rest. The steps of a bar add up
    /// to 16; Lead does not check this, so a longer bar would run into the next one.
    /// </summary>
    private static readonly string[] LeadA =
    [
        "E5:2 A5:2 C6:2 B5:2 A5:2 E5:2 G5:2 A5:2",
        "C6:4 B5:2 A5:2 G5:4 E5:4",
        "F5:2 A5:2 C6:2 A5:2 F5:2 A5:2 C6:2 D6:2",
        "D6:4 C6:2 B5:2 G5:4 B5:4",
        "E5:2 A5:2 C6:2 B5:2 A5:2 E5:2 G5:2 A5:2",
        "C6:2 D6:2 E6:4 D6:2 C6:2 B5:4",
        "A5:2 C6:2 F6:4 E6:2 D6:2 C6:4",
        "B5:4 G#5:4 E5:4 r:4",
    ];

    private static readonly string[] LeadB =
    [
        "A5:6 C6:2 E6:8",
        "D6:2 C6:2 B5:2 C6:2 A5:8",
        "F5:4 A5:4 C6:4 F6:4",
        "E6:2 D6:2 B5:4 G5:4 D6:4",
        "E6:6 D6:2 C6:4 E6:4",
        "A6:8 G6:4 E6:4",
        "F6:4 E6:4 D6:4 C6:4",
        "B5:2 C6:2 D6:2 E6:2 G#6:8",
    ];

    /// <summary>
    /// The runs of single steps spell out the bar's chord: D F A D over Dm in the first bar, A C E
    /// A over Am in the third.
    /// </summary>
    private static readonly string[] LeadC =
    [
        "D5:1 F5:1 A5:1 D6:1 D5:1 F5:1 A5:1 D6:1 D5:1 F5:1 A5:1 D6:1 D5:1 F5:1 A5:1 D6:1",
        "F6:4 E6:4 D6:4 A5:4",
        "A4:1 C5:1 E5:1 A5:1 A4:1 C5:1 E5:1 A5:1 A4:1 C5:1 E5:1 A5:1 A4:1 C5:1 E5:1 A5:1",
        "C6:4 B5:4 A5:4 E5:4",
        "F5:1 A5:1 C6:1 F6:1 F5:1 A5:1 C6:1 F6:1 E6:4 D6:4",
        "G5:1 B5:1 D6:1 G6:1 G5:1 B5:1 D6:1 G6:1 F6:4 D6:4",
        "E6:8 D6:4 B5:4",
        "G#5:4 B5:4 E6:4 r:4",
    ];

    /// <summary>Length of the loop in samples.</summary>
    public static int LoopSamples => Bars * StepsPerBar * StepSamples;

    /// <summary>
    /// Renders the parts, mixes them and returns exactly LoopSamples samples: 24 × 16 × 4410 =
    /// 1,693,440.
    /// </summary>
    public static float[] Render()
    {
        var length = LoopSamples + Synth.Samples(TailSeconds);
        var drums = new float[length];
        var bass = new float[length];
        var lead = new float[length];
        var send = new float[length];
        var pad = new float[length];

        // The snares are also kept apart from the other drums, so they alone go to the room.
        var snares = new float[length];
        // Built before the parallel work starts, because its hits draw on one shared noise
        // sequence; afterwards it is just read.
        var kit = new DrumKit();

        // Each part writes its own track, so the parts render side by side and the result never varies.
        Parallel.Invoke(
            () => EachBar((bar, section, last, chord) => Drums(drums, snares, bar, section, last, kit)),
            () => EachBar((bar, section, last, chord) => Bass(bass, bar, section, chord, last)),
            () => EachBar((bar, section, last, chord) => Stabs(send, bar, section, chord)),
            () => EachBar((bar, section, last, chord) =>
            {
                if (section == 2)
                {
                    Pad(pad, bar, chord);
                }
            }),
            () => EachBar((bar, section, last, chord) => Lead(lead, bar, Phrase(section, bar % 8), section == 1)));
        for (var i = 0; i < length; i++)
        {
            // Stabs and pad need separate buffers while they render in parallel; once both are
            // done they can share one.
            send[i] += pad[i];
        }

        // The lead goes through a dotted-eighth echo, then it and the stabs and pad share one room.
        var echoed = Synth.Echo(lead, 3 * StepSeconds, 0.32f, 0.28f, 0f);
        var room = new float[length];
        for (var i = 0; i < length; i++)
        {
            room[i] = send[i] + (0.35f * echoed[i]) + (0.25f * snares[i]);
        }

        // No extra tail is asked for, since the room buffer already carries the four seconds past
        // the last bar.
        var verb = new Reverb(0.72f, 0.45f).Process(room, 0);
        var loop = new float[LoopSamples];
        // The dry tracks go in at full level and the reverb quietly beneath them. The snares
        // buffer is left out because its hits are already in drums.
        Fold(loop, drums, 1f);
        Fold(loop, bass, 1f);
        Fold(loop, echoed, 1f);
        Fold(loop, send, 1f);
        Fold(loop, verb, 0.22f);
        Synth.DcBlock(loop, loop: true);

        // A gentle tape-like saturation on the whole mix glues it and tames the kick's peaks.
        Synth.Normalize(loop, 1f);
        // The drive follows a normalize so that the amount of saturation does not depend on how
        // loud the parts happen to add up.
        Synth.Drive(loop, 1.4f);
        return Synth.Normalize(loop, 0.72f);
    }

    /// <summary>
    /// Calls the part for the bars in order with bar, section, whether it closes its section, and
    /// chord. Bar 15 gives section 1, true and "E".
    /// </summary>
    private static void EachBar(Action<int, int, bool, string> part)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            part(bar, bar / 8, bar % 8 == 7, Chords[bar]);
        }
    }

    /// <summary>
    /// Takes the bar within its section, 0 to 7, not the bar of the whole piece.
    /// </summary>
    private static string Phrase(int section, int bar) => section switch
    {
        0 => LeadA[bar],
        1 => LeadB[bar],
        _ => LeadC[bar],
    };

    /// <summary>
    /// Adds the bus to the loop in loop-sized chunks. With a four-second tail the second chunk
    /// starts at sample 1,693,440 and lands on the first four seconds, just where it would sound if
    /// the music had already gone round once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fold(float[] loop, float[] bus, float gain)
    {
        for (var offset = 0; offset < bus.Length; offset += loop.Length)
        {
            var count = Math.Min(loop.Length, bus.Length - offset);
            for (var i = 0; i < count; i++)
            {
                loop[i] += bus[offset + i] * gain;
            }
        }
    }

    /// <summary>
    /// Start time in seconds: bar 2, step 6 is (32 + 6) × 0.1 = 3.8 s.
    /// </summary>
    private static float At(int bar, float step) => ((bar * StepsPerBar) + step) * StepSeconds;

    private static void Drums(float[] drums, float[] snareSend, int bar, int section, bool fill, DrumKit kit)
    {
        // The third section leaves the steady four beats for a syncopated kick on steps 0, 3, 6,
        // 10 and 13.
        var kicks = section switch
        {
            0 => "x...x...x...x...",
            1 => "x...x...x...x.x.",
            _ => "x..x..x...x..x..",
        };
        var snares = fill ? "....x.......xxxx" : "....x.......x...";
        for (var step = 0; step < StepsPerBar; step++)
        {
            var t = At(bar, step);
            if (kicks[step] == 'x')
            {
                Place(drums, kit.Kick, t, 0.7f);
            }

            if (snares[step] == 'x')
            {
                // The closing fill swells over steps 12 to 15: 0.35, 0.45, 0.55, 0.65. Other
                // backbeats stay at 0.6.
                var level = fill && step >= 12 ? 0.35f + (0.1f * (step - 12)) : 0.6f;
                Place(drums, kit.Snare, t, level);
                // The same hit goes to the reverb feed; ghost notes do not, so they stay dry.
                Place(snareSend, kit.Snare, t, level);
            }
            else if (section > 0 && step is 7 or 15 && !fill)
            {
                // Ghost notes keep the groove rolling.
                Place(drums, kit.Ghost, t, 0.12f);
            }

            var open = section == 1 && bar % 2 == 1 && step == 14;
            // The offbeat eighths (2, 6, 10, 14) are loudest. They are tested first because they
            // are even too and would otherwise get the 0.2 of the beats.
            var hatLevel = step % 4 == 2 ? 0.32f : step % 2 == 0 ? 0.2f : 0.12f;
            Place(drums, open ? kit.OpenHat : kit.Hats[step % kit.Hats.Length], t, open ? 0.3f : hatLevel);
        }

        if (bar % 8 == 0)
        {
            Place(drums, kit.Crash, At(bar, 0), 0.16f);
        }
    }

    // Drum hits are made once and laid down wherever the pattern asks, like a drum machine's samples.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Place(float[] into, float[] hit, float start, float gain)
    {
        var first = Synth.Samples(start);
        // A hit running past the end of the track is cut there; one starting beyond it gives a
        // negative count and adds nothing.
        var count = Math.Min(hit.Length, into.Length - first);
        for (var i = 0; i < count; i++)
        {
            into[first + i] += hit[i] * gain;
        }
    }

    private static void Bass(float[] into, int bar, int section, string chord, bool turnaround)
    {
        // The turnaround wins over the section, so the last bar of all three sections shares one
        // bass line.
        var pattern = turnaround ? "r.r.r.rfr.o.f.o." : section == 2 ? "r.r.r.r.o.o.f.f." : "r.ro.rr.r.ro.ro.";
        var root = Root(chord);
        for (var step = 0; step < StepsPerBar; step++)
        {
            // Root, octave and fifth: over Am that is 45, 57 and 52. Minus one marks a silent
            // step.
            var note = pattern[step] switch
            {
                'r' => root,
                'o' => root + 12,
                'f' => root + 7,
                _ => -1,
            };
            if (note >= 0)
            {
                // The gate lasts a step and a half, so notes on neighbouring steps overlap and add
                // up. Roots on a beat are accented.
                BassNote(into, At(bar, step), Synth.Midi(note), 1.5f * StepSeconds, pattern[step] == 'r' && step % 4 == 0 ? 1f : 0.8f);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BassNote(float[] into, float start, float hz, float gate, float amp)
    {
        var first = Synth.Samples(start);
        // The 0.08 s beyond the gate leaves room for the 0.02 s release.
        var count = Math.Min(Synth.Samples(gate + 0.08f), into.Length - first);
        var filter = new Svf();
        var saw = 0f;
        var sub = 0f;
        var cutoff = 0f;
        var dt = hz / Synth.Rate;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            saw = Synth.Wrap(saw + dt);
            // Half the phase step puts the sine an octave below the saw.
            sub = Synth.Wrap(sub + (dt * 0.5f));
            var env = Synth.Adsr(t, gate, 0.002f, 0.08f, 0.6f, 0.02f);
            // True at sample 0 as well, so the cutoff is set before the filter first uses it.
            if ((i & 15) == 0)
            {
                // Falls from 2520 Hz towards 220 Hz, reaching about 1066 Hz after 0.05 s, which
                // gives each note its pluck.
                cutoff = 220f + (2300f * MathF.Exp(-t / 0.05f));
            }

            var raw = (0.8f * Synth.Saw(saw, dt)) + (0.5f * Synth.Sine(sub));
            into[first + i] += 0.42f * amp * env * filter.Process(raw, cutoff, 0.5f);
        }
    }

    private static void Stabs(float[] into, int bar, int section, string chord)
    {
        // The first section has a single stab near the end of every other bar; the third has fewer
        // but longer ones than the second.
        var hits = section switch
        {
            0 => bar % 2 == 1 ? new[] { 14 } : [],
            1 => [3, 6, 11, 14],
            _ => [0, 6, 12],
        };
        var tones = Triad(chord);
        foreach (var step in hits)
        {
            foreach (var tone in tones)
            {
                StabNote(into, At(bar, step), Synth.Midi(tone), section == 2 ? 2f * StepSeconds : 1.2f * StepSeconds);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void StabNote(float[] into, float start, float hz, float gate)
    {
        var first = Synth.Samples(start);
        var count = Math.Min(Synth.Samples(gate + 0.12f), into.Length - first);
        var filter = new Svf();
        var a = 0f;
        var b = 0.37f;
        var dtA = hz / Synth.Rate;
        // The second saw is about a tenth of a semitone sharp and starts at another phase, so the
        // pair beats slowly and sounds wider.
        var dtB = hz * 1.006f / Synth.Rate;
        var cutoff = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            a = Synth.Wrap(a + dtA);
            b = Synth.Wrap(b + dtB);
            var env = Synth.Adsr(t, gate, 0.004f, 0.06f, 0.5f, 0.05f);
            if ((i & 15) == 0)
            {
                cutoff = 700f + (2600f * MathF.Exp(-t / 0.07f));
            }

            into[first + i] += 0.1f * env * filter.Process(Synth.Saw(a, dtA) + Synth.Saw(b, dtB), cutoff, 0.2f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pad(float[] into, int bar, string chord)
    {
        var start = At(bar, 0);
        var gate = StepsPerBar * StepSeconds;
        foreach (var tone in Triad(chord))
        {
            var first = Synth.Samples(start);
            // The pad rings 0.4 s past its bar, so its release overlaps the next chord's slow
            // attack and the chords blend.
            var count = Math.Min(Synth.Samples(gate + 0.4f), into.Length - first);
            var filter = new Svf();
            var dt = Synth.Midi(tone) / Synth.Rate;
            var a = 0f;
            var b = 0.5f;
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Synth.Rate;
                a = Synth.Wrap(a + dt);
                b = Synth.Wrap(b + (dt * 1.004f));
                var env = Synth.Adsr(t, gate, 0.25f, 0.5f, 0.8f, 0.3f);
                into[first + i] += 0.035f * env * filter.Process(Synth.Saw(a, dt) + Synth.Saw(b, dt), 1200f, 0.1f);
            }
        }
    }

    private static void Lead(float[] into, int bar, string phrase, bool doubled)
    {
        var step = 0f;
        foreach (var token in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var steps = float.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            var name = token[..colon];
            // Rests must be caught here, because NoteNumber throws on "r".
            if (name != "r")
            {
                var note = NoteNumber(name);
                // Stopping 0.02 s early separates neighbouring notes; a one-step note is held for
                // 0.08 s.
                var gate = (steps * StepSeconds) - 0.02f;
                LeadNote(into, At(bar, step), Synth.Midi(note), gate, 1f);
                if (doubled)
                {
                    LeadNote(into, At(bar, step), Synth.Midi(note - 12), gate, 0.45f);
                }
            }

            // Rests advance the position too, so later notes keep their place.
            step += steps;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LeadNote(float[] into, float start, float hz, float gate, float amp)
    {
        var first = Synth.Samples(start);
        var count = Math.Min(Synth.Samples(gate + 0.15f), into.Length - first);
        var filter = new Svf();
        var a = 0f;
        var b = 0.2f;
        var dtA = 0f;
        var dtB = 0f;
        var env = 0f;
        for (var i = 0; i < count; i++)
        {
            // Vibrato, envelope and filter move slowly; working them out every 16 samples is inaudible.
            if ((i & 15) == 0)
            {
                var t = (float)i / Synth.Rate;
                // Vibrato in semitones: none for the first 0.12 s, then growing over 0.15 s to a
                // depth of 0.12, so short notes stay plain.
                var vibrato = t < 0.12f ? 0f : 0.12f * Math.Min(1f, (t - 0.12f) / 0.15f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
                var f = hz * MathF.Pow(2f, vibrato / 12f);
                dtA = f / Synth.Rate;
                dtB = f * 1.004f / Synth.Rate;
                env = Synth.Adsr(t, gate, 0.004f, 0.12f, 0.7f, 0.06f);
            }

            a = Synth.Wrap(a + dtA);
            b = Synth.Wrap(b + dtB);
            var raw = (0.6f * Synth.Pulse(a, dtA, 0.3f)) + (0.4f * Synth.Saw(b, dtB));
            // The filter opens with the envelope: 5000 Hz at full level, 4040 Hz at the 0.7
            // sustain.
            into[first + i] += 0.26f * amp * env * filter.Process(raw, 1800f + (3200f * env), 0.15f);
        }
    }

    /// <summary>
    /// MIDI number of the chord's bass note, from 38 (D2) to 45 (A2).
    /// </summary>
    private static int Root(string chord) => chord switch
    {
        "Am" => 45,
        "F" => 41,
        "G" => 43,
        "E" => 40,
        "Dm" => 38,
        _ => throw new ArgumentOutOfRangeException(nameof(chord), chord, "Unknown chord."),
    };

    /// <summary>
    /// The chords are inverted to stay between 56 and 67, so voices move little: from Am to F only
    /// 64 rises to 65.
    /// </summary>
    private static int[] Triad(string chord) => chord switch
    {
        "Am" => [57, 60, 64],
        "F" => [57, 60, 65],
        "G" => [59, 62, 67],
        "E" => [56, 59, 64],
        "Dm" => [57, 62, 65],
        _ => throw new ArgumentOutOfRangeException(nameof(chord), chord, "Unknown chord."),
    };

    /// <summary>"C4" is 60; a sharp follows the letter ("G#5").</summary>
    internal static int NoteNumber(string name)
    {
        // Semitones above C, the note on which octave numbers change.
        var semitone = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Bad note {name}."),
        };
        var index = 1;
        if (name[index] == '#')
        {
            semitone++;
            index++;
        }

        // "G#5" gives 7 + 1 = 8, then (5 + 1) × 12 + 8 = 80. Flats are not understood: "Bb4" fails
        // to parse here.
        var octave = int.Parse(name.AsSpan(index), System.Globalization.CultureInfo.InvariantCulture);
        return ((octave + 1) * 12) + semitone;
    }

    private sealed class DrumKit
    {
        public DrumKit()
        {
            // One generator runs through the noisy hits below, so their order matters: moving or
            // adding one changes the sound of those after it.
            var noise = new Noise(2024);
            Kick = Hit(0.5f, b => SoundEffects.Kick(b, 0f, 1f, 0.15f));
            Snare = Hit(0.4f, b => SoundEffects.Snare(b, 0f, 1f, ref noise, 0.08f));
            Ghost = Hit(0.2f, b => SoundEffects.Snare(b, 0f, 1f, ref noise, 0.04f));
            OpenHat = Hit(0.5f, b => SoundEffects.Hat(b, 0f, 1f, ref noise, 0.12f));
            // The spread builds all four at once, and the noise is passed by reference, so each
            // hat gets a different stretch of it.
            Hats = [.. Enumerable.Range(0, 4).Select(_ => Hit(0.1f, b => SoundEffects.Hat(b, 0f, 1f, ref noise, 0.025f)))];
            Crash = Hit(2.5f, b => SoundEffects.Crash(b, 0f, 1f, ref noise, 0.7f));
        }

        public float[] Kick { get; }

        public float[] Snare { get; }

        public float[] Ghost { get; }

        public float[] OpenHat { get; }

        // A few closed hats taken in turn, so the sixteenths do not sound machine-gunned.
        public float[][] Hats { get; }

        public float[] Crash { get; }

        /// <summary>
        /// Fades just the last 0.01 s, so a sound cut off by its buffer does not click while its
        /// attack stays sharp.
        /// </summary>
        private static float[] Hit(float seconds, Action<float[]> make)
        {
            var buffer = Synth.Buffer(seconds);
            make(buffer);
            return Synth.Edges(buffer, 0f, 0.01f);
        }
    }
}
