namespace SirenRush.Engine;

/// <summary>
/// The player's gamepad shaking: game code asks for a short pulse (a hit, a blast, the end of a run) and the
/// window host hands the strongest one asked for since the last frame to the pad. Switched off by the
/// player's option; headless runs and tests only count the pulses.
/// </summary>
public sealed class Rumble
{
    private float _strength;
    private float _seconds;

    /// <summary>The player's "rumble" option; off, pulses are dropped.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pulses asked for while enabled, over the runtime's life.</summary>
    public int Pulses { get; private set; }

    /// <summary>Asks for a pulse of <paramref name="strength"/> (0..1) lasting <paramref name="seconds"/>.</summary>
    public void Pulse(float strength, float seconds)
    {
        if (!Enabled || !float.IsFinite(strength) || !float.IsFinite(seconds) || strength <= 0f || seconds <= 0f)
        {
            return;
        }

        Pulses++;
        _strength = Math.Max(_strength, Math.Min(1f, strength));
        _seconds = Math.Max(_seconds, Math.Min(2f, seconds));
    }

    /// <summary>The strongest pulse asked for since the last call, if any (the window host, once a frame).</summary>
    public bool TryTake(out float strength, out float seconds)
    {
        strength = _strength;
        seconds = _seconds;
        _strength = 0f;
        _seconds = 0f;
        return strength > 0f;
    }
}
