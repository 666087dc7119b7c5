namespace SirenRush.Content.Audio;

/// <summary>
/// The sounds that tell the player something happened to them: hits by their strength (a scrape of metal, a
/// bump of panels, a crash with glass), the wanted level going up and a new best score.
/// </summary>
internal static class CueSounds
{
    /// <summary>Metal dragged along metal: a rasping band of noise with a thin squeal over it.</summary>
    public static float[] Scrape()
    {
        var s = Synth.Buffer(0.45f);
        var noise = new Noise(211);
        var rasp = new Svf();
        var squeal = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var env = Synth.Perc(t, 0.015f, 0.12f);

            // The grain of the rasp: the level jitters as the panels catch and slip.
            var grit = 0.55f + (0.45f * MathF.Sin(2f * MathF.PI * 37f * t) * noise.Unit());
            rasp.Process(noise.Next(), 2200f + (900f * MathF.Sin(2f * MathF.PI * 5f * t)), 0.55f);
            squeal = Synth.Wrap(squeal + ((2900f - (600f * t)) / Synth.Rate));
            s[i] = env * ((rasp.Band * grit) + (0.12f * Synth.Sine(squeal) * Synth.Perc(t, 0.03f, 0.08f)));
        }

        return Synth.Normalize(Synth.Edges(s), 0.6f);
    }

    /// <summary>Two bodies knocking together: a dull thump and a short clatter of panels.</summary>
    public static float[] Bump()
    {
        var s = Synth.Buffer(0.5f);
        var noise = new Noise(307);
        Synth.Sweep(s, 0f, 140f, 55f, 0.025f, 0.001f, 0.09f, 0.9f, 0.4f);
        Synth.Sweep(s, 0f, 420f, 260f, 0.01f, 0.0005f, 0.03f, 0.35f, 0.12f);
        var clatter = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            clatter.Process(noise.Next(), 1500f, 0.3f);
            s[i] += 0.45f * clatter.Band * Synth.Perc(t, 0.0005f, 0.045f);
        }

        Synth.Drive(s, 1.6f);
        return Synth.Normalize(Synth.Edges(s), 0.75f);
    }

    /// <summary>A heavy hit: a deep crunch of bent metal, then glass and debris raining down.</summary>
    public static float[] Crash()
    {
        var s = Synth.Buffer(1.1f);
        var noise = new Noise(401);
        SoundEffects.Kick(s, 0f, 1f, 0.16f);
        Synth.Sweep(s, 0.005f, 300f, 90f, 0.04f, 0.001f, 0.12f, 0.5f, 0.5f);
        var crunch = new Svf();
        var glass = new Svf();
        var next = 0.06f;
        var tinkle = 0f;
        var tinkleLevel = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            crunch.Process(noise.Next(), 900f + (1800f * MathF.Exp(-t / 0.05f)), 0.35f);
            s[i] += 0.8f * (crunch.Band + (0.3f * crunch.Low)) * Synth.Perc(t, 0.001f, 0.09f);

            // Shards: short bright ticks, thinning out as they fall.
            if (t >= next)
            {
                tinkle = t;
                tinkleLevel = noise.Range(0.2f, 0.6f) * MathF.Exp(-t / 0.35f);
                next = t + noise.Range(0.01f, 0.05f);
            }

            glass.Process(noise.Next(), noise.Range(5000f, 9000f), 0.7f);
            s[i] += glass.Band * tinkleLevel * MathF.Exp(-(t - tinkle) / 0.008f);
        }

        Synth.Drive(s, 1.8f);
        return Synth.Normalize(Synth.Edges(s), 0.85f);
    }

    /// <summary>The wanted level rises: a siren whoop and two rising brass stabs.</summary>
    public static float[] LevelUp()
    {
        var s = Synth.Buffer(0.9f);
        var whoop = 0f;
        for (var i = 0; i < Synth.Samples(0.35f); i++)
        {
            var t = (float)i / Synth.Rate;
            var hz = 600f + (700f * (t / 0.35f));
            whoop = Synth.Wrap(whoop + (hz / Synth.Rate));
            s[i] += 0.35f * Synth.Triangle(whoop) * Synth.Perc(t, 0.01f, 0.2f);
        }

        Stab(s, 0.3f, 0.16f, 62f);
        Stab(s, 0.48f, 0.4f, 69f);
        return Synth.Normalize(Synth.Edges(Synth.Echo(s, 0.11f, 0.2f, 0.2f, 0.2f)), 0.7f);
    }

    /// <summary>A new best score: a bright rising arpeggio ending on a held chord.</summary>
    public static float[] NewBest()
    {
        var s = Synth.Buffer(1.6f);
        float[] notes = [72f, 76f, 79f, 84f];
        for (var n = 0; n < notes.Length; n++)
        {
            Stab(s, n * 0.11f, n == notes.Length - 1 ? 1.0f : 0.14f, notes[n]);
        }

        Stab(s, 0.33f, 1.0f, 76f);
        Stab(s, 0.33f, 1.0f, 79f);
        SoundEffects.Kick(s, 0.33f, 0.5f, 0.18f);
        return Synth.Normalize(Synth.Edges(Synth.WithReverb(s, 0.25f, 0.6f, 0.4f, 0.3f)), 0.7f);
    }

    /// <summary>A short pulse chord with a soft attack and a quick fall, like a horn section.</summary>
    private static void Stab(float[] into, float start, float length, float note)
    {
        var first = Synth.Samples(start);
        var count = Math.Min(Synth.Samples(length + 0.15f), into.Length - first);
        var hz = Synth.Midi(note);
        var dt = hz / Synth.Rate;
        var phase = 0f;
        var lp = new Svf();
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.Rate;
            phase = Synth.Wrap(phase + dt);
            var gate = t < length ? 1f : MathF.Exp(-(t - length) / 0.04f);
            var env = Math.Min(1f, t / 0.01f) * (0.6f + (0.4f * MathF.Exp(-t / 0.08f))) * gate;
            into[first + i] += 0.3f * lp.Process(Synth.Saw(phase, dt), 2400f, 0.1f) * env;
        }
    }
}
