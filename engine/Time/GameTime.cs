namespace SirenRush.Engine;

/// <summary>
/// The clocks of the frame loop. Game time is the unscaled frame time times <see cref="TimeScale"/>
/// (0 pauses, below 1 is slow motion); the physics steps at <see cref="FixedDeltaTime"/> on game time.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Longest game time one frame may cover, so a stall does not run an avalanche of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Game seconds of this frame (the step length inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime => (float)UnscaledDeltaTimeDouble;

    public double UnscaledDeltaTimeDouble { get; private set; }

    /// <summary>
    /// Game clock in seconds since the process started. Only ever a double: a float reading of it loses a
    /// 0.15 s timer's precision within hours (at 10^5 s a float steps by 8 ms, at 10^8 s by 8 s), so timers keep
    /// the moment they started as a double and compare differences.
    /// </summary>
    public double GameTimeDouble { get; private set; }

    public double UnscaledTimeDouble { get; private set; }

    /// <summary>Game time at the current physics step.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public int FixedStepsThisFrame { get; private set; }

    /// <summary>How far game time has run past the last physics step, as a fraction of a step (0..1).</summary>
    public float FixedStepFraction => (float)Math.Clamp(_accumulator / _fixedDeltaTime, 0.0, 1.0);

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value >= 0.001f ? value : 0.02f;
    }

    private double _accumulator;

    /// <summary>Sets every clock to <paramref name="seconds"/>, as after that long a process (for tests of long play).</summary>
    internal void StartAt(double seconds)
    {
        GameTimeDouble = seconds;
        UnscaledTimeDouble = seconds;
        FixedTime = seconds;
    }

    internal void BeginFrame(double unscaledDelta)
    {
        if (!double.IsFinite(unscaledDelta) || unscaledDelta < 0)
        {
            unscaledDelta = 0;
        }

        FrameCount++;
        UnscaledDeltaTimeDouble = unscaledDelta;
        UnscaledTimeDouble += unscaledDelta;
        var scaled = Math.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        FrameDeltaTime = (float)scaled;
        GameTimeDouble += scaled;
        _accumulator += scaled;
        FixedStepsThisFrame = 0;
    }

    /// <summary>True while another physics step is due; advances the physics clock by one step.</summary>
    internal bool NextFixedStep()
    {
        // A small tolerance keeps 0.02 s frames from drifting into an occasional double step.
        if (_accumulator + 1e-9 < _fixedDeltaTime)
        {
            return false;
        }

        _accumulator -= _fixedDeltaTime;
        FixedTime += _fixedDeltaTime;
        FixedStepsThisFrame++;
        return true;
    }
}
